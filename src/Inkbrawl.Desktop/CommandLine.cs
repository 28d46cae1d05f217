/*
 * Defines the program's options, turns arguments into a LaunchOptions and reports what is wrong
 * with them. Checking has two stages: parsers and validators attached in the static constructor
 * judge each option alone, then Check judges combinations and paths on disk. Parse runs both
 * stages and collects the messages, while Build gives a command whose action reads the options and
 * hands them to a callback without calling Check. The option objects are static and shared by
 * every command built.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Inkbrawl.Desktop;

/// <summary>The options of the Inkbrawl program and their checks.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Launcher also returns this for a data folder already in use and for an unknown scene name.
    /// </summary>
    public const int ExitBadArguments = 2;
    public const int ExitNoDisplay = 3;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (for tests and scripted runs)." };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame to PATH.", HelpName = "PATH" };
    private static readonly Option<string?> Record = new("--record") { Description = "Write a PNG of every 30th frame into DIR, stepping 1/60 s a frame as headless runs do.", HelpName = "DIR" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves, settings and the log in DIR.", HelpName = "DIR" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the run's random numbers.", HelpName = "N" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in the scene called NAME.", HelpName = "NAME" };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Development mode: extra log lines and the console overlay." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Echo every log line on the console, not only warnings, errors and the bot's lines." };
    private static readonly Option<bool> Bot = new("--bot") { Description = "Let the scripted player play." };
    private static readonly Option<int?> Levels = new("--levels") { Description = "Number of levels the scripted player plays.", HelpName = "N" };
    private static readonly Option<string?> Ads = new("--ads") { Description = "Ads: local (cards in the window, the default), off (none) or instant (pay at once).", HelpName = "MODE" };
    private static readonly Option<string?> PromoSettings = new("--promo-settings") { Description = "Address of the cross-promotion settings file.", HelpName = "URL" };
    private static readonly Option<string?> PromoList = new("--promo-list") { Description = "Address of the cross-promotion games list.", HelpName = "URL" };

    /// <summary>
    /// Runs once, after the option fields above are set, so building several commands does not
    /// attach a validator twice.
    /// </summary>
    static CommandLine()
    {
        WholeNumber(Frames, min: 1);
        // With int.MinValue as the minimum every int passes, so a seed may be negative and only
        // the whole-number test can refuse it.
        WholeNumber(Seed, min: int.MinValue);
        WholeNumber(Levels, min: 1);
        NotBlank(Screenshot);
        NotBlank(Record);
        NotBlank(DataDir);
        NotBlank(Scene);
        // Uses the same TryParse as Read, so a mode accepted here is also understood there.
        Ads.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (!Content.Monetization.AdsSetup.TryParse(text, out _))
            {
                r.AddError($"--ads must be local, off or instant, not '{text}'");
            }
        });
        NotBlank(PromoSettings);
        NotBlank(PromoList);
    }

    /// <summary>Builds the root command; <paramref name="run"/> gets the options once they parse and pass their checks.</summary>
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var root = new RootCommand("Inkbrawl: draw a creature out of ink and send it into a fight.")
        {
            Headless, Frames, Screenshot, Record, DataDir, Seed, Scene, Dev, Verbose, Bot, Levels, Ads, PromoSettings, PromoList,
        };
        // The action is reached through Invoke, not through parsing, which is why Parse can pass a
        // dummy callback.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>Parses and checks; errors are the messages for bad arguments (empty when all is well).</summary>
    public static LaunchOptions? Parse(string[] args, out IReadOnlyList<string> errors)
    {
        var result = Build(_ => ExitOk).Parse(args);
        var list = result.Errors.Select(e => e.Message).ToList();
        LaunchOptions? options = null;
        // Options are read only when the parser found no error, so Check works on values that each
        // passed their own test. A bad option therefore hides combination errors until it is
        // corrected.
        if (list.Count == 0)
        {
            options = Read(result);
            list.AddRange(Check(options));
        }

        errors = list;
        return list.Count == 0 ? options : null;
    }

    /// <summary>Checks across options that a single option's parser cannot see.</summary>
    public static IEnumerable<string> Check(LaunchOptions options)
    {
        // Being an iterator, the body runs only as the result is enumerated, this null test
        // included. Parse takes every message, while Launcher.Run stops at the first. For example,
        // --headless --screenshot a.png with neither --bot nor --frames yields two messages: the
        // screenshot needs the window, and nothing would end the run.
        ArgumentNullException.ThrowIfNull(options);
        if (options.Headless && options.ScreenshotPath != null)
        {
            yield return "--screenshot needs the window: leave out --headless";
        }

        if (options.Headless && options.RecordFolder != null)
        {
            yield return "--record needs the window: leave out --headless";
        }

        // Nothing else ends a headless run: it would sit at the title for ever.
        if (options.Headless && !options.Bot && options.Frames == null)
        {
            yield return "--headless needs --bot (the game plays itself) or --frames N (stop after N frames)";
        }

        if (options.Levels != null && !options.Bot)
        {
            yield return "--levels counts the scripted player's matches: add --bot";
        }

        // Looks at the disk at the moment of the call, so a path that does not exist yet passes.
        if (options.ScreenshotPath != null && Directory.Exists(options.ScreenshotPath))
        {
            yield return $"--screenshot needs a file name, and {options.ScreenshotPath} is a folder";
        }

        if (options.RecordFolder != null && File.Exists(options.RecordFolder))
        {
            yield return $"--record needs a folder, and {options.RecordFolder} is a file";
        }
    }

    /// <summary>
    /// Options left out come through as null or false, and Ads becomes Local whenever TryParse
    /// turns its text down.
    /// </summary>
    private static LaunchOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(Headless),
        Frames = result.GetValue(Frames),
        ScreenshotPath = result.GetValue(Screenshot),
        RecordFolder = result.GetValue(Record),
        DataDir = result.GetValue(DataDir),
        Seed = result.GetValue(Seed),
        Scene = result.GetValue(Scene),
        Dev = result.GetValue(Dev),
        Verbose = result.GetValue(Verbose),
        Bot = result.GetValue(Bot),
        Levels = result.GetValue(Levels),
        Ads = Content.Monetization.AdsSetup.TryParse(result.GetValue(Ads), out var ads) ? ads : Services.AdsMode.Local,
        PromoSettings = result.GetValue(PromoSettings),
        PromoList = result.GetValue(PromoList),
    };

    /// <summary>
    /// Takes over the option's conversion, so both messages come from here. With a minimum of 1,
    /// "12" gives 12 and "0" is refused as too small, while "1.5", "1,000" and "3000000000" are
    /// refused as not whole numbers, the last because it overflows an int.
    /// </summary>
    private static void WholeNumber(Option<int?> option, int min) => option.CustomParser = r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            r.AddError($"{option.Name} needs a whole number, not '{text}'");
            // The null only fills the return value; the error just added is what makes the parse
            // fail.
            return null;
        }

        if (v < min)
        {
            r.AddError($"{option.Name} must be at least {min}, not {v}");
            return null;
        }

        return v;
    };

    /// <summary>
    /// A validator leaves the option's conversion in place, so a path keeps any spaces around it
    /// and only a wholly blank value is refused.
    /// </summary>
    private static void NotBlank(Option<string?> option) => option.Validators.Add(r =>
    {
        if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
        {
            r.AddError($"{option.Name} needs a value");
        }
    });
}
