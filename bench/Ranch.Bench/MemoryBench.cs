using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Bench;

/// <summary>
/// What a scene load's memory give-back costs: the loads home and back into the game as a player makes them, and the
/// give-back alone when it has something to return (the GC holding far more than the live heap).
/// </summary>
internal static class MemoryBench
{
    public static void Run(Table t)
    {
        BenchGame.InNewStory("memory", host =>
        {

            var loads = new double[16];
            var sw = new Stopwatch();
            for (var i = 0; i < loads.Length; i++)
            {
                sw.Restart();
                host.App.Scenes.Load(i % 2 == 0 ? "MainMenu" : "GamePlay");
                host.Step(1 / 60f);
                loads[i] = sw.Elapsed.TotalSeconds;
            }
            t.Add("scene load, menu <-> game, with the memory give-back (median)", Ms(Median(loads)), "");

            var giveBacks = new double[10];
            for (var i = 0; i < giveBacks.Length; i++)
            {
                // What a long session leaves: memory the GC once needed (64 MB that lived a while, then died) still committed.
                var lived = new List<byte[]>();
                for (var k = 0; k < 4096; k++) lived.Add(new byte[16 * 1024]);
                GC.Collect();
                lived.Clear();
                GC.Collect();
                var before = MemoryGiveBack.GcGiveBacks;
                sw.Restart();
                MemoryGiveBack.AtSceneLoad();
                giveBacks[i] = sw.Elapsed.TotalSeconds;
                if (MemoryGiveBack.GcGiveBacks == before) giveBacks[i] = double.NaN;
            }
            var fired = giveBacks.Where(double.IsFinite).ToArray();
            t.Add("memory give-back when it returns memory (median, " + fired.Length + " of " + giveBacks.Length + ")", fired.Length > 0 ? Ms(Median(fired)) : "did not fire", "<= 50 ms, at a load", fired.Length > 0 && Median(fired) <= 0.050);
        });
    }

    private static double Median(double[] xs)
    {
        var s = xs.ToArray();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00") + " ms";
}
