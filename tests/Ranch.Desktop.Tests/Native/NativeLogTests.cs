using Ranch.Engine;

namespace Ranch.Desktop.Tests.Native;

[Collection(WindowCollection.Name)]
public class NativeLogTests
{
    /// <summary>
    /// Opening the window and the sound device prints nothing on the terminal, with or without a sound
    /// card (a virtual screen has none, and ALSA complains at length); raylib's lines are in the log.
    /// </summary>
    [Fact]
    public void Raylib_and_the_sound_system_print_nothing_and_log_instead()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f, LogLevel = LogLevel.Debug });
        SmokeScene.Register(host);
        string printed;
        bool sound;
        using (var terminal = new TerminalCapture())
        {
            using (var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = true }))
            {
                backend.Open(host.App);
                host.Run(backend, 2);
                sound = backend.AudioActive;
            }
            printed = terminal.Finish();
        }
        Assert.Equal("", printed);

        var log = host.LogCapture.Entries;
        Assert.Contains(log, e => e.Level == LogLevel.Debug && e.Message.StartsWith("raylib: Initializing raylib", StringComparison.Ordinal));
        // Without a device the backend's own line says so, raylib's line about it is detail, and ALSA's
        // complaints, when it has any, are debug lines.
        if (!sound)
        {
            Assert.Contains(log, e => e.Level == LogLevel.Info && e.Message == "No sound device: running silent.");
            Assert.Contains(log, e => e.Level == LogLevel.Debug && e.Message.StartsWith("raylib: AUDIO: Failed to initialize playback device", StringComparison.Ordinal));
            Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("raylib: AUDIO:", StringComparison.Ordinal));
        }
        Assert.All(log.Where(e => e.Message.StartsWith("ALSA:", StringComparison.Ordinal)), e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
