using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Guards;

/// <summary>
/// The tracking question, asked once: the first time the launch goes on past the privacy panel it shows
/// "Allow tracking?"; the answer is remembered under <see cref="AnswerKey"/>, handed to <see cref="onAnswer"/>,
/// and the launch goes on (<see cref="next"/>). Once answered, it lets the launch straight through.
/// </summary>
public sealed class TrackingPrompt : Component
{
    public const string AnswerKey = "tracking.answer";
    public const string Allowed = "authorized";
    public const string Refused = "denied";

    public SceneObject? promptPanel;
    public SceneObject? next;
    public readonly Hook<string> onAnswer = new();

    public bool Answered => Prefs.HasKey(AnswerKey);

    protected override void OnEnabled()
    {
        var ask = !Answered;
        promptPanel?.SetActive(ask);
        if (!ask) next?.SetActive(true);
    }

    public void Allow() => Answer(Allowed);

    public void AskNotToTrack() => Answer(Refused);

    private void Answer(string condition)
    {
        if (Answered) return;
        Prefs.SetString(AnswerKey, condition);
        promptPanel?.SetActive(false);
        onAnswer.Invoke(condition);
        next?.SetActive(true);
    }
}
