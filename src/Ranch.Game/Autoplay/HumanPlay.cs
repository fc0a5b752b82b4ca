using System.Collections;
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Autoplay;

/// <summary>
/// Plays the chapter as a person at the keyboard would, from <see cref="PilotScreen"/> alone: it reads the
/// screen a quarter of a second at a time (a person's reaction time), goes after the newest task marker, turns
/// the view with the mouse (right button held) and walks and drives with the keys bound to the actions, aims
/// with an error of up to <see cref="AimError"/> degrees, looks down from a marker to the thing under it until
/// the use prompt shows, reads the panels' buttons and presses their keys. Its only other sense is its own
/// movement (as a person feels it): that is how it remembers where it left the jeep.
/// </summary>
public sealed class HumanPlay
{
    public const float ReactionSeconds = 0.25f;
    public const float AimError = 2f;
    /// <summary>Turning speed of the head at most, degrees a second.</summary>
    private const float TurnRate = 200f;

    private readonly PilotScreen screen;
    private readonly PilotHands hands;
    private readonly Random random;
    private readonly Func<float> sensitivity;
    private readonly Func<bool> invertLook;

    // What the pilot remembers.
    private readonly Dictionary<string, float> firstSeen = new();
    private readonly Dictionary<string, int> fruitless = new();
    /// <summary>The buttons pressed on the panel now open: one pressed by its key twice that is still there is clicked, and after four is given up.</summary>
    private readonly Dictionary<string, int> pressed = new();
    private bool jeepUsable, drawnOnce, seatOffered;
    private Vector3 odometer, jeepLeftAt;
    private bool jeepLeft;
    private Vector3 lastEye;
    private bool haveEye;
    private float speedFelt;
    private int shots;

    public HumanPlay(PilotScreen screen, PilotHands hands, int seed, Func<float> sensitivity, Func<bool> invertLook)
    {
        this.screen = screen;
        this.hands = hands;
        random = new Random(seed);
        this.sensitivity = sensitivity;
        this.invertLook = invertLook;
    }

    /// <summary>What the pilot is doing, for the log of a run that gets stuck.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>What the screen shows the pilot now, in a line for the log.</summary>
    public string Seen() =>
        "buttons [" + string.Join(", ", screen.Texts.Where(t => t.IsButton).Select(t => t.Text)) + "], markers ["
        + string.Join(", ", screen.Markers.Select(m => m.Text + " " + m.Distance + " m at " + MathF.Round(m.Bearing) + "°")) + "], prompt "
        + (screen.Prompt ?? "none") + ", objective \"" + screen.Objective + "\" (standing at " + screen.WhereForLog + ")";

