using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Settings;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Gameplay.Hud;

public class LookSettingsTests
{
    /// <summary>
    /// The HUD's scene with a real on-foot player: the look settings stored before the scene are given to
    /// it when play starts, and a change made in play reaches it at once.
    /// </summary>
    public static TheoryData<float, bool, float, float> Looks => new()
    {
        // sensitivity, inverted, mouse movement in pixels (right, down) -> turn and pitch per frame
        { 0.15f, false, 1.5f, 1.5f },
        { 0.30f, false, 3f, 3f },
        { 0.15f, true, 1.5f, -1.5f },
        { 0.45f, true, 4.5f, -4.5f },
    };

    private static (GameplayFixture f, FirstPersonController player) Start(Action<PrefsStore>? prefs = null)
    {
        FirstPersonController player = null!;
        var f = new GameplayFixture(prefs, (scene, _) => player = PlayerBuilder.Build(scene, new Vector3(0, 0, 40), 0).Controller);
        f.App.Cursor.LockState = CursorLock.Locked;
        return (f, player);
    }

    private static (float yaw, float pitch) Move(GameplayFixture f, FirstPersonController player)
    {
        var (yaw, pitch) = (player.Yaw, player.Pitch);
        f.App.Input.MouseDelta = new Vector2(10, 10);
        f.Step();
        var turned = (player.Yaw - yaw + 540f) % 360f - 180f;
        return (turned, player.Pitch - pitch);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Stored_sensitivity_and_invert_set_the_look_of_a_new_player(float sensitivity, bool inverted, float turn, float pitch)
    {
        var (f, player) = Start(p =>
        {
            p.SetFloat(DesktopSettings.MouseSensitivityKey, sensitivity);
            p.SetInt(DesktopSettings.InvertLookKey, inverted ? 1 : 0);
        });
        using (f)
        {
            var (t, p) = Move(f, player);
            Assert.Equal(turn, t, 0.01f);
            Assert.Equal(pitch, p, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_change_in_play_reaches_the_player_already_in_the_world(float sensitivity, bool inverted, float turn, float pitch)
    {
        var (f, player) = Start();
        using (f)
        {
            var (t0, p0) = Move(f, player);
            Assert.Equal(10 * DesktopSettings.DefaultSensitivity, t0, 0.01f);
            Assert.Equal(10 * DesktopSettings.DefaultSensitivity, p0, 0.01f);

            DesktopSettings.MouseSensitivity = sensitivity;
            DesktopSettings.InvertLook = inverted;
            var (t, p) = Move(f, player);
            Assert.Equal(turn, t, 0.01f);
            Assert.Equal(pitch, p, 0.01f);
            Assert.Equal(sensitivity, f.App.Prefs.GetFloat(DesktopSettings.MouseSensitivityKey), 0.0001f);
        }
    }

    /// <summary>
    /// With the default sensitivity, moving the mouse by the screen distance from the cross-hair to a thing (as a
    /// hand reaches for what the eye sees) brings the cross-hair onto it, near the middle and off toward the edge.
    /// At the old 0.15° a count the same move swung half as far again past it: a player took three tries to come
    /// onto the pistol.
    /// </summary>
    [Theory]
    [InlineData(8f, 11f)]   // the pistol on the porch table from the start
    [InlineData(-20f, 4f)]
    [InlineData(3f, -6f)]
    public void The_default_sensitivity_brings_the_cross_hair_onto_what_the_mouse_is_moved_to(float right, float down)
    {
        var (f, player) = Start();
        using (f)
        {
            f.Step();
            var cam = player.Object.FindChild("Main Camera")!.Get<Camera>()!;
            var eye = cam.Transform.Position;
            // A thing 6 m off, so far right and down of where the view looks.
            var local = Vector3.Transform(new Vector3(0, 0, 6), Quaternion.CreateFromYawPitchRoll(right * MathF.PI / 180f, down * MathF.PI / 180f, 0));
            var target = eye + Vector3.Transform(local, cam.Transform.Rotation);
            var w = f.App.Screen.Width; var h = f.App.Screen.Height;
            var at = cam.WorldToScreen(target, w, h)!.Value;
            f.App.Input.MouseDelta = at - new Vector2(w / 2f, h / 2f);
            f.Step();
            f.Step();
            var off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(target - cam.Transform.Position), cam.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
            var wanted = MathF.Sqrt(right * right + down * down);
            Assert.True(off < 0.15f * wanted + 0.5f, "the cross-hair is " + off + "° off a thing " + wanted + "° away");
        }
    }

    [Theory]
    [InlineData(5f, DesktopSettings.MaxSensitivity)]
    [InlineData(-1f, DesktopSettings.MinSensitivity)]
    [InlineData(float.NaN, DesktopSettings.DefaultSensitivity)]
    public void A_stored_sensitivity_out_of_range_is_brought_in_with_a_warning(float stored, float used)
    {
        var (f, player) = Start(p => p.SetFloat(DesktopSettings.MouseSensitivityKey, stored));
        using (f)
        {
            Assert.Equal(used, player.mouseSensitivity);
            Assert.Contains(f.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Settings: the stored mouse sensitivity", StringComparison.Ordinal));
        }
    }
}
