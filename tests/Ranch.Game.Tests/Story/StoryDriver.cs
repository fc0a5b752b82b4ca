using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Story;

/// <summary>
/// Plays the first chapter through the player's own operations: stands by an item, aims at it and presses E;
/// gets into the jeep at its door and drives it into a place with the throttle; shoots with the fire button.
/// </summary>
public sealed class StoryDriver
{
    public GameFixture G { get; }
    public GamePlayScene.Parts P { get; }

    public StoryDriver(GameFixture g)
    {
        G = g;
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        P = GamePlayScene.Current!;
    }

    /// <summary>
    /// Seeds a data folder with a story saved at the checkpoint of <paramref name="lastFlag"/>: every flag of the chain up
    /// to it, the checkpoint's level and item count, the pistol, and <paramref name="extraInts"/> (",\"key\":1...") in the prefs.
    /// </summary>
    public static Action<string> SavedUpTo(string lastFlag, int level, int nextCount, string extraInts = "") => dir =>
    {
        var data = new GameData();
        var last = StepChain.ByFlag(lastFlag)!.Number;
        foreach (var row in StepChain.Rows) if (row.Number <= last) data.Flag(ProgressFlags.IndexOf(row.Flag)) = true;
        File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), GameDataJson.Write(data));
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"CurrentLevel\":" + level + ",\"hasSavedGame\":1,\"ItemHolder_nextCount\":" + nextCount + ",\"GunTrue\":1" + extraInts + "}}");
    };

    public GameSaveManager Save => P.Story.Save;
    public InputState Input => G.App.Input;

    public void Step(float seconds) => G.Host.StepSeconds(seconds, 0.02f);

    /// <summary>Lets the objective type itself out and the bar reach its fill.</summary>
    public void Settle()
    {
        Assert.True(G.Host.StepUntil(() => !P.Hud.typer.isTyping, 30f));
        Step(1.5f);
    }

    /// <summary>Walks up to <paramref name="item"/> (placed beside it), aims at it and presses the use key.</summary>
    public void Use(SceneObject item)
    {
        LeaveJeep();
        Assert.True(item.ActiveInHierarchy, item.Name + " is not in the world");
        Assert.True(item.CompareTag("Usable"), item.Name + " is not usable");
        var player = P.Player;
        // Aim at the middle of the item, then nearer its top (a part sunk into the jeep shows only its top).
        foreach (var target in AimPoints(item))
        {
            float[] distances = [1.6f, 2.1f, 2.6f, 0.9f];
            for (var attempt = 0; attempt < 32 && !Targets(item); attempt++)
            {
                var angle = attempt % 8 * MathF.PI / 4;
                var dist = distances[attempt / 8];
                var spot = new Vector3(target.X + MathF.Sin(angle) * dist, Math.Max(0f, target.Y - 1.2f), target.Z + MathF.Cos(angle) * dist);
                player.Root.Transform.Position = spot;
                G.Host.Step(3, 0.02f);
                Aim(target);
            }
            if (Targets(item)) break;
        }
        if (!Targets(item))
        {
            var cam = P.Player.Camera.Transform;
            Physics.Raycast(cam.Position, cam.Forward, out var hit, 10f, false, P.Player.Body);
            Assert.Fail("could not aim at " + item.Name + ": the ray hits " + hit.Transform?.Object.Name + " at " + hit.Point + " from " + cam.Position + " for " + AimPoints(item).Last());
        }
        G.Tap(Key.E);
    }

    /// <summary>Puts the player in the driver's seat through the door's button.</summary>
    public void EnterJeep()
    {
        if (P.Manager.isInCar) return;
        Assert.True(P.Jeep.SitCollider.ActiveInHierarchy, "the jeep cannot be entered yet");
        P.Player.Root.Transform.Position = P.Jeep.SitCollider.Transform.Position with { Y = P.Jeep.Root.Transform.Position.Y + 0.1f };
        Assert.True(G.Host.StepUntil(() => P.Hud.enterJeepButton.Object.ActiveSelf, 2f), "the door's button did not show");
        G.Tap(Key.F);
        Assert.True(P.Manager.isInCar);
    }

    public void LeaveJeep()
    {
        if (!P.Manager.isInCar) return;
        G.Tap(Key.Space);
        Assert.False(P.Manager.isInCar);
    }

    /// <summary>Drives into the place: the jeep is brought to its approach, facing it, and driven in on the throttle.</summary>
    public void DriveInto(SceneObject place, Func<bool> arrived)
    {
        EnterJeep();
        Assert.True(place.ActiveInHierarchy, place.Name + " is not switched on");
        var c = place.Get<Collider>()!.WorldCenter;
        var jeep = P.Jeep.Root.Transform;
        // Approach from each side in turn (a fence or a wall may stand in the way of one).
        var ok = false;
        for (var side = 0; side < 8 && !ok; side++)
        {
            var yaw = side * 45f;
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
            var from = new Vector3(c.X, jeep.Position.Y, c.Z) - dir * 16f;
            jeep.Position = from;
            jeep.Rotation = Euler.FromEuler(0, yaw, 0);
            G.Host.Step(2, 0.02f);
            Input.SetKey(Key.W, true);
            ok = G.Host.StepUntil(arrived, 6f);
            Input.SetKey(Key.W, false);
        }
        Assert.True(ok, "driving into " + place.Name + " did not complete its step");
        G.Host.Step(2, 0.02f);
    }

    /// <summary>Draws the pistol and shoots the animal until it is down, aiming at it before each shot.</summary>
    public void Shoot(AnimalAI animal)
    {
        LeaveJeep();
        var weapons = P.Player.WeaponSet;
        Assert.True(weapons.HasWeapon(2), "the player has no pistol");
        if (weapons.CurrentWeapon != 2) P.Hud.weaponButton.Click();
        Step(0.6f);
        for (var shot = 0; shot < 30 && !animal.IsDead; shot++)
        {
            var at = animal.Transform.Position + new Vector3(0, 1f, 0);
            P.Player.Root.Transform.Position = at + new Vector3(0, -1f, -7f);
            G.Host.Step(2, 0.02f);
            Aim(at);
            P.Hud.fireButton.Click();
            Step(0.4f);
        }
        Assert.True(animal.IsDead, "the deer is still up");
        Step(1.5f);
    }

    private void Aim(Vector3 target)
    {
        var eye = P.Player.Controller.EyePosition;
        var at = target - eye;
        var yaw = MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg;
        var pitch = MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg;
        P.Player.Controller.SetLook(yaw, pitch);
        G.Host.Step(2, 0.02f);
    }

    private bool Targets(SceneObject item)
    {
        for (var t = P.Player.UseControl.CurrentTarget?.Transform; t is not null; t = t.Parent)
            if (t.Object == item) return true;
        return false;
    }

    private static IEnumerable<Vector3> AimPoints(SceneObject item)
    {
        var col = item.Get<Collider>() ?? item.GetInChildren<Collider>();
        if (col is null) { yield return item.Transform.Position + new Vector3(0, 0.5f, 0); yield break; }
        yield return col.WorldCenter;
        col.GetBounds(out var min, out var max);
        var top = max.Y - 0.04f;
        yield return col.WorldCenter with { Y = top };
        // A wide pad is aimed at near its rim, round whatever stands on it.
        var c = col.WorldCenter;
        yield return new Vector3(min.X + 0.25f, top, c.Z);
        yield return new Vector3(max.X - 0.25f, top, c.Z);
        yield return new Vector3(c.X, top, min.Z + 0.25f);
        yield return new Vector3(c.X, top, max.Z - 0.25f);
    }
}
