using System.Collections;
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Game.World;
using Ranch.Platform.Character;

namespace Ranch.Game.Autoplay;

/// <summary>
/// Plays the first chapter by itself through the operations a player has: walks to each item on the
/// controller's stick, aims at it and uses it, gets into the jeep at its door and drives it on its pedals and
/// steering, shoots the deer with the fire button, and works the panels through their buttons. It reads the
/// next step from the step table. With <see cref="until"/> it stops at that step's flag (or at the chapter's
/// end) after letting the scene settle; without progress for <see cref="stuckSeconds"/> of game time it stops
/// as stuck. Either way it asks the app to quit; <see cref="Outcome"/> says how it ended.
/// </summary>
public sealed class AutoplayPilot : Component, IAutoplay
{
    /// <summary>Stop once this step (a flag of the chain, or <see cref="AutoplayStops.ChapterWon"/>) is reached; null plays to the end.</summary>
    public string? until;
    public float stuckSeconds = 90f;
    /// <summary>Seconds the scene settles after the stop is reached, before quitting.</summary>
    public float settleSeconds = 2f;
    /// <summary>A pause before each use and each button, so that a viewer sees what happens.</summary>
    public float beat = 0.5f;
    /// <summary>Items farther than this are reached by jeep, once it can drive.</summary>
    public float driveBeyond = 45f;

    private GamePlayScene.Parts p = null!;
    private StepWatch watch = null!;
    /// <summary>The free choices of a shuffled run; null plays the chain's own order the plain way.</summary>
    private ShuffleChoices? shuffle;
    /// <summary>Rows whose detour has been decided, and items and places tried ahead of their turn.</summary>
    private readonly HashSet<int> decided = new(), triedEarly = new();
    private readonly Dictionary<int, bool> walkInsteadOfDriving = new();
    private Walker walker = null!;
    private JeepDriver driver = null!;

    public AutoplayOutcome Outcome { get; private set; }
    /// <summary>The flag of the last step done (or "chapterWon").</summary>
    public string? LastStep => watch?.Last;

    /// <summary>Adds the pilot to the gameplay scene that has just been built.</summary>
    /// <param name="shuffleSeed">With a seed, the free choices are taken in an order drawn from it.</param>
    public static AutoplayPilot Add(Scene scene, string? until, int? shuffleSeed = null)
    {
        var pilot = scene.Create("Autoplay").Add<AutoplayPilot>();
        pilot.until = until;
        if (shuffleSeed is { } seed) pilot.shuffle = new ShuffleChoices(seed);
        return pilot;
    }

    /// <summary>The shuffled run's choices (null for a plain run).</summary>
    public ShuffleChoices? Shuffle => shuffle;

    protected override void Start()
    {
        if (GamePlayScene.Current is not { } parts)
        {
            Log.Error("Autoplay: the gameplay scene is not there to play");
            Finish(AutoplayOutcome.Stuck);
            return;
        }
        p = parts;
        watch = new StepWatch(p.Story.Save);
        walker = new Walker(p.Player);
        driver = new JeepDriver(p.Jeep);
        Log.Info("Autoplay: playing the first chapter" + (until is null ? "" : " up to " + until)
            + (shuffle is null ? "" : ", its free choices shuffled by seed " + shuffle.Seed));
        watch.Start();
        StartRoutine(Play());
    }

    protected override void Update()
    {
        if (Outcome != AutoplayOutcome.Playing || watch is null) return;
        CloseFinishedAd();
        watch.Poll();
        if (until is not null && watch.Reached(until)) { StopAllRoutines(); StartRoutine(Settle()); Outcome = AutoplayOutcome.Reached; return; }
        if (until is null && watch.ChapterWon) { StopAllRoutines(); StartRoutine(Settle()); Outcome = AutoplayOutcome.Reached; return; }
        if (Clock.RealTimeSinceStart - watch.LastAt > stuckSeconds)
        {
            Log.Error("Autoplay: stuck: no step done for " + stuckSeconds + " s after " + (watch.Last ?? "the start")
                + "; next: " + (watch.Next?.Flag ?? AutoplayStops.ChapterWon) + "; the player at " + Format(walker.Position)
                + (p.Manager.isInCar ? " in the jeep" : "") + ", time scale " + Clock.TimeScale + (p.Manager.winPanel is { ActiveSelf: true } ? ", the win panel open" : "") + (OpenPanel() is null ? "" : ", a panel open"));
            if (shuffle is not null) Log.Info("Autoplay: shuffle " + shuffle.Seed + " took: " + shuffle.Order);
            Finish(AutoplayOutcome.Stuck);
        }
    }

