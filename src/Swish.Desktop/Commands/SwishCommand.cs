/*
 * Builds the whole command line, parses the arguments once and runs the action they choose. Run is
 * the way in: it asks Build for the tree, reports parse errors without invoking anything, and
 * turns exceptions from the actions into messages and exit codes. The root command plays the game,
 * by copying its options into a PlayOptions for GameRunner; the tools hang below it as subcommands
 * from ExtraCommands. The exit code is 2 for a wrong command line, 1 for an exception while
 * running, and otherwise whatever the action returned.
 */
using System.CommandLine;
using Swish.Game.Scripts;

namespace Swish.Desktop.Commands;

/// <summary>The command line of the swish program.</summary>
public static class SwishCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        Swish.Services.GameServicesFactory.Install();
        var root = Build(stdout, stderr, args);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Every mistake at once, so one retry can fix them all.
            foreach (var error in parsed.Errors) stderr.WriteLine("swish: " + error.Message);
            return 2;
        }
        try
        {
            // The library's own exception handler is switched off because it would catch what an
            // action throws, and the catches below would then never see a UsageException to answer
            // with 2.
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr, EnableDefaultExceptionHandler = false });
        }
        catch (UsageException e)
        {
            ReportUsage(stderr, e.Message);
            return 2;
        }
        catch (Exception e)
        {
            stderr.WriteLine("swish: " + e.Message);
            return 1;
        }
    }

    // Apart from Run: a loop inside a catch makes the runtime compile the whole method fully optimised, and Run is
    // the first thing every start compiles.
    private static void ReportUsage(TextWriter stderr, string message)
    {
        // A message may hold several mistakes, one a line; each gets the prefix, so "a\nb" prints
        // as "swish: a" and "swish: b".
        foreach (var line in message.Split('\n')) stderr.WriteLine("swish: " + line);
    }

    internal static RootCommand Build(TextWriter stdout, TextWriter stderr, string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window" };
        // The custom parser adds its own error to the parse result, so `--frames ten` ends in Run
        // with "--frames expects a whole number, not 'ten'" and exit code 2. Left out, the value
        // is null, which keeps "not given" apart from 0.
        var frames = new Option<int?>("--frames") { Description = "Number of frames to run, then exit", CustomParser = ValueParsers.WholeNumber };
        // Recursive lets the option stand after a subcommand too, which is where tools such as
        // `stats show` need it.
        var dataDir = new Option<string?>(DataDirArgument.Name) { Description = "Folder for the save file, preferences, logs and local services", Recursive = true };
        dataDir.Validators.Add(DataDirArgument.Validate);
        var seed = new Option<int?>("--seed") { Description = "Seed for every random draw", CustomParser = ValueParsers.WholeNumber };
        var trace = new Option<string?>("--trace") { Description = "Write game events as JSON lines to FILE, or - for standard output" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The built-in player aims, throws and answers dialogs" };
        var throws = new Option<int?>("--throws") { Description = "With --autoplay: stop after this many throws", CustomParser = ValueParsers.WholeNumber };
        var missChance = new Option<float?>("--miss-chance")
        {
            Description = "With --autoplay: the share of throws aimed off on purpose, 0 to 1 (default " + Autoplayer.DefaultMissChance.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")",
            CustomParser = ValueParsers.Chance,
        };
        var recordStats = new Option<bool>("--record-stats") { Description = "With --autoplay: keep the built-in player's throws in the career record" };
        // Hidden options are left out of the help text but parse like the others.
        var now = new Option<DateTime?>("--now") { Description = "Local date and time the run starts at (the clock then runs on), to look at dated screens", Hidden = true };
        var script = new Option<string?>("--script") { Description = "Scripted input: one event a line, \"<frame> <event> [x y]\"" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of frame --at to FILE (needs a window)" };
        var at = new Option<int?>("--at") { Description = "Frame of the screenshot", CustomParser = ValueParsers.WholeNumber };
        var every = new Option<int?>("--every") { Description = "With --screenshot and --frames: save every N frames from --at on, FILE-<frame>.png, on a fixed frame time", CustomParser = ValueParsers.WholeNumber };
        var debug = new Option<bool>("--debug") { Description = "Show the debug overlay and enable its keys" };
        var offline = new Option<bool>("--offline") { Description = "Make every online-service call fail" };
        var server = new Option<string?>("--server") { Description = "Use the leaderboard server at URL instead of this computer's board", Recursive = true };
        var windowSize = new Option<string?>("--window-size") { Description = "Window size WxH", Hidden = true };
        var open = new Option<string?>("--open") { Description = "Open this screen a few frames after launch (to look at it)", Hidden = true };

        var rootCommand = new RootCommand("Swish: a basketball shooting game")
        {
            headless, frames, dataDir, seed, trace, autoplay, throws, missChance, recordStats, now, script, screenshot, at, every, debug, offline, server, windowSize, open,
        };
        rootCommand.SetAction(result =>
        {
            // A seed left out becomes 0, the same as `--seed 0`. The other nullable options are
            // passed on as null, so GameRunner can tell that they were not given.
            var o = new PlayOptions
            {
                headless = result.GetValue(headless),
                frames = result.GetValue(frames),
                dataDir = result.GetValue(dataDir),
                seed = result.GetValue(seed) ?? 0,
                trace = result.GetValue(trace),
                autoplay = result.GetValue(autoplay),
                throws = result.GetValue(throws),
                missChance = result.GetValue(missChance),
                recordStats = result.GetValue(recordStats),
                now = result.GetValue(now),
                script = result.GetValue(script),
                screenshot = result.GetValue(screenshot),
                screenshotAt = result.GetValue(at),
                screenshotEvery = result.GetValue(every),
                debug = result.GetValue(debug),
                offline = result.GetValue(offline),
                server = result.GetValue(server),
                windowSize = result.GetValue(windowSize),
                open = result.GetValue(open),
            };
            return GameRunner.Run(o, stdout, stderr);
        });
        // The tools must be in the tree before NameTheChoices walks it, or their groups would keep
        // the parser's bare message.
        foreach (var sub in ExtraCommands.Create(stdout, stderr, args)) rootCommand.Subcommands.Add(sub);
        NameTheChoices(rootCommand);
        return rootCommand;
    }

    /// <summary>
    /// A group of commands named alone ("swish save") lists what it holds, instead of the parser's bare
    /// "Required command was not provided."
    /// </summary>
    private static void NameTheChoices(Command command)
    {
        // Goes down first, so groups nested inside groups are covered as well.
        foreach (var sub in command.Subcommands) NameTheChoices(sub);
        // Commands that already do something stay as they are: the root has its play action, so
        // plain `swish` starts the game. A command without subcommands has no choices to name.
        if (command.Action != null || command.Subcommands.Count == 0) return;
        var names = new List<string>();
        foreach (var sub in command.Subcommands)
            if (!sub.Hidden) names.Add(sub.Name);
        // For the stats group this reads "stats needs a command: show, export (swish stats --help
        // says more)".
        string line = $"{command.Name} needs a command: {string.Join(", ", names)} (swish {command.Name} --help says more)";
        // Having an action makes the parser accept the bare group, and the throw then reaches Run,
        // which prints the line and returns 2. The delegate type is spelled out because a lambda
        // that only throws would fit more than one SetAction overload.
        command.SetAction(new Func<ParseResult, int>(_ => throw new UsageException(line)));
    }
}

/// <summary>A wrong use of the command line (one line a mistake), reported with exit code 2.</summary>
public sealed class UsageException : Exception
{
    /// <summary>
    /// Put '\n' between mistakes when there are several; ReportUsage splits on it.
    /// </summary>
    public UsageException(string message) : base(message) { }
}