    private static float Now => Clock.RealTimeSinceStart;
    private float Jitter(float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

    /// <summary>Feels its own movement: called every frame with the eye's place (only its change is used).</summary>
    public void Feel(Vector3 eye, float dt)
    {
        if (haveEye)
        {
            var step = eye - lastEye;
            // Getting in or out moves the view in a jump: no step a body takes.
            if (step.Length() < 3f)
            {
                odometer += step with { Y = 0 };
                if (dt > 0) speedFelt = speedFelt * 0.8f + step.Length() / dt * 0.2f;
            }
        }
        lastEye = eye; haveEye = true;
    }

    /// <summary>
    /// At the wheel: the pilot got in and has not got out (a person knows they sit in the jeep; its EXIT button
    /// fades in, and shows only while the jeep stands), or the EXIT button shows. The door's ENTER JEEP button
    /// says it is on foot.
    /// </summary>
    private bool InJeep
    {
        get
        {
            if (HasButton("EXIT")) atWheel = true;
            // The door's button, or the on-foot buttons (the view and the pistol): on foot.
            else if (HasButton("ENTER JEEP") || HasButton("GUN")) atWheel = false;
            return atWheel;
        }
    }

    private bool atWheel;

    /// <summary>A marker named as a place ("Butcher's Shop"), not as a thing to do ("Talk to the butcher").</summary>
    private static bool IsPlaceName(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).All(w => char.IsUpper(w[0]));
    private readonly HashSet<string> needsJeep = new();
    private readonly Dictionary<string, int> promptPresses = new();
    private readonly Dictionary<string, int> creeps = new();
    private float jeepHuntSince = -1f;
    private string? lastTask;

    private bool HasButton(string caption) => Button(caption) is not null;

    private TextSeen? Button(string caption)
    {
        foreach (var t in screen.Texts)
            if (t.IsButton && t.Text.Contains(caption, StringComparison.OrdinalIgnoreCase)) return t;
        return null;
    }

    /// <summary>Presses a button the way it shows: its key when it has one, else a click on it.</summary>
    private IEnumerator Press(TextSeen b)
    {
        Log.Debug("Autoplay: human: pressing " + b.Text);
        if (b.Key != Key.None) hands.TapPhysical(b.Key);
        else
        {
            hands.PointAt(new Vector2(b.Rect.X + b.Rect.Width / 2, b.Rect.Y + b.Rect.Height / 2));
            yield return null;
            hands.Click(MouseButton.Left);
        }
        yield return Wait(0.4f);
    }

    private static IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Clock.UnscaledDeltaTime) yield return null;
    }

    private IEnumerator React() => Wait(ReactionSeconds * (0.8f + 0.4f * (float)random.NextDouble()));

    // --- looking -----------------------------------------------------------------------------

    /// <summary>Turns the view by <paramref name="yaw"/> and <paramref name="pitch"/> degrees this frame, through the mouse.</summary>
    private void Turn(float yaw, float pitch)
    {
        var s = MathF.Max(0.01f, sensitivity());
        hands.HoldButton(MouseButton.Right, true);
        hands.Move(new Vector2(yaw / s, (invertLook() ? -pitch : pitch) / s));
    }

    /// <summary>Turns toward a bearing (and a tilt) at a person's pace over one reaction; the error is the pilot's own.</summary>
    private IEnumerator TurnToward(float bearing, float? pitchTo = null, float seconds = ReactionSeconds)
    {
        var left = bearing;
        var pitchLeft = pitchTo is { } pt ? pt - screen.ViewPitch : 0f;
        for (var t = 0f; t < seconds; t += Clock.UnscaledDeltaTime)
        {
            var step = TurnRate * Clock.UnscaledDeltaTime;
            var y = Math.Clamp(left * 6f * Clock.UnscaledDeltaTime, -step, step);
            if (MathF.Abs(left) < step && MathF.Abs(left) > MathF.Abs(y)) y = left;
            var p = Math.Clamp(pitchLeft * 6f * Clock.UnscaledDeltaTime, -step, step);
            Turn(y, p);
            left -= y; pitchLeft -= p;
            yield return null;
        }
    }

    /// <summary>The tilt that looks at a screen point's height (degrees, positive down) from where the view looks now.</summary>
    private float PitchOf(Vector2 at)
    {
        var cam = App.Current.Render.ActiveCamera;
        var fov = (cam?.ShownFieldOfView ?? 60f) * Euler.Deg2Rad;
        var h = App.Current.Screen.Height;
        var off = MathF.Atan((at.Y - h / 2f) / (h / 2f) * MathF.Tan(fov / 2f)) * Euler.Rad2Deg;
        return screen.ViewPitch + off;
    }

    // --- the task ----------------------------------------------------------------------------

    /// <summary>The marker a person would go for: the newest one on the screen, the nearer of two as new.</summary>
    private MarkerSeen? Task()
    {
        MarkerSeen? best = null; var bestAt = float.MinValue;
        var shown = screen.Markers;
        // A marker gone from the screen is forgotten: when one of its name comes again, it is a new one.
        foreach (var key in firstSeen.Keys.ToList())
            if (!shown.Any(m => m.Text == key)) { firstSeen.Remove(key); fruitless.Remove(key); }
        foreach (var m in shown)
        {
            if (!firstSeen.TryGetValue(m.Text, out var at)) firstSeen[m.Text] = at = Now;
            // A marker tried and found wanting is put last.
            if (fruitless.TryGetValue(m.Text, out var n) && n >= 2) at -= 10_000f * n;
            if (best is null || at > bestAt + 0.5f || (MathF.Abs(at - bestAt) <= 0.5f && m.Distance < best.Value.Distance))
            {
                best = m; bestAt = at;
            }
        }
        return best;
    }

    public IEnumerator Play()
    {
        yield return Wait(1f);
        while (true)
        {
            yield return React();
            if (Panel() is { } panel)
            {
                Doing = "a panel: " + panel.Text;
                hands.LetGoOfEverything();
                var times = pressed[panel.Text] = pressed.GetValueOrDefault(panel.Text) + 1;
                // Its key did nothing twice (another panel's button may have the same key): click it instead.
                yield return Press(times > 2 ? panel with { Key = Key.None } : panel);
                continue;
            }
            // No panel asks for anything: the next panel's buttons are new to the pilot.
            pressed.Clear();
            // The objective speaks of driving: far places are for the jeep. Its door has offered a seat: it goes.
            if (screen.Objective.Contains("drive", StringComparison.OrdinalIgnoreCase)) jeepUsable = true;
            if (HasButton("ENTER JEEP")) { jeepUsable = true; seatOffered = true; }
            screen.Driving = InJeep;
            var task = Task();
            if (task is null)
            {
                if (InJeep)
                {
                    // Nothing to drive to on the screen: stop and look again, not drive on blind.
                    Doing = "stopped at the wheel, no marker on the screen";
                    Log.Debug("Autoplay: human: no marker on the screen at the wheel; stopping (" + Seen() + ")");
                    hands.LetGoOfEverything();
                    hands.Hold(Key.S, speedFelt > 0.5f);
                    yield return Wait(0.6f);
                    hands.Hold(Key.S, false);
                    continue;
                }
                Doing = "looking round for what to do";
                yield return Search();
                continue;
            }
            var m = task.Value;
            // A new task far off sends a person to the jeep again, however long the last search for it took.
            if (m.Text != lastTask) { lastTask = m.Text; jeepHuntSince = -1f; }
            var deer = m.Text.Contains("deer", StringComparison.OrdinalIgnoreCase);
            if (InJeep)
            {
                jeepHuntSince = -1f;
                if (deer && m.Distance < 45f) { yield return GetOut(); continue; }
                Doing = "driving to " + m.Text + " (" + m.Distance + " m)";
                yield return Drive(m);
                continue;
            }
            // A place reached on foot that did nothing wants the jeep driven into it.
            if (needsJeep.Contains(m.Text) && seatOffered)
            {
                Doing = "going back to the jeep to drive into " + m.Text;
                yield return ToTheJeep();
                continue;
            }
            // A far task, and the jeep in sight (a game continued by the jeep, whose objective has not said to drive): it drives.
            if (m.Distance > 60f && !jeepUsable && !deer)
            {
                var seen = screen.SeesJeep(out var jb, out var jd);
                Log.Debug("Autoplay: human: far task " + m.Text + "; the jeep " + (seen ? "seen " + MathF.Round(jd) + " m at " + MathF.Round(jb) + "°" : "not seen") + "; objective \"" + screen.Objective + "\"");
                if (seen) jeepUsable = true;
            }
            if (m.Distance > 60f && jeepUsable && !deer)
            {
                if (jeepHuntSince < 0f) jeepHuntSince = Now;
                if (Now - jeepHuntSince < 40f)
                {
                    Doing = "going back to the jeep for " + m.Text;
                    yield return ToTheJeep();
                    continue;
                }
                // The jeep not found in a while: walk there, and look for it again a while later.
                if (Now - jeepHuntSince > 120f) jeepHuntSince = -1f;
            }
            if (deer) { Doing = "hunting (" + m.Distance + " m)"; yield return Hunt(m); continue; }
            // Walking up to it, the prompt shows already (across a counter, at arm's length): a person presses there
            // rather than walk on round the counter. Twice for the same marker with nothing come of it is enough.
            if (screen.Prompt is not null && m.Distance < 6f && MathF.Abs(m.Bearing) < 30f && promptPresses.GetValueOrDefault(m.Text) < 2)
            {
                Doing = "using " + m.Text + " as its prompt shows";
                promptPresses[m.Text] = promptPresses.GetValueOrDefault(m.Text) + 1;
                hands.LetGoOfEverything();
                Log.Debug("Autoplay: human: " + screen.Prompt + " on the way to " + m.Text + " (" + m.Distance + " m) at " + screen.WhereForLog);
                hands.Tap(Key.E);
                yield return Wait(0.6f);
                continue;
            }
            // Close enough, or as close as the walk gets (a place up on the jeep, behind a counter).
            var closeAsItGets = m.Distance <= 5f && stuckWalks > 0;
            if (m.Distance > 2.8f && !closeAsItGets) { Doing = "walking to " + m.Text + " (" + m.Distance + " m)"; yield return Walk(m); continue; }
            Doing = "using " + m.Text;
            yield return Use(m);
        }
    }

    /// <summary>The button of an open panel a person would press, or null when no panel asks for one.</summary>
    private TextSeen? Panel()
    {
        var texts = screen.Texts;
        TextSeen? pick = null; var rank = int.MaxValue;
        var objective = screen.Objective;
        foreach (var t in texts)
        {
            // A purchase is made once; any other button is tried by its key, then by a click.
            if (!t.IsButton || pressed.GetValueOrDefault(t.Text) >= (t.Text.Contains('$') ? 1 : 4)) continue;
            var c = t.Text.ToUpperInvariant();
            var r = c.Contains("LATER") ? 0
                : c == "NEXT" ? 1
                : c == "SELL" ? 2
                : c.StartsWith("AXE", StringComparison.Ordinal) ? 3
                : c.Contains('$') && !c.StartsWith("CROWBAR", StringComparison.Ordinal) && !c.StartsWith("HAMMER", StringComparison.Ordinal) && !c.StartsWith("SAW", StringComparison.Ordinal) && !c.StartsWith("AXE", StringComparison.Ordinal) ? 4
                : c is "CLOSE" or "OK" ? 5
                : int.MaxValue;
            if (r < rank) { rank = r; pick = t; }
        }
        // CLOSE on the hardware screen before the axe is bought would put it away unbought.
        if (pick is { } p && p.Text == "CLOSE" && texts.Any(t => t.Text.StartsWith("AXE", StringComparison.OrdinalIgnoreCase) && t.IsButton && pressed.GetValueOrDefault(t.Text) == 0)) return null;
        _ = objective;
        return pick;
    }

    // --- on foot -----------------------------------------------------------------------------

    /// <summary>Walks toward a marker for a while, round what stands in the way.</summary>
    private IEnumerator Walk(MarkerSeen m)
    {
        if (Now - lastDriveLog > 2f)
        {
            lastDriveLog = Now;
            Log.Debug("Autoplay: human: walking to " + m.Text + " " + m.Distance + " m at " + MathF.Round(m.Bearing) + "°, from " + screen.WhereForLog);
        }
        return WalkOn(m);
    }

    private IEnumerator WalkOn(MarkerSeen m) => WalkToward(m.Bearing + Jitter(AimError), m.Distance, () => Task() is { } again && again.Text == m.Text ? again.Distance : -1f);

    /// <summary>
    /// Walks toward a bearing for a moment. Where the way is shut it keeps to one side of what is in the way
    /// (a wall, the jeep, a fence) until the straight way is open again, as a person walks round a corner.
    /// </summary>
    private IEnumerator WalkToward(float aim, float distance, Func<float> distanceNow)
    {
        hands.Hold(Key.LeftShift, distance > 25f);
        var straight = screen.Open(aim);
        if (straight >= MathF.Min(distance, 3f) && straight >= 1.4f) followSide = 0;
        else
        {
            if (followSide == 0) followSide = screen.Open(aim - 60f) >= screen.Open(aim + 60f) ? -1 : 1;
            var k = 30f;
            for (; k <= 180f; k += 30f) if (screen.Open(aim + followSide * k) > 2f) break;
            if (k > 180f) { followSide = -followSide; k = 90f; }
            aim += followSide * k;
        }
        // Turn first when it is far off to one side; walk on while roughly facing it.
        if (MathF.Abs(aim) > 50f) { hands.Hold(Key.W, false); yield return TurnToward(aim, 5f, 0.6f); aim = 0; }
        hands.Hold(Key.W, true);
        yield return TurnToward(aim, 5f, 0.6f);
        // Held up: the distance did not fall although it walked.
        var now = distanceNow();
        if (now >= 0f && now >= distance - 0.3f && distance > 2.8f)
        {
            stuckWalks++;
            if (stuckWalks >= 4 && distance > 5f) { stuckWalks = 0; yield return Detour(); }
        }
        else stuckWalks = 0;
    }

    private int stuckWalks, followSide;

    /// <summary>Picks the most open way near <paramref name="aim"/> and walks it for a moment.</summary>
    private IEnumerator AroundObstacle(float aim)
    {
        var best = 0f; var bestScore = float.MinValue;
        for (var a = -150f; a <= 150f; a += 30f)
        {
            var open = MathF.Min(screen.Open(a), 8f);
            var score = open - MathF.Abs(Walker.Angle(a - aim)) / 40f;
            if (open > 1.5f && score > bestScore) { bestScore = score; best = a; }
        }
        hands.Hold(Key.W, false);
        yield return TurnToward(best, 5f, 0.5f);
        hands.Hold(Key.W, true);
        yield return Wait(0.9f);
    }

    /// <summary>A walk off to one side: what was tried straight on did not get closer.</summary>
    private IEnumerator Detour()
    {
        var side = random.Next(2) == 0 ? -1f : 1f;
        Log.Debug("Autoplay: human: held up; going round by the " + (side < 0 ? "left" : "right"));
        hands.Hold(Key.W, false);
        hands.Hold(Key.S, true);
        yield return Wait(0.4f);
        hands.Hold(Key.S, false);
        yield return TurnToward(side * (70f + Jitter(30f)), 5f, 0.6f);
        hands.Hold(Key.W, true);
        yield return Wait(1.5f + (float)random.NextDouble() * 1.5f);
        hands.Hold(Key.W, false);
    }

    /// <summary>Stops by the marker, faces it and looks down from it to what lies under it until the prompt shows; then presses use.</summary>
    private IEnumerator Use(MarkerSeen m)
    {
        hands.Hold(Key.W, false); hands.Hold(Key.LeftShift, false);
        yield return TurnToward(m.Bearing + Jitter(AimError), null, 0.4f);
        // A long turn falls short: look at the marker again and finish it, as a person corrects the swing.
        yield return React();
        if (Task() is { } again && again.Text == m.Text && MathF.Abs(again.Bearing) > AimError)
            yield return TurnToward(again.Bearing + Jitter(AimError), null, 0.4f);
        // From a little above level to well down, slowly enough to react to the prompt.
        var found = false;
        foreach (var side in new[] { 0f, -12f, 12f })
        {
            if (side != 0f) yield return TurnToward(side + Jitter(AimError), 5f, 0.4f);
            else yield return TurnToward(0f, 5f, 0.3f);
            for (var t = 0f; t < 2.2f && !found; t += Clock.UnscaledDeltaTime)
            {
                Turn(0f, 30f * Clock.UnscaledDeltaTime);
                yield return null;
                if (screen.Prompt is not null) found = true;
            }
            if (found) break;
            yield return TurnToward(-side, null, 0.2f);
        }
        if (!found)
        {
            fruitless[m.Text] = fruitless.GetValueOrDefault(m.Text) + 1;
            // Nothing to use here twice over, and the jeep can drive: this is a place to drive into.
            // Only when it stood at the marker: from a few metres off (held up by a fence or a pen) it proves nothing.
            if (fruitless[m.Text] >= 2 && seatOffered && IsPlaceName(m.Text) && m.Distance <= 3.5f && !creeps.ContainsKey(m.Text)) needsJeep.Add(m.Text);
            Log.Debug("Autoplay: human: no prompt at " + m.Text + " (" + m.Distance + " m); stepping round it; at " + screen.WhereForLog);
            yield return Detour();
            yield break;
        }
        // The prompt showed a reaction ago: the view has gone on; come back up slowly until it shows again.
        yield return React();
        for (var t = 0f; t < 3f && screen.Prompt is null; t += Clock.UnscaledDeltaTime) { Turn(0f, -8f * Clock.UnscaledDeltaTime); yield return null; }
        if (screen.Prompt is null) { fruitless[m.Text] = fruitless.GetValueOrDefault(m.Text) + 1; yield break; }
        Log.Debug("Autoplay: human: " + screen.Prompt + " for " + m.Text + " (" + m.Distance + " m) at " + screen.WhereForLog);
        hands.Tap(Key.E);
        yield return Wait(0.6f);
        // Back to looking ahead.
        yield return TurnToward(0f, 5f, 0.4f);
    }

    /// <summary>No task marker: look round where one stands for something to use, then try elsewhere.</summary>
    private IEnumerator Search()
    {
        hands.Hold(Key.W, false);
        foreach (var pitch in new[] { 25f, 40f, 12f })
        {
            yield return TurnToward(0f, pitch, 0.3f);
            for (var t = 0f; t < 2.4f; t += Clock.UnscaledDeltaTime)
            {
                Turn(150f * Clock.UnscaledDeltaTime, 0f);
                yield return null;
                if (screen.Prompt is null) continue;
                yield return React();
                for (var back = 0f; back < 1f && screen.Prompt is null; back += Clock.UnscaledDeltaTime) { Turn(-30f * Clock.UnscaledDeltaTime, 0f); yield return null; }
                if (screen.Prompt is null) continue;
                hands.Tap(Key.E);
                yield return Wait(0.6f);
                yield break;
            }
            if (Task() is not null || Panel() is not null) yield break;
        }
        yield return TurnToward(0f, 5f, 0.3f);
        hands.Hold(Key.W, true);
        yield return Wait(1.2f);
        hands.Hold(Key.W, false);
    }

    // --- the jeep ----------------------------------------------------------------------------

    private IEnumerator GetOut()
    {
        hands.Hold(Key.W, false); hands.Hold(Key.A, false); hands.Hold(Key.D, false);
        hands.Hold(Key.S, true);
        for (var t = 0f; t < 4f && speedFelt > 0.5f; t += Clock.UnscaledDeltaTime) yield return null;
        hands.Hold(Key.S, false);
        hands.LetGoOfEverything();
        for (var t = 0f; t < 3f && Button("EXIT") is null; t += Clock.UnscaledDeltaTime) yield return null;
        if (Button("EXIT") is { } exit) { yield return Press(exit); atWheel = false; }
        jeepLeft = true; jeepLeftAt = odometer;
        yield return Wait(0.5f);
    }

    /// <summary>Back to where the jeep was left (as far as the pilot's own walking tells), or to it when it is in sight; in by its door.</summary>
    private IEnumerator ToTheJeep()
    {
        if (Button("ENTER JEEP") is { } enter)
        {
            // Keys off before getting in: the walking keys would drive the jeep off at once.
            hands.LetGoOfEverything();
            yield return Wait(0.2f);
            yield return Press(enter);
            // In only when the on-foot buttons have gone (a press as the button fades in may not take).
            if (HasButton("ENTER JEEP") || HasButton("GUN")) yield break;
            jeepLeft = false;
            atWheel = true;
            // The view swings round behind the jeep: a moment to take in the way ahead.
            yield return Wait(1.5f);
            yield break;
        }
        hands.Hold(Key.LeftShift, true);
        if (screen.SeesJeep(out var bearing, out var distance))
        {
            if (distance < 2.5f)
            {
                // By the jeep but not at its door: walk round it.
                hands.Hold(Key.W, false);
                yield return TurnToward(bearing, 5f, 0.3f);
                hands.Hold(Key.D, true);
                yield return Wait(0.8f);
                hands.Hold(Key.D, false);
                hands.Hold(Key.W, true);
                yield return TurnToward(0f, 5f, 0.3f);
                yield break;
            }
            var b = bearing + Jitter(AimError);
            if (screen.Open(b) < 1.4f && distance > 3f) { yield return AroundObstacle(b); yield break; }
            hands.Hold(Key.W, MathF.Abs(b) < 50f);
            yield return TurnToward(b, 5f, 0.6f);
            yield break;
        }
        if (jeepLeft)
        {
            var to = jeepLeftAt - odometer;
            if (to.Length() > 3f && App.Current.Render.ActiveCamera is { } cam)
            {
                var f = cam.Transform.Forward with { Y = 0 };
                var heading = MathF.Atan2(f.X, f.Z) * Euler.Rad2Deg;
                var want = MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg;
                var b = Walker.Angle(want - heading) + Jitter(AimError);
                if (screen.Open(b) < 1.4f) { yield return AroundObstacle(b); yield break; }
                hands.Hold(Key.W, MathF.Abs(b) < 50f);
                yield return TurnToward(b, 5f, 0.6f);
                yield break;
            }
        }
        // Not in sight and not remembered: look round for it.
        hands.Hold(Key.W, false);
        yield return TurnToward(90f, 5f, 0.6f);
    }

    /// <summary>Drives toward the marker for a moment: steers with the keys, slows for what is ahead, backs out when held up.</summary>
    private IEnumerator Drive(MarkerSeen m)
    {
        var aim = m.Bearing;
        // Close, and the jeep gets no closer (the butcher is inside his shop): the rest is on foot.
        var near = m.Distance < 9f || (m.Distance < 22f && !needsJeep.Contains(m.Text) && speedFelt < 1.5f && drivenFor > 2f);
        drivenFor = near ? 0f : drivenFor + ReactionSeconds * 2f;
        if (near)
        {
            // Arrived: a place to drive into takes the jeep now; anything else is walked to.
            hands.Hold(Key.W, false); hands.Hold(Key.A, false); hands.Hold(Key.D, false);
            hands.Hold(Key.S, speedFelt > 0.5f);
            yield return Wait(1.5f);
            hands.Hold(Key.S, false);
            if (Task() is { } still && still.Text == m.Text)
            {
                // Driven onto a while and still nothing: it was not a place to drive into after all.
                if (needsJeep.Contains(m.Text) && (creeps[m.Text] = creeps.GetValueOrDefault(m.Text) + 1) > 5)
                {
                    needsJeep.Remove(m.Text);
                    fruitless.Remove(m.Text);
                }
                if (!needsJeep.Contains(m.Text)) { yield return GetOut(); yield break; }
                // A place to drive into: go on over it slowly.
                hands.Hold(Key.W, true);
                hands.Hold(m.Bearing < 0 ? Key.A : Key.D, MathF.Abs(m.Bearing) > 10f);
                yield return Wait(1f);
                hands.LetGoOfEverything();
            }
            yield break;
        }
        // Where to head, over the bonnet: toward the marker, along what looks like a track, clear of what stands
        // in the way, and out through the opening a long view goes through (a yard's gate, a gap in the trees).
        screen.Driving = true;
        aim = Walker.Angle(aim - screen.JeepFacing);
        var open = screen.Open(0f, 0.7f, 2.6f, 25f, 2.2f);
        var best = aim; var bestScore = float.MinValue;
        var trackWeight = m.Distance > 40f ? 0.9f : 0.3f;
        var shut = screen.Open(aim, 0.7f, 2.6f, 60f, 2.2f) < MathF.Min(m.Distance, 40f);
        for (var h = -150f; h <= 150f; h += 15f)
        {
            var clear = screen.Open(h, 0.7f, 2.6f, 60f, 2.2f);
            var score = MathF.Cos(Walker.Angle(h - aim) * Euler.Deg2Rad) + trackWeight * screen.Track(h)
                - (clear < 10f ? 2f : 0f) - (clear < 5f ? 2f : 0f) + (shut ? 1.5f * clear / 60f : 0f) - MathF.Abs(h) / 300f;
            if (score > bestScore) { bestScore = score; best = h; }
        }
        aim = best;
        var steer = aim < -4f ? -1 : aim > 4f ? 1 : 0;
        hands.Hold(Key.A, steer < 0);
        hands.Hold(Key.D, steer > 0);
        var slow = MathF.Abs(aim) > 40f || open < 12f || m.Distance < 25f;
        _ = open;
        var want = slow ? 5f : 12f;
        hands.Hold(Key.W, speedFelt < want);
        hands.Hold(Key.S, speedFelt > want + 3f);
        var since = Now;
        if (Now - lastDriveLog > 2f)
        {
            lastDriveLog = Now;
            Log.Debug("Autoplay: human: driving to " + m.Text + " " + m.Distance + " m at " + MathF.Round(m.Bearing) + "°, open " + MathF.Round(open) + " m ahead, " + MathF.Round(speedFelt, 1) + " m/s");
        }
        yield return Wait(ReactionSeconds);
        if (speedFelt < 0.4f && !HasButton("ENTER JEEP")) heldUp += Now - since;
        else heldUp = 0f;
        if (heldUp > 1.5f)
        {
            heldUp = 0f;
            Log.Debug("Autoplay: human: the jeep is held up; backing out");
            hands.Hold(Key.W, false);
            hands.Hold(Key.A, steer > 0); hands.Hold(Key.D, steer <= 0);
            hands.Hold(Key.S, true);
            yield return Wait(1.6f);
            hands.Hold(Key.S, false); hands.Hold(Key.A, false); hands.Hold(Key.D, false);
        }
    }

    private float heldUp, lastDriveLog, drivenFor;

    // --- the hunt ----------------------------------------------------------------------------

    private IEnumerator Hunt(MarkerSeen m)
    {
        if (screen.KillShown && !downSeen) { downSeen = true; downNearest = m.Distance; }
        // The kill was another deer's: the one with the marker runs on (it draws away while the pilot walks to it).
        if (downSeen && m.Distance > downNearest + 6f)
        {
            Log.Debug("Autoplay: human: the marked deer still runs; hunting on");
            downSeen = false;
        }
        downNearest = MathF.Min(downNearest, m.Distance);
        if (downSeen)
        {
            // It fell: walk up to it and take its meat.
            Doing = "taking the deer's meat (" + m.Distance + " m)";
            if (m.Distance > 3.2f && stuckWalks == 0) { yield return Walk(m); yield break; }
            yield return Use(m);
            yield break;
        }
        // The pistol is in hand while its rounds show over the fire button ("6 / 18").
        if (!PistolDrawn())
        {
            hands.Hold(Key.W, false);
            if (Now - gunPressedAt > 2f && Button("GUN") is { } gun) { gunPressedAt = Now; yield return Press(gun); }
            yield return Wait(0.8f);
            if (!PistolDrawn() && !drawnOnce) Log.Debug("Autoplay: human: the pistol does not come out");
            if (!PistolDrawn()) yield break;
        }
        drawnOnce = true;
        // Empty clip (the rounds over the fire button read "0 / ..."): reload.
        if (screen.Texts.Any(t => !t.IsButton && t.Text.StartsWith("0 /", StringComparison.Ordinal)))
        {
            hands.Tap(Key.R);
            yield return Wait(1.2f);
        }
        if (m.Distance > 20f)
        {
            // Run it down: a wounded deer is slower than a running person.
            if (Now - lastDriveLog > 2f)
            {
                lastDriveLog = Now;
                Log.Debug("Autoplay: human: chasing the deer " + m.Distance + " m at " + MathF.Round(m.Bearing) + "°, from " + screen.WhereForLog);
            }
            yield return WalkToward(m.Bearing + Jitter(AimError), 30f, () => Task() is { } again && again.Text == m.Text ? again.Distance : -1f);
            yield break;
        }
        hands.Hold(Key.W, false); hands.Hold(Key.LeftShift, false);
        // The deer stands to the left of its marker, level with it: aim there, with a person's error.
        var d = MathF.Max(1f, m.Distance);
        var left = MathF.Atan2(MathF.Max(1.4f, d * 0.12f), d) * Euler.Rad2Deg;
        var down = MathF.Atan2(0.35f, d) * Euler.Rad2Deg;
        yield return TurnToward(m.Bearing - left + Jitter(AimError), PitchOf(m.Position) + down + Jitter(AimError), 0.35f);
        hands.Click(MouseButton.Left);
        shots++;
        yield return Wait(0.15f);
        if (screen.KillShown) { downSeen = true; downNearest = m.Distance; }
        if (screen.HitShown) Log.Debug("Autoplay: human: a hit" + (screen.KillShown ? ", and it is down" : ""));
        yield return Wait(0.3f);
    }

    private bool downSeen;
    private float downNearest;
    private float gunPressedAt = float.MinValue;

    private bool PistolDrawn()
    {
        foreach (var t in screen.Texts)
        {
            if (t.IsButton) continue;
            var parts = t.Text.Split(" / ");
            if (parts.Length == 2 && int.TryParse(parts[0], out _) && int.TryParse(parts[1], out _)) return true;
        }
        return false;
    }
}
