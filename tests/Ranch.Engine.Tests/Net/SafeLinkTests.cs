/*
 * Checks which addresses OpenUrl lets through and how DesktopUrlOpener launches them. The check
 * comes before the opener, so a refused address yields false and a warning and starts nothing. One
 * test uses the recording opener of the test host; two others give DesktopUrlOpener a start
 * delegate that keeps the ProcessStartInfo, so no browser opens. The last one really tries to
 * start a program, under a name that should not exist.
 */
using System.Diagnostics;

namespace Ranch.Engine.Tests;

public class SafeLinkTests
{
    [Theory]
    [InlineData("http://ranchbuilder.example/", true)]
    [InlineData("https://ranchbuilder.example/privacy?lang=en#top", true)]
    [InlineData("HTTPS://RANCHBUILDER.EXAMPLE/PRIVACY", true)]
    [InlineData("https://ranchbuilder.example/search?q=$(rm%20-rf%20~);echo", true)]  // only ever one argument: nothing to run
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.ranchbuilder.game", false)]
    [InlineData("mailto:studio@ranchbuilder.example", false)]
    [InlineData("/etc/passwd", false)]                  // the address parser reads it as a local file
    [InlineData("privacy.html", false)]
    [InlineData("../privacy.html", false)]
    [InlineData("//ranchbuilder.example/privacy", false)]
    [InlineData("https://ranchbuilder.example/a page", false)]
    [InlineData(" https://ranchbuilder.example/", false)]
    [InlineData("https://ranchbuilder.example/\nhttps://other.example/", false)]
    [InlineData("-https://ranchbuilder.example/", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("http:ranchbuilder.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_reach_the_opener(string? url, bool opened)
    {
        using var h = new TestHost();
        // The cast fails the test if the host has any other opener, so the accepted rows cannot
        // launch a real browser.
        var opener = Assert.IsType<RecordingUrlOpener>(h.App.Info.UrlOpener);
        Assert.Equal(opened, h.App.Info.OpenUrl(url));
        // An accepted address must arrive exactly as given, with no normalising: the upper-case
        // row stays upper case.
        Assert.Equal(opened ? [url!] : [], opener.Opened);
        // The warning must stay on one line even when the refused address contains a line break,
        // as one of the rows does.
        if (!opened)
            Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Not opening URL", StringComparison.Ordinal) && !e.Message.Contains('\n', StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_opener_starts_xdg_open_directly_with_the_address_as_its_one_argument()
    {
        using var h = new TestHost();
        var started = new List<ProcessStartInfo>();
        // Returning null stands for a start that gives back no process object, which Process.Start
        // may also do; OpenUrl still returns true.
        h.App.Info.UrlOpener = new DesktopUrlOpener(start: info => { started.Add(info); return null; });
        const string url = "https://ranchbuilder.example/find?q=a&b=c;d|e";
        Assert.True(h.App.Info.OpenUrl(url));
        Assert.True(h.App.Info.OpenUrl("https://ranchbuilder.example/second"));
        Assert.False(h.App.Info.OpenUrl("file:///etc/passwd"));

        Assert.Equal(2, started.Count);
        var first = started[0];
        Assert.Equal("xdg-open", first.FileName);
        Assert.False(first.UseShellExecute);
        // An ArgumentList entry is handed over as one whole argument, so the &, ; and | in the
        // address stay plain characters. Arguments must be empty because Process.Start rejects an
        // info that fills both.
        Assert.Equal([url], first.ArgumentList);
        Assert.Equal("", first.Arguments);
        Assert.Equal(["https://ranchbuilder.example/second"], started[1].ArgumentList);
    }

    [Fact]
    public void On_windows_the_checked_address_alone_goes_to_the_shells_open_action()
    {
        using var h = new TestHost();
        var started = new List<ProcessStartInfo>();
        h.App.Info.UrlOpener = new DesktopUrlOpener(DesktopUrlOpener.WindowsShell, info => { started.Add(info); return null; });
        const string url = "https://ranchbuilder.example/find?q=a&b=c";
        Assert.True(h.App.Info.OpenUrl(url));
        Assert.False(h.App.Info.OpenUrl("C:\\Windows\\System32\\calc.exe"));
        Assert.False(h.App.Info.OpenUrl("file:///C:/Windows/System32/calc.exe"));

        var only = Assert.Single(started);
        // With UseShellExecute the address itself is the FileName and Windows picks the program
        // for it. That would run a local path as well, so the two calc.exe forms must be refused
        // before this point.
        Assert.Equal(url, only.FileName);
        Assert.True(only.UseShellExecute);
        Assert.Empty(only.ArgumentList);
        Assert.Equal("", only.Arguments);
    }

    [Fact]
    public void A_machine_without_the_opener_logs_it_and_goes_on()
    {
        using var h = new TestHost();
        // The random Guid keeps the name from matching a program that happens to be installed.
        h.App.Info.UrlOpener = new DesktopUrlOpener("ranch-test-no-such-opener-" + Guid.NewGuid().ToString("N"));
        // True means that the address was accepted, not that anything opened; the failed start
        // shows only in the log.
        Assert.True(h.App.Info.OpenUrl("https://ranchbuilder.example/"));
        Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cannot open https://ranchbuilder.example/", StringComparison.Ordinal));
        h.Host.Step();
    }
}
