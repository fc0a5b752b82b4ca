using Ranch.Platform.Ads;

namespace Ranch.Platform.Tests.Ads;

public class CallbackLaneTests
{
    /// <summary>
    /// A callback still on its way on a worker thread when its run ends goes no further: it belongs to a run whose
    /// objects are gone. While the run lasts, the same callback arrives.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_worker_callback_of_a_run_that_has_ended_is_dropped(bool runEnds, int arrived)
    {
        var h = new AdsHarness();
        try
        {
            AdsSdk.Settings.CallbacksOnWorkerThreads = true;
            var lane = new CallbackLane();
            using var gate = new ManualResetEventSlim();
            using var firstStarted = new ManualResetEventSlim();
            using var firstDone = new ManualResetEventSlim();
            var second = 0;
            lane.Post(() => { firstStarted.Set(); gate.Wait(TimeSpan.FromSeconds(10)); firstDone.Set(); });
            lane.Post(() => Interlocked.Increment(ref second)); // queued behind the first
            Assert.True(firstStarted.Wait(TimeSpan.FromSeconds(10)), "the first callback never started");
            if (runEnds) h.Host.Shutdown();
            gate.Set();
            Assert.True(firstDone.Wait(TimeSpan.FromSeconds(10)), "the first callback never ran");
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (Volatile.Read(ref second) != arrived || wall.ElapsedMilliseconds < 300)
            {
                if (wall.Elapsed > TimeSpan.FromSeconds(10)) break;
                Thread.Sleep(10);
            }
            Assert.Equal(arrived, Volatile.Read(ref second));
        }
        finally { h.Dispose(); }
    }
}
