
namespace Ranch.Engine.Tests;

public class AppLocalTests
{
    private static readonly AppLocal<string?> Name = new();
    private static readonly AppLocal<List<int>> Items = new(() => new List<int>());
    private static readonly AppLocal<int> Counter = new();

    /// <summary>
    /// Each host's app is the current one of the thread that made and steps it, and its class-level slots are its
    /// own: two runs side by side never see each other's values, and a new run starts from the initial value.
    /// </summary>
    [Fact]
    public void Two_hosts_on_two_threads_keep_their_own_values_and_a_new_host_starts_fresh()
    {
        using var ready = new Barrier(2);
        string? Run(string name)
        {
            using var t = new TestHost();
            Name.Value = name;
            Items.Value.Add(name.Length);
            ready.SignalAndWait(); // both have written before either reads
            t.Step();
            Assert.Same(t.App, App.Current);
            Assert.Single(Items.Value);
            ready.SignalAndWait();
            return Name.Value;
        }
        var a = OnThread(() => Run("first"));
        var b = OnThread(() => Run("second run"));
        Assert.Equal("first", a());
        Assert.Equal("second run", b());

        using var fresh = new TestHost();
        Assert.Null(Name.Value);
        Assert.Empty(Items.Value);
        Assert.Same(Items.Value, Items.In(fresh.App).Value);
    }

    /// <summary>The value is a reference: Interlocked works on it, from threads started by the run, which see its app.</summary>
    [Fact]
    public void The_run_s_worker_threads_see_its_app_and_update_its_value_in_place()
    {
        using var t = new TestHost();
        var workers = Enumerable.Range(0, 4).Select(_ => OnThread(() =>
        {
            for (var i = 0; i < 1000; i++) Interlocked.Increment(ref Counter.Value);
            return 0;
        })).ToArray();
        foreach (var w in workers) w();
        Assert.Equal(4000, Counter.In(t.App).Value);
    }

    /// <summary>A thread that no run started (its flow suppressed) has no app: a slot says so instead of guessing one.</summary>
    [Fact]
    public void Outside_every_run_a_slot_says_so()
    {
        using var t = new TestHost();
        Func<string?> outside;
        using (ExecutionContext.SuppressFlow()) outside = OnThread(() => Name.Value);
        var e = Assert.Throws<InvalidOperationException>(() => outside());
        Assert.Equal("No game host is running.", e.Message);
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own; the result waits for it (bounded) and rethrows its failure.</summary>
    private static Func<T> OnThread<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        return () =>
        {
            Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the thread did not end");
            if (failure is not null) throw failure;
            return result;
        };
    }
}
