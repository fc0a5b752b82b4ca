/*
 * Turns an argument array into a LaunchOptions and hands it to the run callback given to the
 * constructor, whose result Invoke returns. The constructor does the wiring: parsers and
 * validators on single options, registration on the root command, checks across options, then the
 * action that builds LaunchOptions. Invoke parses first and stops if errors were recorded, so the
 * action only sees values that passed. Rejections travel as AddError entries on the parse result
 * instead of exceptions, and Invoke writes them out through Plain.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ranch.Engine;
using Ranch.Game;

namespace Ranch;

/// <summary>
/// The program's options. Every value is checked while parsing, so that any bad argument ends
/// the same way: a plain message on standard error and exit status 2.
/// </summary>
internal sealed class CommandLine
{
    private readonly Option<string?> scene = new("--scene") { Description = "Scene to start in (default: the launch scene, \"" + GameApp.LaunchSceneName + "\").", HelpName = "NAME" };
    private readonly Option<bool> continueGame = new("--continue") { Description = "With --scene GamePlay: continue the saved story from its last checkpoint (without it the story starts anew)." };
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Data folder for preferences, saves and logs (default: $RANCH_DATA_DIR, else $XDG_DATA_HOME/ranch-builder, else ~/.local/share/ranch-builder).", HelpName = "DIR" };
    private readonly Option<string?> storeDir = new("--store-dir") { Description = "Store folder for the purchases' receipts, kept apart from the data folder as a store account is (default: $XDG_STATE_HOME/ranch-builder-store, else ~/.local/state/ranch-builder-store).", HelpName = "DIR" };
    /// <summary>
    /// Hidden keeps an option out of the help text only; it is still parsed, checked and passed on
    /// like the others.
    /// </summary>
    private readonly Option<bool> storeFailInit = new("--store-fail-init") { Hidden = true };
    private readonly Option<Uri?> analyticsEndpoint = new("--analytics-endpoint") { Description = "Send the analytics events to an OpenTelemetry collector (OTLP over HTTP, JSON, to URL/v1/logs); http or https only.", HelpName = "URL" };
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window; the game runs whole." };
    private readonly Option<int?> frames = new("--frames") { Description = "Quit after N frames; the last line printed is \"scene: NAME\".", HelpName = "N" };
    private readonly Option<float?> fixedDt = new("--fixed-dt") { Description = "Advance the game clock and the real-time clock by exactly S seconds every frame.", HelpName = "S" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame as a PNG file before quitting (needs a window).", HelpName = "PATH" };
    private readonly Option<LogLevel?> logLevel = new("--log-level") { Description = "Lowest level logged: debug, info (default), warning, error or none.", HelpName = "LEVEL" };
    /// <summary>
    /// Nullable because 0 is a real setting here: null means the option was not given, 0 means it
    /// was given as uncapped.
    /// </summary>
    private readonly Option<int?> maxFps = new("--max-fps") { Description = "Frame-rate cap of the window for this run, over the settings' frame cap and vsync (0 = uncapped, no vsync).", HelpName = "N" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Play the first chapter by itself as a new game (implies --scene GamePlay; with --scene GamePlay --continue, from the saved checkpoint); exits " + ExitCodes.AutoplayStuck + " if it gets stuck." };
    private readonly Option<string?> autoplayUntil = new("--autoplay-until") { Description = "Like --autoplay, but stop at a step: a flag of the chain (e.g. crateFullBodyPlace) or chapterWon; the scene settles, then the game quits.", HelpName = "STEP" };
    private readonly Option<int?> autoplayShuffle = new("--autoplay-shuffle") { Description = "Like --autoplay, taking the chapter's free choices (which part first, which place first, the long way, walking) in an order drawn from SEED; the order is logged.", HelpName = "SEED" };
    /// <summary>
    /// Left null when absent, not 1, so the check across options can tell whether a seed was given;
    /// the default of 1 is filled in when LaunchOptions is built.
    /// </summary>
    private readonly Option<int?> humanSeed = new("--autoplay-human-seed") { Description = "With --autoplay-human: the seed of the person's aim error and reaction times (default 1), to play the chapter many ways.", HelpName = "SEED" };
    private readonly Option<bool> autoplayHuman = new("--autoplay-human") { Description = "Like --autoplay, but played as a person would, from what the screen shows only (the objective, the markers, the prompt, the HUD), with a person's aim and reaction time." };
    private readonly Option<string?> remoteConfig = new("--remote-config") { Description = "Fetch the remote configuration from this http or https address (default: the shipped values, config/" + Ranch.Platform.RemoteConfig.RemoteConfigClient.FileName + ").", HelpName = "URL" };
    private readonly Option<string?> crashTest = new("--crash-test") { Hidden = true };
    // The maker's ad inspector: its buttons show ads and grant rewards, so a player's run has none.
    private readonly Option<bool> adInspector = new("--ad-inspector") { Hidden = true };
    private readonly Option<bool> report = new("--report") { Description = "Print the maker's report of the data folder's analytics (sessions, events, ads, purchases) and write its chart, report.png, in the data folder; runs no game." };
    private readonly RootCommand root = new("Ranch Builder: fix the jeep, build the ranch, raise the chickens.");

    /// <summary>
    /// Only wires things up: run is stored in the root command's action and is not called until
    /// Invoke has parsed without errors.
    /// </summary>
    public CommandLine(Func<LaunchOptions, int> run)
    {
        // Values are checked where they are parsed: a validator reading a value that failed to
        // parse would throw instead of reporting.
        frames.CustomParser = r => ParseInt(r, "--frames", 1, "--frames must be at least 1");
        maxFps.CustomParser = r => ParseInt(r, "--max-fps", 0, "--max-fps must be 0 (uncapped) or more");
        autoplayShuffle.CustomParser = r => ParseInt(r, "--autoplay-shuffle", 0, "--autoplay-shuffle needs a seed of 0 or more");
        humanSeed.CustomParser = r => ParseInt(r, "--autoplay-human-seed", 0, "--autoplay-human-seed needs a seed of 0 or more");
        // A custom parser replaces the library's own conversion, so the number format does not
        // follow the machine's culture and the error text is the one written here.
        fixedDt.CustomParser = ParseSeconds;
        logLevel.CustomParser = ParseLevel;
        NotBlank(dataDir, "a folder");
        NotBlank(storeDir, "a folder");
        NotBlank(screenshot, "a file name");
        analyticsEndpoint.CustomParser = ParseCollector;
        NotBlank(scene, "a scene name");
        // Check answers null for a step it accepts and otherwise the reason, which becomes the
        // error text. The token count is tested first because an option given without a value has
        // no token to index.
        autoplayUntil.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && Ranch.Game.Autoplay.AutoplayStops.Check(r.Tokens[0].Value) is { } why) r.AddError("--autoplay-until: " + why);
        });
        // The value stays a string and is passed on as typed; this only decides whether it is
        // accepted.
        remoteConfig.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && !SafeUrl.IsWebAddress(r.Tokens[0].Value)) r.AddError("--remote-config needs an http or https address, not '" + r.Tokens[0].Value + "'");
        });
        crashTest.AcceptOnlyFromAmong("main", "worker");

        // An option is recognised only once it is added to the root. A new one therefore needs its
        // field, a line here and an assignment in the LaunchOptions below.
        root.Options.Add(scene);
        root.Options.Add(continueGame);
        root.Options.Add(dataDir);
        root.Options.Add(storeDir);
        root.Options.Add(storeFailInit);
        root.Options.Add(analyticsEndpoint);
        root.Options.Add(headless);
        root.Options.Add(frames);
        root.Options.Add(fixedDt);
        root.Options.Add(screenshot);
        root.Options.Add(logLevel);
        root.Options.Add(maxFps);
        root.Options.Add(autoplay);
        root.Options.Add(autoplayUntil);
        root.Options.Add(autoplayShuffle);
        root.Options.Add(autoplayHuman);
        root.Options.Add(humanSeed);
        root.Options.Add(remoteConfig);
        root.Options.Add(crashTest);
        root.Options.Add(adInspector);
        root.Options.Add(report);
        // Rules between options. None of them returns early, so one run can report several
        // conflicts. They read through Value, because an option that failed its own check would
        // throw here.
        root.Validators.Add(r =>
        {
            if (Value(r, headless) && Value(r, screenshot) is not null) r.AddError("--screenshot needs a window; leave out --headless");
            // A --crash-test with a word outside the accepted two reads as null here, so it gets
            // its own error without a second one about --headless.
            if (!Value(r, headless) && Value(r, crashTest) is not null) r.AddError("--crash-test runs headless only");
            // An unset scene is null and also differs from the name, so --continue alone is
            // refused, and so is --autoplay --continue without --scene. The comparison is
            // case-sensitive.
            if (Value(r, continueGame) && Value(r, scene) != Ranch.Game.Story.GamePlayScene.Name)
                r.AddError("--continue goes with --scene " + Ranch.Game.Story.GamePlayScene.Name + " (the menu's Play continues by itself)");
            // Four options each turn autoplay on. The seeds are compared with null, not 0, so
            // --autoplay-shuffle 0 counts. The same condition is written again for
            // LaunchOptions.Autoplay below, and the two have to stay in step.
            var auto = Value(r, autoplay) || Value(r, autoplayUntil) is not null || Value(r, autoplayShuffle) is not null || Value(r, autoplayHuman);
            if (Value(r, autoplayShuffle) is not null && Value(r, autoplayHuman)) r.AddError("--autoplay-shuffle and --autoplay-human are two different pilots; choose one");
            // The human seed does not start autoplay by itself, so without --autoplay-human it
            // would have no effect; it is refused instead of being ignored.
            if (Value(r, humanSeed) is not null && !Value(r, autoplayHuman)) r.AddError("--autoplay-human-seed goes with --autoplay-human");
            // Only a scene that was named and differs is a conflict. With --autoplay alone the
            // scene is null and passes, and LaunchOptions then carries Autoplay true with a null
            // Scene.
            if (auto && Value(r, scene) is { } s && s != Ranch.Game.Story.GamePlayScene.Name)
                r.AddError("--autoplay plays in --scene " + Ranch.Game.Story.GamePlayScene.Name + ", not " + s);
        });
        // Runs only from Invoke, after the error check, so GetValue can be used directly here
        // instead of Value. Defaults for options left out are settled at this point: Info for the
        // log level and 1 for the human seed. The others keep null or false, meaning not given.
        root.SetAction(parse => run(new LaunchOptions
        {
            Scene = parse.GetValue(scene),
            Continue = parse.GetValue(continueGame),
            DataDir = parse.GetValue(dataDir),
            StoreDir = parse.GetValue(storeDir),
            StoreFailsToInitialise = parse.GetValue(storeFailInit),
            AnalyticsEndpoint = parse.GetValue(analyticsEndpoint),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            FixedDt = parse.GetValue(fixedDt),
            Screenshot = parse.GetValue(screenshot),
            LogLevel = parse.GetValue(logLevel) ?? LogLevel.Info,
            MaxFps = parse.GetValue(maxFps),
            CrashTest = parse.GetValue(crashTest),
            Autoplay = parse.GetValue(autoplay) || parse.GetValue(autoplayUntil) is not null || parse.GetValue(autoplayShuffle) is not null || parse.GetValue(autoplayHuman),
            AutoplayUntil = parse.GetValue(autoplayUntil),
            AutoplayShuffle = parse.GetValue(autoplayShuffle),
            AutoplayHuman = parse.GetValue(autoplayHuman),
            AutoplayHumanSeed = parse.GetValue(humanSeed) ?? 1,
            RemoteConfig = parse.GetValue(remoteConfig),
            AdInspector = parse.GetValue(adInspector),
            Report = parse.GetValue(report),
        }));
    }

    /// <summary>
    /// One line of an error for the terminal: the parser's own lists ("Must be one of:" and a line per choice) are
    /// joined, and what a bad argument brings along (control characters, a terminal's escapes) is written as escapes.
    /// </summary>
    private static string Plain(string message) =>
        DataFile.Excerpt(string.Join(" ", message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)), 2000);

    /// <summary>
    /// An option's value for the checks across options. A value that failed its own check (a --crash-test that is
    /// neither main nor worker) is reported by that option; reading it here throws, so it reads as unset.
    /// </summary>
    private static T? Value<T>(CommandResult r, Option<T> option)
    {
        // The fallback is null for the nullable options and false for the switches. Only
        // InvalidOperationException is taken as a failed value; anything else goes on to the
        // caller.
        try { return r.GetValue(option); }
        catch (InvalidOperationException) { return default; }
    }

    /// <summary>
    /// Text that is not an absolute address, the empty string included, fails at TryCreate, so
    /// IsCollectorAddress is asked only about a Uri that exists.
    /// </summary>
    private static Uri? ParseCollector(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && Ranch.Platform.Analytics.AnalyticsOptions.IsCollectorAddress(uri)) return uri;
        r.AddError("--analytics-endpoint must be an http or https address, not '" + text + "'");
        return null;
    }

    /// <summary>Parses and runs: the game, or the help or version text. Bad arguments give 2.</summary>
    public int Invoke(string[] args, TextWriter error)
    {
        // Parsing runs the parsers and validators but not the action, so nothing of the game has
        // started when the errors are looked at.
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // Every error is printed, each on one line, since Plain joins messages that span
            // several.
            foreach (var e in parse.Errors) error.WriteLine("ranch: " + Plain(e.Message));
            error.WriteLine("ranch: run with --help to list the options");
            return ExitCodes.BadArguments;
        }
        // With the default handler off, an exception from run passes through Invoke to its caller
        // instead of being printed and turned into a status by the library. A null timeout turns
        // off the library's own handling of Ctrl+C and termination signals.
        var invocation = new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null };
        // Errors inside the run are the program's own to report (see Program), not the parser's.
        if (parse.Action == root.Action) return parse.Invoke(invocation);
        // The parser's own answers (help, version, completions) print and end. A fault in one is the parser's: the
        // completion directive given twice ("[suggest] [suggest]") throws from its action.
        try { return parse.Invoke(invocation); }
        catch (InvalidOperationException e)
        {
            // Same form and status as an ordinary parse error, so a calling script need not tell
            // the two apart.
            error.WriteLine("ranch: these arguments could not be read (" + Plain(e.Message) + ")");
            error.WriteLine("ranch: run with --help to list the options");
            return ExitCodes.BadArguments;
        }
    }

    /// <summary>
    /// Shared by the whole-number options: min is the lowest value accepted and tooSmall the full
    /// message below it.
    /// </summary>
    private static int? ParseInt(ArgumentResult r, string name, int min, string tooSmall)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Only digits with an optional sign are read: "+5" passes, while "5.0", "1,000" and " 5"
        // do not. A number too large for an int, such as 3000000000, also fails here and gets the
        // whole-number message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            r.AddError(name + " needs a whole number, not '" + text + "'");
            return null;
        }
        // With --frames 0, n is 0 and min is 1, so the error is added. The number is still
        // returned, but the recorded error makes Invoke stop before it is used.
        if (n < min) r.AddError(tooSmall);
        return n;
    }

    private static float? ParseSeconds(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture makes the point the decimal sign everywhere: "0.02" and "2e-2" are
        // read, "0,02" is refused.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
        {
            r.AddError("--fixed-dt needs a number of seconds such as 0.02, not '" + text + "'");
            return null;
        }
        // Written as !(s > 0) so that NaN, which TryParse accepts and which fails every
        // comparison, is refused too; s <= 0 would let it through. Infinity is caught by s > 1,
        // and exactly 1 is allowed.
        if (!(s > 0) || s > 1) r.AddError("--fixed-dt must be greater than 0 and at most 1 second");
        return s;
    }

    /// <summary>
    /// LogHub decides which words are levels, so the names accepted here follow its parser.
    /// </summary>
    private static LogLevel? ParseLevel(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (LogHub.TryParseLevel(text, out var level)) return level;
        r.AddError("unknown log level '" + text + "' (use debug, info, warning, error or none)");
        // The returned level is only a filler: the error just added keeps the action from running.
        return LogLevel.Info;
    }

    /// <summary>
    /// Guards against a shell variable that expands to nothing: --data-dir "" arrives as an empty
    /// token and is refused, while leaving the option out stays valid.
    /// </summary>
    private static void NotBlank(Option<string?> option, string what) =>
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError(option.Name + " needs " + what + "; it was given an empty one");
        });
}
