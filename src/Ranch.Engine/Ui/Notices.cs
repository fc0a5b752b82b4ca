namespace Ranch.Engine;

/// <summary>The current app's <see cref="NoticeBoard"/>, as <see cref="Log"/> is its log; with no app running a post goes nowhere.</summary>
public static class Notices
{
    public static void Post(string text, NoticeKind kind = NoticeKind.Info, float seconds = NoticeBoard.DefaultSeconds) =>
        App.CurrentOrNull?.Notices.Post(text, kind, seconds);

    /// <summary>Something went wrong that the player should know of; the caller logs why.</summary>
    public static void Problem(string text, float seconds = NoticeBoard.DefaultSeconds + 2f) =>
        App.CurrentOrNull?.Notices.Post(text, NoticeKind.Problem, seconds);
}
