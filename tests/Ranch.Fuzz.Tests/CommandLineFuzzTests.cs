/*
 * Feeds random argument lists to the command line and checks its exit status, its error text and
 * the options it would run with. Token draws arguments from the Options and Values tables,
 * sometimes joined or wholly random, and FuzzRun tries lists of up to eight. The run delegate only
 * records its options, so no game starts. Console output is swapped for a writer during the test,
 * which is why the class sits in a collection that does not run in parallel.
 */
using CsCheck;
using Ranch.Fuzz.Tests.Harness;
using Xunit.Abstractions;

namespace Ranch.Fuzz.Tests;
/// <summary>The console is the process's: the command line's printing is caught there, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    /// <summary>
    /// The definition and the Collection attribute below must use the same name, or the setting
    /// against parallel runs would not reach the tests.
    /// </summary>
    public const string Name = "Console";
}

/// <summary>
/// Random argument lists never throw: each ends with 0 (the run, the help or the version) or 2 with plain
/// "ranch: ..." lines, and a run is only started with options that passed every check.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommandLineFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Known switches mixed with an unknown one, bare dashes and bracketed directives, so that the
    /// parser's own answers are met as well as runs.
    /// </summary>
    private static readonly string[] Options =
    [
        "--scene", "--continue", "--data-dir", "--store-dir", "--store-fail-init", "--analytics-endpoint", "--headless", "--frames",
        "--fixed-dt", "--screenshot", "--log-level", "--max-fps", "--autoplay", "--autoplay-until", "--remote-config", "--crash-test",
        "--ad-inspector", "--report", "--write-storm", "--help", "-h", "-?", "--version", "--", "-", "--no-such-option", "[diagram]", "[suggest:4]",
    ];

    /// <summary>
    /// Good values for some options beside bad ones for others: numbers out of range such as
    /// 2147483648, one past the largest int, text that is no number, odd paths and addresses,
    /// control characters and a lone surrogate.
    /// </summary>
    private static readonly string[] Values =
    [
        "", " ", "0", "1", "-1", "3", "0.02", "1.5", "NaN", "Infinity", "1e999", "-0", "2147483648", "0x10", "١٢", "GamePlay", "MainMenu",
        "Launch", "nowhere", "chapterWon", "crateFullBodyPlace", "debug", "none", "LOUD", "main", "worker", "http://127.0.0.1:9/", "https://example.com/c",
        "ftp://x", "file:///etc/passwd", "javascript:alert(1)", "/tmp", "/dev/null", "relative/dir", "a\u0000b", "\u001b[31mred", "@/nonexistent",
        new string('x', 5000), "--frames", "-h", "é\u0301", "\ud800",
    ];

    /// <summary>
    /// By the weights, eight tokens in ten are a plain option or value, one joins a pair as in
    /// "--frames=0", and one is any string up to 20 characters.
    /// </summary>
    private static readonly Gen<string> Token = Gen.Frequency(
        (4, Gen.OneOf(Options.Select(Gen.Const).ToArray())),
        (4, Gen.OneOf(Values.Select(Gen.Const).ToArray())),
        (1, Gen.Select(Gen.OneOf(Options.Select(Gen.Const).ToArray()), Gen.OneOf(Values.Select(Gen.Const).ToArray()), (o, v) => o + "=" + v)),
        (1, Gen.String[0, 20]));

    [Fact]
    public void RandomArgumentLists()
    {
        var savedOut = Console.Out;
        var quiet = new StringWriter();
        Console.SetOut(quiet);
        try
        {
            FuzzRun.Run(output, "command line", Token.Array[0, 8], args =>
            {
                var error = new StringWriter();
                Ranch.LaunchOptions? ran = null;
                // The writer is shared by all the lists, so it is emptied first; otherwise the
                // length check below could pass on an earlier list's output.
                quiet.GetStringBuilder().Clear();
                // Stays null unless the command line gets as far as starting a run, which is how
                // the checks below tell a run from help or a refusal.
                var status = new Ranch.CommandLine(o => { ran = o; return 0; }).Invoke(args, error);
                var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.True(status is 0 or 2, "status " + status);
                if (status == 2)
                {
                    Assert.Null(ran);
                    Assert.NotEmpty(lines);
                    Assert.All(lines, l => Assert.StartsWith("ranch: ", l, StringComparison.Ordinal));
                    // Plain text: nothing an argument brought can drive the terminal.
                    Assert.DoesNotContain(error.ToString().TrimEnd('\n'), c => c < ' ' && c != '\n');
                }
                else
                {
                    Assert.Empty(lines);
                    // No run: the help, the version or a directive's answer was printed instead.
                    if (ran is null) Assert.NotEqual(0, quiet.GetStringBuilder().Length);
                }
                // The mark of a stack trace line: a failure has to reach the user as a message,
                // not as a dump.
                Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
                Assert.DoesNotContain("Exception", error.ToString(), StringComparison.Ordinal);
                if (ran is { } o)
                {
                    // A null means the option was not given; a value that was given must already
                    // be in range by the time a run starts.
                    Assert.True(o.Frames is null or >= 1);
                    Assert.True(o.FixedDt is null or > 0 and <= 1);
                    Assert.True(o.MaxFps is null or >= 0);
                    Assert.False(o.Headless && o.Screenshot is not null);
                }
                return false;
            }, a => string.Join(" ", a.Select(t => "'" + Ranch.Engine.DataFile.Excerpt(t, 40) + "'")));
        }
        finally { Console.SetOut(savedOut); }
    }
}
