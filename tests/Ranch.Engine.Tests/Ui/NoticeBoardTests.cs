
/*
 * Drives the notice board through a started TestHost: notices go in by the static Notices calls or
 * straight to the app's board, frames are stepped, and Current is read back. Texts joins Current
 * in its own order, so the expected strings read from oldest to newest.
 */
namespace Ranch.Engine.Tests;

public class NoticeBoardTests
{
    private static string Texts(App app) => string.Join(" | ", app.Notices.Current.Select(n => n.Text));

    [Fact]
    public void Notices_stack_oldest_first_and_the_fifth_sends_the_oldest_away()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        // Posts n1 to n5 while four fit, so n1 is the one pushed out.
        for (var i = 1; i <= NoticeBoard.MaxShown + 1; i++) Notices.Post("n" + i);
        Assert.Equal("n2 | n3 | n4 | n5", Texts(t.App));
        Assert.True(t.Logged(LogLevel.Info, "Notice: n5"), "the log should say what the player was told");
    }

    [Fact]
    public void The_same_text_again_is_shown_once_for_its_full_time_again()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        Notices.Post("AD NOT AVAILABLE");
        Notices.Post("other");
        t.StepSeconds(3f);
        // Posted again at 3 s, the text moves behind "other" and its time starts over. At 5 s
        // "other" has run out, while this one has used only 2 s.
        Notices.Post("AD NOT AVAILABLE");
        Assert.Equal("other | AD NOT AVAILABLE", Texts(t.App));
        t.StepSeconds(2f);
        Assert.Equal("AD NOT AVAILABLE", Texts(t.App));
    }

    [Fact]
    public void Notices_leave_after_their_real_seconds_even_while_the_game_is_paused()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        t.App.Clock.TimeScale = 0f;
        Notices.Post("short", seconds: 1f);
        Notices.Problem("long", seconds: 3f);
        var versions = t.App.Notices.Version;
        t.StepSeconds(1.1f);
        Assert.Equal("long", Texts(t.App));
        Assert.Equal(NoticeKind.Problem, t.App.Notices.Current[0].Kind);
        // Version is only compared for a change: a notice leaving must alter it, just as the list
        // altered.
        Assert.NotEqual(versions, t.App.Notices.Version);
        t.StepSeconds(2f);
        Assert.Empty(t.App.Notices.Current);
    }

    [Fact]
    public void A_post_from_another_thread_is_taken_in_at_the_next_frame()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        var board = t.App.Notices;
        var worker = new Thread(() => board.Post("from a worker", NoticeKind.Problem));
        worker.Start();
        worker.Join();
        // Join has returned, so the post is already made; it stays out of Current until a frame is
        // stepped.
        Assert.Empty(board.Current);
        t.Step();
        Assert.Equal("from a worker", Texts(t.App));
    }

    [Theory]
    [InlineData("  Progress\ncould not\tbe saved.  ", "Progress could not be saved.")]
    [InlineData("\u0007\r\n", "")]
    public void A_text_is_kept_to_one_tidy_line(string posted, string shown)
    {
        using var t = new TestHost();
        t.Start(_ => { });
        Notices.Post(posted);
        Assert.Equal(shown, Texts(t.App));
    }

    [Fact]
    public void A_long_text_is_cut_short_with_an_ellipsis()
    {
        using var t = new TestHost();
        t.Start(_ => { });
        Notices.Post(new string('x', 500));
        var text = Assert.Single(t.App.Notices.Current).Text;
        // The ellipsis counts towards MaxLength, so 500 characters come out at exactly that
        // length.
        Assert.Equal(NoticeBoard.MaxLength, text.Length);
        Assert.EndsWith("…", text);
    }
}
