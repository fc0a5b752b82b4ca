using System.Globalization;
using Ranch.Engine;

namespace Ranch.Stress;

/// <summary>The storm a run of the stress host asks for, taken out of its arguments; the rest go to the game.</summary>
public sealed class StormOptions
{
    public bool WriteStorm { get; private init; }
    public bool CheckpointStorm { get; private init; }
    public GrantKind? GrantStorm { get; private init; }
    /// <summary>With <see cref="GrantStorm"/>: rounds before quitting (0: only what the start delivers); below 0, until killed.</summary>
    public int GrantRounds { get; private init; } = -1;

    /// <summary>
    /// Takes the storm options out of <paramref name="args"/> (the game's own are left in <paramref name="rest"/>
    /// in their order); null, with <paramref name="error"/> saying why, when they are wrong.
    /// </summary>
    public static StormOptions? Take(string[] args, out string[] rest, out string? error)
    {
        error = null;
        var others = new List<string>();
        bool write = false, checkpoint = false, headless = false;
        string? grant = null, rounds = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--write-storm": write = true; break;
                case "--checkpoint-storm": checkpoint = true; break;
                case "--grant-storm" when i + 1 < args.Length: grant = args[++i]; break;
                case "--grant-rounds" when i + 1 < args.Length: rounds = args[++i]; break;
                case "--grant-storm" or "--grant-rounds": rest = []; return Refuse(out error, args[i] + " needs a value");
                default:
                    if (args[i] == "--headless") headless = true;
                    others.Add(args[i]);
                    break;
            }
        }
        rest = [.. others];
        GrantKind? kind = null;
        if (grant is not null)
        {
            if (!Ranch.Stress.GrantStorm.TryParse(grant, out var k))
                return Refuse(out error, "--grant-storm must be one of: " + string.Join(", ", Enum.GetValues<GrantKind>().Select(Ranch.Stress.GrantStorm.KindName)));
            kind = k;
        }
        var n = -1;
        if (rounds is not null && (!int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 0))
            return Refuse(out error, "--grant-rounds must be 0 or more");
        if (!headless && write) return Refuse(out error, "--write-storm runs headless only");
        if (!headless && checkpoint) return Refuse(out error, "--checkpoint-storm runs headless only");
        if (!headless && kind is not null) return Refuse(out error, "--grant-storm runs headless only");
        if (rounds is not null && kind is null) return Refuse(out error, "--grant-rounds goes with --grant-storm");
        return new StormOptions { WriteStorm = write, CheckpointStorm = checkpoint, GrantStorm = kind, GrantRounds = n };
    }

    /// <summary>Puts the storms asked for on the running app (its first scene is up).</summary>
    public void Start(App app)
    {
        if (WriteStorm) Ranch.Stress.WriteStorm.Start(app);
        if (CheckpointStorm) Ranch.Stress.CheckpointStorm.Start(app);
        if (GrantStorm is { } grants) Ranch.Stress.GrantStorm.Start(app, grants, GrantRounds);
    }

    private static StormOptions? Refuse(out string error, string why)
    {
        error = why;
        return null;
    }
}
