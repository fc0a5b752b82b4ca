using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Autoplay;
using Ranch.Game.FrontEnd.Chapters;
using Ranch.Game.FrontEnd.Launch;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Tests.Ads;
using Xunit.Abstractions;

namespace Ranch.Game.Tests.Soak;

/// <summary>Runs alone, after the parallel tests: it reads the process's memory.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}

/// <summary>
/// The soak: the game played round and round on the real services at full fill — menu → new game → the chapter by
/// the autoplay → home → continue → a second-chapter level → home — for RANCH_SOAK_MINUTES of game time (the
/// stress run gives 60). Without it, a short form of three rounds with the chapter stopped early. Every round:
/// no exception, no error line, and from the second round on the managed and resident memory within 10 % of the
/// second round's, the log and the event store growing only by what the round wrote.
/// </summary>
[Collection(SoakCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    /// <summary>The short form's chapter stops at this step: past the first checkpoints, a few game minutes in.</summary>
    private const string ShortChapterStop = "gasCanPlaced";
    private const string AppOpenUnit = "ranch/app-open";

    private sealed record RoundFigures(int Round, double GameMinutes, long ManagedBytes, long ResidentBytes, int LogLines, long EventRows, long OtherFileBytes)
    {
        /// <summary>Where the resident memory is: the GC's committed heap, the C heap in use and held free, the kinds of pages.</summary>
        public string Breakdown { get; init; } = "";
    }

    [Fact]
    public void Round_after_round_the_game_keeps_its_memory_and_logs_no_error()
    {
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("RANCH_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 0;
        var full = minutes > 0;
        using var run = new JourneyRun(prefs =>
        {
            prefs.SetInt("policy", 1);
            prefs.SetString("tracking.answer", "denied");
            prefs.SetInt(ChapterSelectionManager.Chapter2UnlockedKey, 1);
        });
        // Today's reward taken already: the menu opens without its panel.
        File.WriteAllText(Path.Combine(run.Game.DataDir, Ranch.Platform.DailyRewards.DailyRewardStateFile.FileName),
            Ranch.Platform.DailyRewards.DailyRewardStateFile.Format(new Ranch.Platform.DailyRewards.DailyRewardState(DateOnly.FromDateTime(DateTime.Now), 1)));
        var log = run.Host.LogCapture;
        run.Host.Start(LaunchScene.Name);
        run.Until(() => run.Game.Scene == "MainMenu", "the menu", 120);
        run.Until(() => run.FullScreenShown.Count > 0 && run.Clear, "the app-open ad at the menu");

        var rounds = new List<RoundFigures>();
        var errors = new List<string>();
        var started = run.App.Clock.RealTimeAsDouble;
        for (var round = 1; full ? (run.App.Clock.RealTimeAsDouble - started) / 60.0 < minutes || round <= 3 : round <= 3; round++)
        {
            PlayRound(run, full ? null : ShortChapterStop);
            errors.AddRange(log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => "round " + round + ": " + e.Message));
            var lines = log.Entries.Count;
            log.Clear(); // the capture is the test's, not the game's: kept, it alone would grow
            var figures = Measure(run, round, (run.App.Clock.RealTimeAsDouble - started) / 60.0, lines);
            rounds.Add(figures);
            output.WriteLine(Format(figures));
            Console.WriteLine("soak: " + Format(figures));
            if (Environment.GetEnvironmentVariable("RANCH_SOAK_REPORT") is { Length: > 0 } report)
                File.AppendAllText(report, string.Join('\t', figures.Round, figures.GameMinutes.ToString("0.0", CultureInfo.InvariantCulture), figures.ManagedBytes,
                    figures.ResidentBytes, figures.LogLines, figures.EventRows, figures.OtherFileBytes) + "\n");
        }

        // The stress run keeps the soak's event store for the maker's report.
        if (Environment.GetEnvironmentVariable("RANCH_SOAK_DATA") is { Length: > 0 } keep)
        {
            run.Host.Shutdown();
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.EnumerateFiles(run.Game.DataDir, "events.db*"))
                File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), overwrite: true);
        }

        Assert.True(errors.Count == 0, "error lines:\n" + string.Join("\n", errors.Take(20)));
        var baseline = rounds[1];
        foreach (var r in rounds.Skip(2))
        {
            Assert.True(r.ManagedBytes <= baseline.ManagedBytes * 1.10, $"managed memory grew from {baseline.ManagedBytes:N0} B to {r.ManagedBytes:N0} B by round {r.Round}");
            Assert.True(r.ResidentBytes <= baseline.ResidentBytes * 1.10, $"resident memory grew from {baseline.ResidentBytes:N0} B to {r.ResidentBytes:N0} B by round {r.Round} "
                + $"(round 2: {baseline.Breakdown}; round {r.Round}: {r.Breakdown})");
            Assert.True(r.OtherFileBytes <= baseline.OtherFileBytes + 4096, $"the data folder's other files grew from {baseline.OtherFileBytes} B to {r.OtherFileBytes} B");
            // The log and the event store grow by what a round writes, the same each round: nothing that piles up.
            Assert.True(r.LogLines <= baseline.LogLines * 1.5, $"round {r.Round} logged {r.LogLines} lines, round 2 {baseline.LogLines}");
            var rowsThen = baseline.EventRows - rounds[0].EventRows;
            var rowsNow = r.EventRows - rounds[r.Round - 2].EventRows;
            Assert.True(rowsNow <= rowsThen * 1.5, $"round {r.Round} stored {rowsNow} event rows, round 2 {rowsThen}");
        }
        Assert.All(rounds, r => Assert.True(r.EventRows > 0));
    }

    private static void PlayRound(JourneyRun run, string? chapterStop)
    {
        // At the menu, the formats no screen of the game asks for, as a scene's trigger would: the adaptive banner,
        // the static ad and the plain rewarded ad; then the window loses and regains its focus (the app-open ad).
        run.Until(() => run.Settled, "a quiet menu");
        var ads = Ranch.Game.Ads.AdController.instance!;
        ads.ShowAdaptiveBannerAd();
        run.Run(1f);
        ads.HideAdaptiveBannerAd();
        var shown = run.FullScreenShown.Count;
        Ranch.Game.Ads.AdConstants.currentState = Ranch.Game.Ads.AdConstants.States.OnPause;
        if (ads.staticAd is not null) ads.ChangeState();
        run.Until(() => run.Settled, "the static ad");
        Ranch.Game.Ads.AdConstants.currentState = Ranch.Game.Ads.AdConstants.States.OnRewarded;
        ads.ChangeState();
        run.Until(() => run.Settled, "the rewarded ad");
        run.Run(2f);
        // Coming back from another full-screen ad counts as one focus regain; the next brings the app-open ad.
        var opens = run.FullScreenShown.Count(u => u == AppOpenUnit);
        for (var i = 0; i < 2 && run.FullScreenShown.Count(u => u == AppOpenUnit) == opens; i++)
        {
            run.App.SetFocus(false);
            run.Frame();
            run.App.SetFocus(true);
            run.Run(2f);
            run.Until(() => run.Clear, "the app-open ad on focus");
        }
        Assert.True(run.FullScreenShown.Count > shown, "no ad came at the menu");
        run.Run(1f);

        // New game, replacing the saved one.
        run.Until(() => run.Settled, "a quiet menu");

        run.Tap(Key.N);
        if (run.App.Prefs.GetInt(GameSaveManager.HasSavedGameKey, 0) == 1) run.Tap(Key.Enter);
        Through(run, chapter: Key.D1);
        // +300 cash for a video, then the chapter by the autoplay.
        run.Until(() => run.Settled, "the game's first ads");
        run.Tap(Key.C);
        run.Tap(Key.Enter);
        run.Run(1f);
        run.Until(() => run.Settled, "the cash video");
        var pilot = AutoplayPilot.Add(run.App.Scenes.Active!, chapterStop);
        run.Until(() => pilot.Outcome != AutoplayOutcome.Playing, "the chapter's autoplay", 900);
        Assert.Equal(AutoplayOutcome.Reached, pilot.Outcome);
        SceneObject.Destroy(pilot.Object);
        Home(run);

        // Continue the saved story for a while.
        run.Tap(Key.C);
        Through(run, chapter: Key.D1);
        run.Run(30f);
        Home(run);

        // A second-chapter level, left to run out of time, then home from its result.
        run.Tap(Key.N);
        if (run.App.Prefs.GetInt(GameSaveManager.HasSavedGameKey, 0) == 1) run.Tap(Key.Enter);
        Through(run, chapter: Key.D2);
        run.Until(() => GamePlayScene.Current is not null && run.Clear, "the level");
        run.Tap(Key.Enter); // the objective's OK
        var level = GamePlayScene.Current!.Chapter2.Goals[0];
        run.Until(() => level.TimedOut && run.Clear, "the level's time to run out", 300);
        run.Tap(Key.H);
        run.Until(() => run.Game.Scene == "MainMenu" && run.Clear, "home from the level");
    }

    /// <summary>The mode, chapter and character screens, into the game.</summary>
    private static void Through(JourneyRun run, Key chapter)
    {
        run.Until(() => run.Game.Scene == "ModeSelection" && run.Clear, "the mode screen");
        run.Tap(Key.D1);
        run.Until(() => run.Game.Scene == "ChapterSelection" && run.Clear, "the chapter screen");
        run.Tap(chapter);
        run.Until(() => run.Game.Scene == "CharacterSelection" && run.Clear, "the character screen");
        run.Tap(Key.Enter);
        run.Until(() => run.Game.Scene == GamePlayScene.Name && GameManager.instance is not null && run.Clear, "the game");
    }

    /// <summary>Home from wherever the game stands: a rate question answered "later", then HOME on the win panel or the pause menu.</summary>
    private static void Home(JourneyRun run)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (run.Game.Scene != "MainMenu")
        {
            Assert.True(sw.Elapsed.TotalSeconds < 120, "could not get home from " + run.Game.Scene + "; last lines:\n" + string.Join("\n", run.Host.LogCapture.Lines.TakeLast(15)));
            run.Until(() => run.Clear, "a quiet game");
            var gm = GameManager.instance;
            if (SceneObject.Find(Ranch.Game.Ads.Rate.InappReviewManager.RateDialogTemplate)?.Get<Ranch.Game.Ads.Rate.NativeAndroidRateDialogListener>() is { exitButton: { } later } && later.Object.ActiveInHierarchy)
                later.Click();
            else if (SceneObject.Find("ChapterEndPanel") is { ActiveInHierarchy: true })
                run.Tap(Key.Enter); // the chapter's end: OK
            else if (gm is not null && (gm.winPanel is { ActiveInHierarchy: true } || gm.pausePanel is { ActiveInHierarchy: true }))
                run.Tap(Key.H);
            else if (gm is not null && gm.missionCompletePanel is { ActiveInHierarchy: true })
                run.Tap(Key.Enter);
            else
                run.Tap(Key.Escape);
            run.Run(0.5f);
        }
        run.Until(() => run.Clear, "the menu after home");
    }

    private static RoundFigures Measure(JourneyRun run, int round, double minutes, int lines)
    {
        // Checkpoints are written off the main thread: what is measured is the disk once they are on it, not their
        // temporary files or their records in flight.
        Ranch.Game.Persistence.CheckpointWriter.For(run.App).Finish(TimeSpan.FromSeconds(5));
        for (var i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        // The collector keeps freed heap committed for a while and gives it back on its own schedule,
        // which a busy machine shifts: without this, one round's resident figure holds tens of MB of
        // empty heap another's does not. An aggressive collection hands back all it can, every round.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var managed = GC.GetTotalMemory(true);
        var resident = Resident();
        long rows = 0;
        if (Ranch.Platform.Analytics.AnalyticsService.Store is { } store) rows = store.Committed;
        long other = 0;
        foreach (var f in Directory.EnumerateFiles(run.Game.DataDir, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith("events.db", StringComparison.Ordinal) || f.Contains(Path.DirectorySeparatorChar + "logs" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            other += new FileInfo(f).Length;
        }
        return new RoundFigures(round, minutes, managed, resident, lines, rows, other) { Breakdown = NativeMemory.Breakdown() };
    }

    /// <summary>The process's resident set, from /proc (0 where there is none).</summary>
    private static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }

    private static string Format(RoundFigures r) =>
        $"round {r.Round}: {r.GameMinutes:0.0} game min, managed {r.ManagedBytes / 1e6:0.0} MB, resident {r.ResidentBytes / 1e6:0.0} MB, " +
        $"{r.LogLines} log lines this round, {r.EventRows} event rows in all, other files {r.OtherFileBytes} B; {r.Breakdown}";
}