    /// <summary>
    /// A full-screen ad holds the game still: the pilot closes it as a player would, once its close button shows (a
    /// rewarded one after its reward), and a cross promotion standing in for one once it may be closed.
    /// </summary>
    private static void CloseFinishedAd()
    {
        if (Ranch.Platform.Ads.AdsService.Current?.Overlay is { } ad && ad.CloseButton.Object.ActiveInHierarchy && (!ad.Rewarded || ad.RewardGranted))
            ad.CloseButton.Click();
        if (Ads.CrossPromotion.CrossPromoManager.instance?.CPObbject?.Get<Ads.CrossPromotion.CrossPromotionDialog>() is { btn_Cross: { Interactable: true } close }
            && close.Object.ActiveInHierarchy)
            close.Click();
    }

    private IEnumerator Settle()
    {
        walker.Stop();
        p.Jeep.Input.ReleaseAll();
        Log.Info("Autoplay: reached " + (until ?? AutoplayStops.ChapterWon));
        if (shuffle is not null) Log.Info("Autoplay: shuffle " + shuffle.Seed + " took: " + shuffle.Order);
        for (var t = 0f; t < settleSeconds; t += Clock.UnscaledDeltaTime) yield return null;
        Finish(AutoplayOutcome.Reached);
    }

    private void Finish(AutoplayOutcome outcome)
    {
        StopAllRoutines();
        Outcome = outcome;
        AppInfo.Quit();
    }

