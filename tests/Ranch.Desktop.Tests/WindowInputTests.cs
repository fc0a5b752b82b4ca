using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Raylib_cs;

namespace Ranch.Desktop.Tests;

/// <summary>
/// Quick clicks and key taps sent to the window as real X events while a frame is busy, so that
/// the press and the release both arrive between two reads of the input.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowInputTests
{
    /// <summary>Does what it is told during a frame, keeps the frame busy for 100 ms, and counts F12 going down.</summary>
    private sealed class SlowFrame : Component
    {
        public Action? During;
        public int F12Downs;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.F12)) F12Downs++;
            During?.Invoke();
            During = null;
            Thread.Sleep(100);
        }
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>How long the X server is given to deliver what was sent; a missing event fails the test after it.</summary>
        private static readonly TimeSpan EventWait = TimeSpan.FromSeconds(5);

        public readonly GameHost Host = new(new HostOptions { FixedDt = 1f / 60f });
        public readonly DesktopBackend Backend;
        public readonly XInput X = new();
        public SlowFrame Slow = null!;
        public int Clicks;

        public Rig(bool latch = true)
        {
            SmokeScene.Register(Host, s =>
            {
                var button = SceneObject.Find("Button")!.Get<Button>()!;
                button.Shortcut = Key.K;
                button.OnClick.Add(() => Clicks++);
                s.Create("Look").Add<MouseCapture>();
                Slow = s.Create("Slow").Add<SlowFrame>();
            });
            Backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, LatchEvents = latch });
            Backend.Open(Host.App);
            Host.Run(Backend, 2);
            Assert.Equal(latch, Backend.InputLatched);
        }

        public InputState Input => Host.App.Input;

        /// <summary>Puts the pointer on a point of the window (reference units are pixels at 1280×720).</summary>
        public void Point(Vector2 at)
        {
            var w = Raylib.GetWindowPosition();
            X.MoveTo((int)(w.X + at.X), (int)(w.Y + at.Y));
            // The server sends the motion to the window when it gets round to it: a busy machine may
            // take several frames. Frames run until the window reports the pointer there.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            do Host.Run(Backend, 1);
            while (Vector2.Distance(Input.MousePosition, at) >= 2 && waited.Elapsed < EventWait);
            Assert.True(Vector2.Distance(Input.MousePosition, at) < 2, $"the pointer is at {Input.MousePosition}, not {at}");
        }

        /// <summary>
        /// Runs one slow frame that does <paramref name="act"/> with the X server, then <paramref name="after"/> more to
        /// take it in, and more while <paramref name="arrived"/> (when given) is false, up to a few seconds: the server
        /// delivers the events when it gets round to it, which a busy machine delays by several frames.
        /// </summary>
        public void During(Action<XInput> act, int after = 4, Func<bool>? arrived = null)
        {
            Slow.During = () => act(X);
            Host.Run(Backend, 1 + after);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (arrived is not null && !arrived() && waited.Elapsed < EventWait) Host.Run(Backend, 1);
        }

        public void Dispose()
        {
            Backend.Dispose();
            Host.Dispose();
            X.Dispose();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Quick_clicks_between_two_frames_press_a_button(int clicks)
    {
        DesktopSmoke.RequireDisplay();
        using var rig = new Rig();
        rig.Point(SmokeScene.ButtonRect.Center);
        rig.During(x =>
        {
            for (var i = 0; i < clicks; i++) { x.Click(XInput.Left, 5); Thread.Sleep(5); }
        }, arrived: () => rig.Clicks >= clicks);
        Assert.Equal(clicks, rig.Clicks);
        Assert.NotEqual(CursorLock.Locked, rig.Host.App.Cursor.LockState);
    }

    [Fact]
    public void A_press_held_over_frames_stays_down_and_clicks_once_let_go()
    {
        DesktopSmoke.RequireDisplay();
        using var rig = new Rig();
        rig.Point(SmokeScene.ButtonRect.Center);
        rig.During(x => x.Button(XInput.Left, true), after: 2, arrived: () => rig.Input.GetMouseButton(Ranch.Engine.MouseButton.Left));
        Assert.True(rig.Input.GetMouseButton(Ranch.Engine.MouseButton.Left));
        Assert.Equal(0, rig.Clicks);
        rig.During(x => x.Button(XInput.Left, false), after: 2, arrived: () => rig.Clicks >= 1);
        Assert.False(rig.Input.GetMouseButton(Ranch.Engine.MouseButton.Left));
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void A_quick_click_in_the_world_captures_the_pointer()
    {
        DesktopSmoke.RequireDisplay();
        using var rig = new Rig();
        rig.Point(new Vector2(640, 200));
        rig.During(x => x.Click(XInput.Left, 5), arrived: () => rig.Host.App.Cursor.LockState == CursorLock.Locked);
        Assert.Equal(CursorLock.Locked, rig.Host.App.Cursor.LockState);
        Assert.Equal(0, rig.Clicks);
    }

    /// <summary>Without the window's events (where they cannot be had) raylib's queue of pressed keys still keeps a tap.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quick_key_tap_between_two_frames_presses_its_button(bool latch)
    {
        DesktopSmoke.RequireDisplay();
        using var rig = new Rig(latch);
        rig.Point(new Vector2(640, 200));
        rig.During(x => x.Tap('k', 5), arrived: () => rig.Clicks >= 1 && !rig.Input.GetKey(Key.K));
        Assert.Equal(1, rig.Clicks);
        Assert.False(rig.Input.GetKey(Key.K));
    }

    /// <summary>F12 (and Ctrl+F12) reach the game, and raylib writes no screenshot or recording of its own for them.</summary>
    [Fact]
    public void F12_is_the_games_and_raylib_writes_nothing_for_it()
    {
        DesktopSmoke.RequireDisplay();
        var folder = Path.Combine(Path.GetTempPath(), "ranch-f12-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        var was = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = folder;
            using (var rig = new Rig())
            {
                rig.Point(new Vector2(640, 200));
                // Held over a few frames, as a person presses it.
                rig.During(x => x.Key(XInput.F12, true), after: 2, arrived: () => rig.Slow.F12Downs >= 1);
                rig.During(x => x.Key(XInput.F12, false), after: 2, arrived: () => !rig.Input.GetKey(Key.F12));
                for (var i = 0; i < 2; i++)
                {
                    var downs = 2 + i;
                    rig.During(x => { x.Key(XInput.ControlLeft, true); x.Key(XInput.F12, true); }, after: 2, arrived: () => rig.Slow.F12Downs >= downs);
                    rig.During(x => { x.Key(XInput.F12, false); x.Key(XInput.ControlLeft, false); }, after: 2, arrived: () => !rig.Input.GetKey(Key.F12));
                }
                Assert.Equal(3, rig.Slow.F12Downs);
            }
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Environment.CurrentDirectory = was;
            Directory.Delete(folder, true);
        }
    }
}
