using Ranch.Engine;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Levels;

/// <summary>
/// The goal of one short level of the second chapter: it starts when the player confirms the
/// objective, counts down the level's time in game time, and ends in the result dialog: complete
/// (with the level's reward) or failed (time up).
/// </summary>
public abstract class LevelGoal : Component
{
    public string title = "";
    /// <summary>Seconds allowed; 0 or less means no time limit.</summary>
    public float timeLimit = 180f;
    /// <summary>The cash a completed level grants (the controller's fixed grant).</summary>
    public const int reward = 1000;
    public Label? timerText;
    public SceneObject? timerPanel;
    public Label? progressText;
    public LevelResultDialog? resultDialog;

    /// <summary>The time a watched video adds to a level whose time ran out (once per attempt).</summary>
    public const float ExtraTimeSeconds = 30f;

    private double startedAt;
    private static ref LevelGoal? current => ref currentPerApp.Value;
    private static readonly AppLocal<LevelGoal?> currentPerApp = new();

    /// <summary>The level begun last in the scene on show, while it exists.</summary>
    public static LevelGoal? Current => current is { Object.IsDestroyed: false } ? current : null;

    /// <summary>The level ended because its time ran out.</summary>
    public bool TimedOut { get; private set; }
    /// <summary>The extra time of this attempt was granted.</summary>
    public bool ExtraTimeUsed { get; private set; }
    /// <summary>Whether a video may still buy this level more time: its time ran out and none was added yet.</summary>
    public bool CanTakeExtraTime => TimedOut && !ExtraTimeUsed && timeLimit > 0;

    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    public float Remaining => timeLimit <= 0 ? float.PositiveInfinity : MathF.Max(0f, timeLimit - (float)(App.Clock.TimeAsDouble - startedAt));

    /// <summary>Starts the level (the objective's OK button calls it).</summary>
    public void Begin()
    {
        if (Running || Finished) return;
        Running = true;
        current = this;
        startedAt = App.Clock.TimeAsDouble;
        timerPanel?.SetActive(timeLimit > 0);
        OnBegin();
        ShowProgress();
    }

    protected abstract void OnBegin();
    /// <summary>A short line of how far the player is ("Checkpoint 2 of 6").</summary>
    protected abstract string Progress();

    protected void ShowProgress()
    {
        if (progressText is not null) progressText.Text = Progress();
    }

    protected override void Update()
    {
        if (!Running || timeLimit <= 0) return;
        var left = Remaining;
        if (timerText is not null) timerText.Text = FormatTime(left);
        if (left <= 0f)
        {
            TimedOut = true;
            Fail(TimeUpReason);
        }
    }

    public const string TimeUpReason = "Time is up!";

    /// <summary>
    /// The extra-time reward: a level whose time ran out goes on from where it stopped with
    /// <paramref name="seconds"/> left, and the result dialog closes. False when the level cannot take it.
    /// </summary>
    public bool AddTime(float seconds)
    {
        if (!CanTakeExtraTime) return false;
        ExtraTimeUsed = true;
        TimedOut = false;
        Finished = false;
        Running = true;
        timeLimit = (float)(App.Clock.TimeAsDouble - startedAt) + seconds;
        resultDialog?.Close();
        Log.Info("Level extra time: " + title + " (+" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s)");
        return true;
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }

    private static readonly string[] Digits = Enumerable.Range(0, 60).Select(i => i.ToString("00")).ToArray();

    /// <summary>"m:ss", rounded up so that the clock shows 0:00 only when time is up.</summary>
    public static string FormatTime(float seconds)
    {
        var s = (int)MathF.Ceiling(MathF.Max(0, seconds));
        return (s / 60).ToString() + ":" + Digits[s % 60];
    }

    protected void Complete()
    {
        if (!Running) return;
        Running = false;
        Finished = true;
        GameManager.instance?.Give1000Cash();
        Log.Info("Level completed: " + title);
        resultDialog?.ShowComplete(title, reward);
    }

    protected void Fail(string reason)
    {
        if (!Running) return;
        Running = false;
        Finished = true;
        Log.Info("Level failed: " + title + " (" + reason + ")");
        resultDialog?.ShowFailed(title, reason);
    }
}
