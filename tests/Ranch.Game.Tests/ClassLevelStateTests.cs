/*
 * Guards the rule that what one run of the game changes lives in its app and not in static fields.
 * One test scans three product assemblies by reflection and accepts only the fields named in a
 * list with reasons; a second turns the same scan on a small class of planted fields, to show that
 * it reports what it should and passes the rest. The last test plays two games at once on two
 * threads, which a barrier holds in step while each reads the shared instances, and then starts a
 * third game that must find them unset.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Platform.Character;
using Ranch.TestSupport;

namespace Ranch.Game.Tests;

public class ClassLevelStateTests
{
    /// <summary>
    /// Static fields of the engine, the packages and the game that may change over a process's life, each with the
    /// reason it is not state of a run. Everything else a run holds lives in its app.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Ranch.Engine.App.Ambient"] = "the current app itself: async-local, one value per flow of execution",
        ["Ranch.Engine.App.framing"] = "the app whose frame this thread runs: set before each frame and put back after it",
        ["Ranch.Engine.AppLocalSlots.count"] = "numbers the per-app slots as they are declared; slot N is the same declaration in every app",
        ["Ranch.Engine.Collider.nextId"] = "ids unique in the process (Interlocked), so two runs' colliders never share one",
        ["Ranch.Engine.AtomicFile.directoryFlushes"] = "a count of the process's folder flushes (Interlocked); tests read it as a difference",
        ["Ranch.Engine.AtomicFile.warnedFlush"] = "the file system's answer is the process's: said once",
        ["Ranch.Engine.PosixFile.unavailable"] = "what the system offers, learnt once for the process",
        ["Ranch.Engine.MemoryGiveBack.noTrim"] = "what the C library offers, learnt once for the process",
        ["Ranch.Engine.MemoryGiveBack.gcGiveBacks"] = "the garbage collector is the process's: counted for the process (Interlocked)",
        ["Ranch.Engine.MemoryGiveBack.heapTrims"] = "the C heap is the process's: counted for the process (Interlocked)",
        ["Ranch.Engine.CallbackMask.Cache"] = "which calls a component type overrides: the same for every run",
        ["Ranch.Engine.MessageTable.Cache"] = "a component type's message methods: the same for every run",
        ["Ranch.Platform.RemoteConfig.RemoteConfigHttp.Client"] = "one connection pool for the process, as HttpClient is meant to be used",
        ["Ranch.Game.Ads.NoltInternetAvailability.WebProbe.Client"] = "one connection pool for the process, as HttpClient is meant to be used",
        ["Ranch.Game.Ads.Device.DeviceSettingsJsonContext.Default"] = "the generated serialiser's metadata: the same for every run",
        ["Ranch.Game.Ads.Device.DeviceSettingsJsonContext.s_defaultOptions"] = "the generated serialiser's options, fixed once it is first used",
        ["Ranch.Platform.Sounds.shot"] = "a clip's name and length from the shipped manifest, made once",
        ["Ranch.Platform.Sounds.click"] = "a clip's name and length from the shipped manifest, made once",
        ["Ranch.Platform.Sounds.pickup"] = "a clip's name and length from the shipped manifest, made once",
        ["Ranch.Game.FrontEnd.Menu.MenuSounds.click"] = "a clip's name and length from the shipped manifest, made once",
        ["Ranch.Game.Ambient.ChickenSounds.cluck"] = "a clip's name and length from the shipped manifest, made once",
        ["Ranch.Game.Ambient.ChickenSounds.murmur"] = "a clip's name and length from the shipped manifest, made once",
        ["Ranch.Game.Ambient.ChickenSounds.squawk"] = "a clip's name and length from the shipped manifest, made once",
    };

    /// <summary>
    /// One type stands for each assembly, and the whole assembly it lives in is scanned. An
    /// assembly without a type here is not checked.
    /// </summary>
    private static readonly System.Reflection.Assembly[] Product =
        [typeof(App).Assembly, typeof(AnimalAI).Assembly, typeof(GameApp).Assembly];

    [Fact]
    public void No_static_field_of_the_engine_the_packages_or_the_game_carries_state_of_a_run()
    {
        using var g = new GameFixture(); // fields whose start values read the app find one
        var found = ClassLevelState.Findings(Product, Allowed);
        Assert.True(found.Count == 0, "class-level state outside the app:\n" + string.Join("\n", found));
        // The list is held to in the other direction too: a stale name fails the test, so an entry
        // has to leave Allowed together with its field.
        Assert.Empty(ClassLevelState.StaleNames(Product, Allowed));
    }

    /// <summary>The check sees what it is for: a settable static field, a thread's own and a changing collection.</summary>
    [Fact]
    public void The_check_finds_fields_that_would_carry_a_run()
    {
        // The scan covers this whole test assembly with nothing allowed, so the prefix keeps only
        // the planted fields. The ordinal sort puts Count before Names before Threads, which the
        // indices below rely on.
        var found = ClassLevelState.Findings([typeof(Leftovers).Assembly], new Dictionary<string, string>())
            .Where(l => l.StartsWith(typeof(Leftovers).FullName + ".", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        // Five fields are planted and three reported: Table and Slot must pass.
        Assert.Equal(3, found.Count);
        Assert.StartsWith(typeof(Leftovers).FullName + ".Count: can be set", found[0], StringComparison.Ordinal);
        // List`1 is the name reflection gives a generic type with one type parameter.
        Assert.StartsWith(typeof(Leftovers).FullName + ".Names: holds a List`1", found[1], StringComparison.Ordinal);
        Assert.StartsWith(typeof(Leftovers).FullName + ".Threads: a thread's value", found[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// The shared instances keep their names but are the app's: two runs of the game on two threads each see their
    /// own, and a run after them starts with none.
    /// </summary>
    [Fact]
    public void Two_runs_side_by_side_see_only_their_own_shared_instances_and_a_new_run_starts_with_none()
    {
        // Each SignalAndWait holds a run until the other arrives, so both games are alive between
        // the two meetings.
        using var bothPlaying = new Barrier(2);
        (GameManager?, MissionManager?, bool) Play(int chapter)
        {
            // Made on the run's own thread, because the current app is async-local: the other
            // thread does not see this one.
            using var g = new GameFixture();
            g.App.Prefs.SetInt("SelectedChapter", chapter);
            g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
            g.Host.Start(GamePlayScene.Name);
            g.Host.Step();
            if (chapter == 1) g.Tap(Key.Enter); // the timed hunt starts: its deer are live
            g.Host.StepSeconds(1f);
            // The two runs write opposite values, true for chapter 0 and false for chapter 1, and
            // both have written before either reads. One field shared by the process would give
            // both the same value, and one of the asserts on storyNew and levelsNew would fail.
            GameSaveManager.isNewGame = chapter == 0;
            bothPlaying.SignalAndWait();
            g.Host.Step();
            var seen = (GameManager.instance, MissionManager.instance, GameSaveManager.isNewGame);
            Assert.Same(g.App, seen.Item1!.App);
            bothPlaying.SignalAndWait(); // neither run ends before the other has looked
            return seen;
        }
        // Both threads must be started before either is waited for: a run alone would stay at the
        // barrier.
        var story = OnThread(() => Play(0));
        var levels = OnThread(() => Play(1));
        var (storyManager, storyMissions, storyNew) = story();
        var (levelsManager, _, levelsNew) = levels();

        Assert.NotNull(storyManager);
        Assert.NotNull(levelsManager);
        Assert.NotSame(storyManager, levelsManager);
        Assert.NotNull(storyMissions);
        Assert.True(storyNew);
        Assert.False(levelsNew);

        // Made on the test's own thread after both runs have ended. The story run left isNewGame
        // true, so reading false here shows that nothing was carried over.
        using var fresh = new GameFixture();
        Assert.Null(GameManager.instance);
        Assert.Null(MissionManager.instance);
        Assert.Null(AdController.instance);
        Assert.False(GameSaveManager.isNewGame);
    }

    /// <summary>
    /// Starts the work at once and returns a function that waits for it. The two captured locals
    /// carry the outcome across, and are read only after Join has seen the thread end.
    /// </summary>
    private static Func<T> OnThread<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped a thread would end the test process, so it is kept and
            // rethrown to the caller as the inner exception.
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        return () =>
        {
            // The limit turns a run stuck at the barrier, for instance because the other one
            // failed before reaching it, into a failed test instead of an endless wait.
            Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the run did not end");
            if (failure is not null) throw new InvalidOperationException("the run failed", failure);
            return result;
        };
    }

    /// <summary>Fields the check must find (never used otherwise).</summary>
    private static class Leftovers
    {
#pragma warning disable CS0169, CS0649, CA1823, IDE0044, IDE0051, IDE1006 // only read by reflection, named as the check reports them
        internal static int Count;
        internal static readonly List<string> Names = new();
        [ThreadStatic] internal static string? Threads;
        /// <summary>
        /// Readonly and an array, unlike the list above: the check lets it pass.
        /// </summary>
        internal static readonly string[] Table = ["fixed"];
        /// <summary>
        /// The static field holds only the slot and is never reassigned; the value belongs to the
        /// current app.
        /// </summary>
        internal static readonly AppLocal<int> Slot = new();
#pragma warning restore CS0169, CS0649, CA1823, IDE0044, IDE0051, IDE1006
    }
}