    /// <summary>Waits in unscaled time: a panel that stops the game still gets its beat.</summary>
    private static IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Engine.Clock.UnscaledDeltaTime) yield return null;
    }

    private IEnumerator Play()
    {
        yield return Run(Wait(1f));
        while (true)
        {
            if (OpenPanel() is { } panel) { yield return Run(panel); continue; }
            var row = watch.Next;
            if (row is null)
            {
                if (p.World.Chain.generalCashier is { } cashier) yield return Act(UseItem(cashier, 0));
                else yield return null;
                continue;
            }
            var index = row.Number == 1 ? 0 : StepChain.Row(row.Number - 1).Usable;
            var item = p.World.Items[index];
            var kind = WorldItems.Table[index].Kind;
            if (Detour(row, index, kind) is { } detour)
            {
                yield return Act(detour);
                // A detour is bounded and taken once: the stall check counts from its end.
                watch.Touch();
                yield return null;
                continue;
            }
            if (kind == ItemKind.DriveTo) yield return Act(DriveInto(item, row));
            else if (kind == ItemKind.Animal && item.Get<AnimalAI>() is { IsDead: false } deer) yield return Act(Hunt(deer));
            else yield return Act(UseItem(item, row.Number));
            yield return null;
        }
    }

    // --- the shuffled run's free choices ------------------------------------------------------

    /// <summary>
    /// What the shuffled run does before the step of <paramref name="row"/>, decided once per step: drive to a
    /// later place first (the fuel station before the ranch site above all), or try a later item nearby before
    /// the one the chain asks for (a player may well). Null: no detour.
    /// </summary>
    private IEnumerator? Detour(ChainStep row, int index, ItemKind kind)
    {
        if (shuffle is null || !decided.Add(row.Number)) return null;
        if (kind == ItemKind.DriveTo && p.Jeep.Controller.CanDrive)
        {
            var later = new List<int>();
            foreach (var place in DriveInPlaces)
                if (place > index && !triedEarly.Contains(place) && !PlaceDone(place)) later.Add(place);
            if (later.Count == 0) return null;
            var first = index == 13 && later.Contains(14) ? 14 : shuffle.Pick(later);
            return shuffle.Chance(index == 13 ? 0.5 : 0.25, "drive to " + ItemName(first) + " before " + ItemName(index)) ? PlaceEarly(first) : null;
        }
        if (kind != ItemKind.Use) return null;
        var here = p.Manager.isInCar ? driver.Position : walker.Position;
        var near = new List<int>();
        for (var i = index + 1; i < p.World.Items.Count; i++)
        {
            var entry = WorldItems.Table[i];
            var it = p.World.Items[i];
            if (entry.Kind != ItemKind.Use || entry.OnJeep || triedEarly.Contains(i) || it.IsDestroyed || !it.ActiveInHierarchy) continue;
            if (RoadRoute.Flat(Centre(it) - here).Length() < 40f) near.Add(i);
        }
        if (near.Count == 0) return null;
        var early = shuffle.Pick(near);
        return shuffle.Chance(0.35, "try " + ItemName(early) + " before " + ItemName(index)) ? TryEarly(early) : null;
    }

    /// <summary>The places the jeep is driven into after the ranch site.</summary>
    private static readonly int[] DriveInPlaces = [14, 15, 18];

    private static string ItemName(int index) => WorldItems.Table[index].MarkerText + " (" + WorldItems.Table[index].Place + ")";

    /// <summary>Whether the step that arriving at <paramref name="place"/> completes is done.</summary>
    private bool PlaceDone(int place)
    {
        foreach (var r in StepChain.Rows)
            if (r.Number > 1 && StepChain.Row(r.Number - 1).Usable == place) return p.Story.Save.Flag(r.Flag);
        return false;
    }

    /// <summary>Drives into a later place ahead of its turn and says what came of it.</summary>
    private IEnumerator PlaceEarly(int index)
    {
        triedEarly.Add(index);
        var place = p.World.Items[index];
        var wasDone = PlaceDone(index);
        yield return Run(EnterJeep());
        if (!p.Manager.isInCar) { shuffle!.Take("could not get into the jeep for " + ItemName(index)); yield break; }
        var c = Centre(place) with { Y = 0 };
        yield return Run(DriveLeg(c));
        yield return Run(driver.Drive(RoadRoute.Plan(driver.Position, c), () => PlaceDone(index) || RoadRoute.Flat(driver.Position - c).Length() < 3f, 2f, 75f));
        yield return Run(driver.Stop());
        var reached = RoadRoute.Flat(driver.Position - c).Length() < 8f || PlaceDone(index);
        shuffle!.Take(!reached ? "did not reach " + ItemName(index) : !wasDone && PlaceDone(index) ? "arriving at " + ItemName(index) + " early did its step" : "arriving at " + ItemName(index) + " early did nothing");
    }

    /// <summary>Walks to a later item and tries to use it: a prompt means the game allows it now.</summary>
    private IEnumerator TryEarly(int index)
    {
        triedEarly.Add(index);
        var item = p.World.Items[index];
        tried = false;
        yield return Run(UseItem(item, 0, trying: true));
        shuffle!.Take(tried ? "used " + ItemName(index) + " ahead of its turn" : ItemName(index) + " could not be used yet");
    }

    private bool tried;

    /// <summary>
    /// Before a drive of the shuffled run: sometimes the long way round by a road point off the way, sometimes
    /// out of the jeep for a walk round it and back in.
    /// </summary>
    private IEnumerator DriveLeg(Vector3 goal)
    {
        if (shuffle is null || !p.Manager.isInCar) yield break;
        if (shuffle.Chance(0.2, "got out of the jeep at " + Format(driver.Position) + " and walked"))
        {
            yield return Run(LeaveJeep());
            var spots = new List<Vector3>();
            for (var a = 0; a < 12; a++)
            {
                var r = shuffle.Between(8f, 18f);
                var s = walker.Position + new Vector3(MathF.Sin(a * MathF.PI / 6f) * r, 0, MathF.Cos(a * MathF.PI / 6f) * r);
                if (walker.Route.Free(s)) spots.Add(s);
            }
            if (spots.Count > 0) yield return Run(walker.WalkTo(shuffle.Pick(spots), 1f, 25f));
            yield return Run(EnterJeep());
            watch.Touch();
        }
        if (!p.Manager.isInCar) yield break;
        var way = new List<Vector3>();
        foreach (var road in WorldMap.Roads)
            foreach (var point in road)
            {
                // Not the yard's gate: a road's end in a fence is no way round.
                if (point.Z < WorldMap.YardFenceMax.Z + 15f) continue;
                var fromHere = RoadRoute.Flat(point - driver.Position).Length();
                if (fromHere > 40f && fromHere < 150f && RoadRoute.Flat(point - goal).Length() > 30f) way.Add(point with { Y = 0 });
            }
        if (way.Count == 0) yield break;
        var by = shuffle.Pick(way);
        if (!shuffle.Chance(0.25, "the long way round by " + Format(by))) yield break;
        yield return Run(driver.Drive(RoadRoute.Plan(driver.Position, by), () => false, 4f, 45f));
        watch.Touch();
    }

    /// <summary>
    /// Runs an action frame by frame (its nested steps too, so that it can be broken off between any two
    /// frames) until it ends or a panel opens, which a player would see to first.
    /// </summary>
    private IEnumerator Act(IEnumerator action)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(action);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { stack.Push(nested); continue; }
            yield return top.Current;
            if (OpenPanel() is null) continue;
            walker.Stop();
            p.Jeep.Input.ReleaseAll();
            yield break;
        }
    }

    /// <summary>Runs a nested routine inside this one (the engine steps it to its end first).</summary>
    private static IEnumerator Run(IEnumerator inner) => inner;

    // --- panels -------------------------------------------------------------------------------

    /// <summary>The way through whichever panel is open now, or null when none is.</summary>
    private IEnumerator? OpenPanel()
    {
        var panels = p.Story.Panels;
        var gm = p.Manager;
        if (panels.letter.ActiveInHierarchy) return Click(panels.letterClose, 2f);
        if (SceneObject.Find(Ads.Rate.InappReviewManager.RateDialogTemplate)?.Get<Ads.Rate.NativeAndroidRateDialogListener>() is { exitButton: { } later }) return Click(later, 1f);
        if (gm.winPanel is { ActiveSelf: true }) return Click(p.Hud.winNextButton, 1.5f);
        if (gm.missionCompletePanel is { ActiveSelf: true }) return Click(p.Hud.missionNextButton, 1.5f);
        if (panels.hardwareScreen.ActiveInHierarchy) return Hardware();
        if (p.Story.Shop.panel is { ActiveInHierarchy: true }) return GeneralShop();
        if (p.Hud.sellButton.Object.ActiveInHierarchy && p.Hud.sellButton.Interactable) return Click(p.Hud.sellButton, 1f);
        return null;
    }

    private IEnumerator Click(Button button, float look)
    {
        walker.Stop();
        yield return Run(Wait(look * beat * 2));
        Log.Debug("Autoplay: pressing " + button.Object.Name);
        button.Click();
        yield return Run(Wait(0.3f));
    }

    private IEnumerator Hardware()
    {
        yield return Run(Wait(beat * 2));
        if (!p.Story.Save.buyAxe && p.Story.Panels.tools[1].Object.Get<Button>() is { } axe) axe.Click();
        yield return Run(Wait(beat * 2));
        yield return Run(Click(p.Story.Panels.hardwareClose, 0.5f));
    }

    private IEnumerator GeneralShop()
    {
        foreach (var b in p.Story.Shop.buttons)
        {
            yield return Run(Wait(beat * 1.5f));
            if (b.Object.Get<Button>() is { } button && button.Object.ActiveInHierarchy) button.Click();
        }
        yield return Run(Wait(0.5f));
    }

    // --- on foot: walking, aiming, using ------------------------------------------------------

    /// <param name="step">The step the use is for (0 for none): a shuffled run decides once per step whether to walk a longer way.</param>
    /// <param name="trying">Trying an item ahead of its turn: it is walked to and aimed at whether or not it can be used.</param>
    private IEnumerator UseItem(SceneObject item, int step, bool trying = false)
    {
        if (!item.ActiveInHierarchy || (!trying && !item.CompareTag("Usable"))) { yield return Run(Wait(0.5f)); yield break; }
        var where = Centre(item);
        var origin = p.Manager.isInCar ? driver.Position : walker.Position;
        var far = RoadRoute.Flat(where - origin).Length();
        if (far > driveBeyond && p.Jeep.Controller.CanDrive && !WalksInstead(step, item, far))
            yield return Run(DriveNear(where));
        if (p.Manager.isInCar) yield return Run(LeaveJeep());

        Log.Debug("Autoplay: walking to " + item.Name + " at " + Format(where) + " from " + Format(walker.Position));
        foreach (var spot in StandSpots(item))
        {
            yield return Run(walker.WalkTo(spot, 0.4f, 60f));
            if (!walker.Arrived) continue;
            foreach (var aim in AimPoints(item))
            {
                yield return Run(walker.LookAt(aim));
                yield return null;
                p.Player.UseControl.Refresh();
                if (!Targets(item))
                {
                    if (Log.IsEnabled(LogLevel.Debug))
                    {
                        var cam = p.Player.Camera.Transform;
                        Physics.Raycast(cam.Position, cam.Forward, out var hit, 10f, false, p.Player.Body);
                        Log.Debug("Autoplay: aiming at " + item.Name + " from " + Format(walker.Position) + " the view meets " + (hit.Transform?.Object.Name ?? "nothing") + " at " + hit.Point);
                    }
                    continue;
                }
                yield return Run(Wait(beat));
                p.Player.UseControl.Refresh();
                if (Targets(item) && p.Player.UseControl.Use()) { tried = true; yield return Run(Wait(0.3f)); yield break; }
            }
            // Ahead of its turn an item gives no prompt: one stand and a look round it is enough to tell.
            if (trying) yield break;
        }
        if (trying) yield break;
        Log.Warning("Autoplay: could not reach and aim at " + item.Name);
        yield return Run(Wait(1f));
    }

    /// <summary>A shuffled run sometimes walks to an item the plain run would drive to (within 100 m).</summary>
    private bool WalksInstead(int step, SceneObject item, float distance)
    {
        if (shuffle is null || step == 0 || distance > 100f) return false;
        if (!walkInsteadOfDriving.TryGetValue(step, out var walk))
            walkInsteadOfDriving[step] = walk = shuffle.Chance(0.3, "walked " + MathF.Round(distance) + " m to " + item.Name + " instead of driving");
        return walk;
    }

    private bool Targets(SceneObject item)
    {
        for (var t = p.Player.UseControl.CurrentTarget?.Transform; t is not null; t = t.Parent)
            if (t.Object == item) return true;
        return false;
    }

    /// <summary>Free places to stand within reach of the item, nearest to the player first.</summary>
    private List<Vector3> StandSpots(SceneObject item)
    {
        var c = Centre(item);
        var half = 0.3f;
        if ((item.Get<Collider>() ?? item.GetInChildren<Collider>()) is { } col)
        {
            col.GetBounds(out var min, out var max);
            half = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        }
        var spots = new List<Vector3>();
        foreach (var ring in new[] { 0.6f, 1.0f, 1.5f, 2.0f })
            for (var a = 0; a < 12; a++)
            {
                var ang = a * MathF.PI / 6f;
                var r = MathF.Min(half, 1.2f) + ring;
                var s = new Vector3(c.X + MathF.Sin(ang) * r, 0, c.Z + MathF.Cos(ang) * r);
                if (walker.Route.Free(s)) spots.Add(s);
            }
        var me = walker.Position;
        return spots.OrderBy(s => RoadRoute.Flat(s - me).Length()).Take(8).ToList();
    }

    private static string Format(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Z:0.0})");

    private static Vector3 Centre(SceneObject item) =>
        (item.Get<Collider>() ?? item.GetInChildren<Collider>())?.WorldCenter ?? item.Transform.Position;

    private static IEnumerable<Vector3> AimPoints(SceneObject item)
    {
        var col = item.Get<Collider>() ?? item.GetInChildren<Collider>();
        if (col is null) { yield return item.Transform.Position + new Vector3(0, 0.5f, 0); yield break; }
        yield return col.WorldCenter;
        col.GetBounds(out var min, out var max);
        var c = col.WorldCenter;
        // Then over its top: a part sunk into the jeep shows only its top, a wide pad is aimed at round what stands on it.
        foreach (var top in new[] { max.Y - 0.04f, max.Y - 0.01f })
            for (var i = 0; i < 9; i++)
            {
                var fx = 0.2f + 0.3f * (i % 3); var fz = 0.2f + 0.3f * (i / 3);
                yield return new Vector3(min.X + (max.X - min.X) * fx, top, min.Z + (max.Z - min.Z) * fz);
            }
    }

    // --- the hunt -----------------------------------------------------------------------------

    private IEnumerator Hunt(AnimalAI deer)
    {
        if (p.Manager.isInCar) yield return Run(LeaveJeep());
        var weapons = p.Player.WeaponSet;
        if (weapons.HasWeapon(2) && weapons.CurrentWeapon != 2)
        {
            yield return Run(Wait(beat));
            p.Hud.weaponButton.Click();
            yield return Run(Wait(0.8f));
        }
        Log.Debug("Autoplay: hunting the deer at " + Format(deer.Transform.Position) + " from " + Format(walker.Position));
        while (!deer.IsDead)
        {
            var at = deer.Transform.Position;
            var gap = RoadRoute.Flat(at - walker.Position).Length();
            if (gap > 14f)
            {
                // Close in a few metres at a time, the deer moves.
                var to = at + Vector3.Normalize(RoadRoute.Flat(walker.Position - at)) * 10f;
                Log.Debug("Autoplay: closing in on the deer at " + Format(at) + " from " + Format(walker.Position));
                var walk = walker.WalkTo(to, 1f, 3f);
                for (var t = 0f; t < 2f && walk.MoveNext(); t += Clock.DeltaTime) yield return walk.Current;
                walker.Stop();
                yield return null;
                continue;
            }
            walker.Stop();
            yield return Run(walker.LookAt(at + new Vector3(0, deer.bodyHeight * 0.7f, 0), 0.8f));
            // Keep the sights on it and fire at the pistol's pace while it is in range.
            for (var t = 0f; t < 4f && !deer.IsDead; t += Clock.DeltaTime)
            {
                var aim = deer.Transform.Position + new Vector3(0, deer.bodyHeight * 0.7f, 0);
                if (RoadRoute.Flat(aim - walker.Position).Length() > 40f) break;
                p.Player.Controller.SetLook(Yaw(aim), Pitch(aim));
                yield return null;
                if (p.Hud.fireButton.Object.ActiveInHierarchy && (t % 0.3f) < Clock.DeltaTime * 1.01f)
                {
                    Log.Debug("Autoplay: shooting at the deer " + Format(aim) + " from " + Format(walker.Position) + " health " + deer.health);
                    p.Hud.fireButton.Click();
                }
            }
            yield return null;
        }
        yield return Run(Wait(1.5f));
    }

    private float Yaw(Vector3 target)
    {
        var at = target - p.Player.Controller.EyePosition;
        return MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg;
    }

    private float Pitch(Vector3 target)
    {
        var at = target - p.Player.Controller.EyePosition;
        return MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg;
    }

    // --- the jeep -----------------------------------------------------------------------------

    private IEnumerator EnterJeep()
    {
        if (p.Manager.isInCar) yield break;
        Log.Debug("Autoplay: walking to the jeep at " + Format(driver.Position));
        var door = p.Jeep.SitCollider.Transform.Position with { Y = 0 };
        for (var attempt = 0; attempt < 6 && !p.Manager.isInCar; attempt++)
        {
            var spot = door;
            if (attempt > 0)
            {
                var ang = attempt * MathF.PI / 3f;
                spot = door + new Vector3(MathF.Sin(ang), 0, MathF.Cos(ang)) * 0.6f;
            }
            yield return Run(walker.WalkTo(spot, 0.4f, 60f));
            for (var t = 0f; t < 1.5f && !p.Hud.enterJeepButton.Object.ActiveInHierarchy; t += Clock.DeltaTime) yield return null;
            if (!p.Hud.enterJeepButton.Object.ActiveInHierarchy) continue;
            yield return Run(Wait(beat));
            p.Hud.enterJeepButton.Click();
            yield return Run(Wait(0.5f));
        }
    }

    private IEnumerator LeaveJeep()
    {
        if (!p.Manager.isInCar) yield break;
        yield return Run(driver.Stop());
        for (var t = 0f; t < 3f && !p.Hud.outButton.Object.ActiveInHierarchy; t += Clock.DeltaTime) yield return null;
        yield return Run(Wait(beat));
        p.Hud.outButton.Click();
        yield return Run(Wait(0.6f));
    }

    /// <summary>Drives by road to the road point nearest <paramref name="where"/> and stops there.</summary>
    private IEnumerator DriveNear(Vector3 where)
    {
        yield return Run(EnterJeep());
        if (!p.Manager.isInCar) yield break;
        var stop = RoadRoute.Nearest(where);
        yield return Run(DriveLeg(stop));
        if (!p.Manager.isInCar) yield break;
        Log.Debug("Autoplay: driving to " + Format(stop) + " from " + Format(driver.Position));
        yield return Run(driver.Drive(RoadRoute.Plan(driver.Position, stop), () => false, 3f));
        yield return Run(driver.Stop());
    }

    /// <summary>Drives into the drive-in place until its step is done.</summary>
    private IEnumerator DriveInto(SceneObject place, ChainStep row)
    {
        yield return Run(EnterJeep());
        if (!p.Manager.isInCar) yield break;
        var c = Centre(place) with { Y = 0 };
        yield return Run(DriveLeg(c));
        if (!p.Manager.isInCar) yield break;
        Log.Debug("Autoplay: driving into " + place.Name + " at " + Format(c) + " from " + Format(driver.Position));
        while (!p.Story.Save.Flag(row.Flag))
        {
            yield return Run(driver.Drive(RoadRoute.Plan(driver.Position, c), () => p.Story.Save.Flag(row.Flag), 1.5f, 90f));
            yield return null;
        }
        yield return Run(driver.Stop());
    }
}
