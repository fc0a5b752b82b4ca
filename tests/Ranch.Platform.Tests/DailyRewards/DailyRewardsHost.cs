/*
 * Runs the game on a chosen date with the daily rewards package on a canvas, and records the
 * streak day of each claim. The constructor subscribes to the static claim event and starts the
 * host, which builds the package; only then can the package's date be replaced. Disposing stops
 * the recording but leaves the data folder to the caller.
 */
using Ranch.Engine;
using Ranch.Platform.DailyRewards;

namespace Ranch.Platform.Tests.DailyRewards;

/// <summary>A run of the app with a data folder and the package's panel on a canvas; the folder outlives the run.</summary>
public sealed class DailyRewardsHost : IDisposable
{
    public GameHost Host { get; }
    public DailyRewardsPackage Package { get; private set; } = null!;
    public List<int> Claims { get; } = new();

    public DailyRewardsHost(string dataDir, DateOnly today)
    {
        Host = new GameHost(new HostOptions { DataDir = dataDir, FixedDt = 0.02f });
        Host.App.Scenes.Register("Rewards", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            Package = DailyRewardsPackage.Build(canvas);
        });
        DailyRewardsPackage.onClaimReward += Claims.Add;
        Host.Start("Rewards");
        Package.today = () => today;
    }

    public string StateFile => Package.stateFile!;

    public void Press(Key key)
    {
        Host.App.Input.SetKey(key, true);
        Host.Step();
        // Released for a step, so the next press starts from an unpressed key.
        Host.App.Input.SetKey(key, false);
        Host.Step();
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-rewards-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        // The event is static: a handler left behind would also record claims made in later hosts.
        DailyRewardsPackage.onClaimReward -= Claims.Add;
        Host.Dispose();
    }
}
