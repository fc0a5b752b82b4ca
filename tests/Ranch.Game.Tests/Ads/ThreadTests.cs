/*
 * Checks how the ad layer copes with callbacks and subscriptions that arrive on worker threads.
 * Each test builds its own AdLayerFixture, starts workers, joins them, and only then asserts on
 * its own thread. Work given to RunOnMainThread, like the services' answers, waits for
 * f.Host.Step() to run a frame, so the asserts before a step expect nothing done and those after
 * it expect the work finished. The AdController events are static, reached through the type and
 * not through the fixture.
 */
using Ranch.Game.Ads;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads;

public class ThreadTests
{
    [Fact]
    public void A_thousand_callbacks_from_worker_threads_reach_the_main_thread_in_order_and_grant_exactly_once_each()
    {
        using var f = new AdLayerFixture();
        f.AnswerInternet(working: true);
        var main = Environment.CurrentManagedThreadId;
        // Plain fields, touched only by what the dispatcher runs: any callback run off the main thread would race.
        var granted = 0;
        var wrongThread = 0;
        var seen = new List<(int Worker, int Index)>();
        void Grant()
        {
            if (Environment.CurrentManagedThreadId != main) wrongThread++;
            granted++;
        }
        AdController.gaveRewardMethod += Grant;
        const int Workers = 4, Each = 250;
        // The gate holds the workers until all are started, so that their loops overlap instead of
        // running one after another.
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, Workers).Select(w => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < Each; i++)
            {
                // A for loop has one variable for all its passes, and the queued lambda runs long
                // after the loop ends. Without this copy each entry would record 250 instead of
                // its own index.
                var index = i;
                AdConstants.sawRewarded = true; // the one thing done where the callback arrives
                f.Ads.RunOnMainThread(() => { seen.Add((w, index)); AdController.GaveReward(); });
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());

        Assert.Equal(0, granted); // nothing ran on the workers
        // One frame has to drain the whole queue: 4 workers times 250 callbacks, so 1000 grants.
        f.Host.Step();
        Assert.Equal(Workers * Each, granted);
        Assert.Equal(0, wrongThread);
        // Order is promised per worker only; entries of different workers may interleave, so each
        // worker's indexes are filtered out and compared with 0 to 249.
        for (var w = 0; w < Workers; w++)
            Assert.Equal(Enumerable.Range(0, Each), seen.Where(s => s.Worker == w).Select(s => s.Index));
        Assert.True(AdConstants.sawRewarded);
    }

    [Fact]
    public void Subscriptions_made_and_dropped_on_many_threads_at_once_leave_exactly_the_ones_kept()
    {
        using var f = new AdLayerFixture();
        const int Workers = 8, Each = 500;
        var calls = new int[Workers * Each];
        var handlers = Enumerable.Range(0, Workers * Each).Select(k => (Action)(() => calls[k]++)).ToArray();
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, Workers).Select(w => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < Each; i++) AdController.cancelRewardedAdMethod += handlers[w * Each + i];
            // Drops the even-numbered handlers while other workers are still adding theirs. An
            // update lost between threads would show up as a missing or surviving handler.
            for (var i = 0; i < Each; i += 2) AdController.cancelRewardedAdMethod -= handlers[w * Each + i];
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());

        AdController.CancelRewardedAd();
        // Each worker owns a block of 500 handlers. For example k = 501 gives 501 % 500 = 1, odd,
        // so it was kept and ran once; k = 500 gives 0, was dropped, and must stay at 0.
        for (var k = 0; k < calls.Length; k++) Assert.Equal(k % Each % 2 == 1 ? 1 : 0, calls[k]);
    }

    [Fact]
    public void The_services_answers_on_a_worker_thread_are_carried_on_at_the_next_frame()
    {
        using var f = new AdLayerFixture();
        f.Host.Step();
        var worker = new Thread(() => f.Services.AnswerInternet(working: true));
        worker.Start();
        // Joining first proves that the answer has already arrived, so the empty log below means
        // it is waiting for a frame and not that it is late.
        worker.Join();
        Assert.False(f.Log.Contains("------Internet Available------"));
        Assert.Empty(f.Services.Initialisations);
        f.Host.Step();
        Assert.True(f.Log.Contains("------Internet Available------"));
        Assert.Single(f.Services.Initialisations);

        worker = new Thread(() => f.Services.CompleteInitialisation(("BarnAdapter", AdapterState.Ready)));
        worker.Start();
        worker.Join();
        Assert.False(f.Log.Contains("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------"));
        f.Host.Step();
        Assert.True(f.Log.Contains("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------"));
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Ads.canShowAds);
    }
}
