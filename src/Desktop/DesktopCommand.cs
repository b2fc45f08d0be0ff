using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace HideSeek.Desktop;

/// <summary>
/// The executable's options. A command line that does not parse exits with 2 after one line naming the problem;
/// <c>--help</c> and <c>--version</c> answer without opening anything.
/// </summary>
public sealed class DesktopCommand : RootCommand
{
    /// <summary>Exit code of a command line that does not parse.</summary>
    public const int UsageError = 2;

    /// <summary>Lines after the options in the help: what a person needs before the first start.</summary>
    public const string HelpFooter = """
        The window needs a display; without one, run the game under a virtual screen: xvfb-run -a HideSeek.Desktop
        Progress, settings and the log are kept in $XDG_DATA_HOME/hideseek, else ~/.local/share/hideseek.
        """;

    private readonly Option<string?> capture = new("--capture")
    {
        HelpName = "PATH",
        Description = "write a PNG of the window to PATH once the capture time has passed, then exit",
        CustomParser = r =>
        {
            var path = r.Tokens[0].Value;
            if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal) || path.EndsWith('/'))
                r.AddError($"--capture: expected the path of a PNG file, got '{path.Replace("\0", "\\0", StringComparison.Ordinal)}'");
            return path;
        },
    };

    private readonly Option<double> captureAt = new("--capture-at")
    {
        HelpName = "SECONDS",
        Description = string.Create(CultureInfo.InvariantCulture, $"seconds of play before the capture (at most {CommandLine.MaxCaptureAt})"),
        DefaultValueFactory = _ => 2,
        CustomParser = r =>
        {
            var text = r.Tokens[0].Value;
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !(at >= 0) || at > CommandLine.MaxCaptureAt)
                r.AddError($"--capture-at: expected a number of seconds from 0 to {CommandLine.MaxCaptureAt}, got '{text}'");
            return at;
        },
    };

    private readonly Option<string?> scene = OneOf("--scene", CommandLine.Scenes, "open a test scene instead of the game");

    private readonly Option<string?> variant = OneOf("--variant", CommandLine.Variants, "the game to start", CommandLine.MainVariant);

    private readonly Option<bool> debugOverlay = new("--debug-overlay") { Description = "start with the debug overlay shown (F1 switches it)" };

    /// <param name="play">Starts the game with the parsed settings and returns its exit code.</param>
    public DesktopCommand(Func<CommandLine, int> play)
        : base("HideSeek, a 3D hide-and-seek game in a portrait window.")
    {
        Add(capture);
        Add(captureAt);
        Add(scene);
        Add(variant);
        Add(debugOverlay);
        var help = Options.OfType<HelpOption>().Single();
        help.Action = new HelpWithFooter((SynchronousCommandLineAction)help.Action!);
        SetAction(r => play(new CommandLine(
            r.GetValue(capture), r.GetValue(captureAt), r.GetValue(scene), r.GetValue(debugOverlay), r.GetValue(variant)!)));
    }

    /// <summary>Parses and runs <paramref name="args"/>; a usage error is one line naming the problem, then a pointer to the help.</summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errorOutput)
    {
        // A capture path is taken as given: "@shot.png" is a file name, not a file of more arguments.
        var parsed = Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0 && !parsed.Action!.ClearsParseErrors)
        {
            errorOutput.WriteLine($"HideSeek: {Problem(parsed)}");
            errorOutput.WriteLine($"{Name} --help lists the options");
            return UsageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errorOutput, EnableDefaultExceptionHandler = false });
    }

    private static string Problem(ParseResult parsed)
    {
        if (parsed.UnmatchedTokens.Count > 0)
            return $"unknown option '{parsed.UnmatchedTokens[0]}'";
        var error = parsed.Errors[0];
        if (error.SymbolResult is OptionResult { Tokens.Count: 0, Implicit: false } missing)
            return $"{missing.Option.Name}: missing value";
        return error.Message;
    }

    private static Option<string?> OneOf(string name, string[] allowed, string description, string? fallback = null) => new(name)
    {
        DefaultValueFactory = _ => fallback,
        HelpName = string.Join("|", allowed),
        Description = description,
        CustomParser = r =>
        {
            var value = r.Tokens[0].Value;
            if (Array.IndexOf(allowed, value) < 0)
            {
                var words = allowed.Select(a => $"'{a}'").ToArray();
                var list = words.Length == 2 ? $"{words[0]} or {words[1]}" : $"{string.Join(", ", words[..^1])} or {words[^1]}";
                r.AddError($"{name}: expected {list}, got '{value}'");
            }
            return value;
        },
    };

    /// <summary>The library's help, then <see cref="HelpFooter"/>.</summary>
    private sealed class HelpWithFooter(SynchronousCommandLineAction help) : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            help.Invoke(parseResult);
            parseResult.InvocationConfiguration.Output.WriteLine(HelpFooter);
            return 0;
        }
    }
}
