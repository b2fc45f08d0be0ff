using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace HideSeek.Sim;

/// <summary>The tool's command tree: a sub-command is one <see cref="SimCommand"/> class and one line here.</summary>
public static class SimCommandLine
{
    /// <summary>Exit code of a command line that does not parse.</summary>
    public const int UsageError = 2;

    private const string Name = "HideSeek.Sim";

    /// <summary>The tree, named as the tool whatever process hosts it.</summary>
    public static Command Build() => new(Name, "Headless command line over the same game code as the window.")
    {
        new HelpOption(),
        new VersionOption(),
        new ValidateCommand(),
        new AutoplayCommand(),
        new BalanceCommand(),
        new SoakCommand(),
        new SaveInfoCommand(),
        new GenerateCommand(),
    };

    /// <summary>Parses and runs <paramref name="args"/>; a usage error is one line naming the problem, then a pointer to the help.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errorOutput)
    {
        // Paths are taken as given: an "@name" is a file name, not a file of more arguments.
        var parsed = Build().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0 && !parsed.Action!.ClearsParseErrors)
        {
            errorOutput.WriteLine(Problem(parsed));
            var command = parsed.CommandResult.Command;
            var path = command.Name == Name ? Name : $"{Name} {command.Name}";
            errorOutput.WriteLine($"{path} --help lists the options");
            return UsageError;
        }
        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errorOutput, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            // A tool that checks files must say what went wrong, not print a trace and die.
            errorOutput.WriteLine($"{parsed.CommandResult.Command.Name}: unexpected error: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The first problem, in the tool's own words where it has them.</summary>
    private static string Problem(ParseResult parsed)
    {
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            if (token.StartsWith('-'))
                return $"unknown option \"{token}\"";
            return parsed.CommandResult.Command.Name == Name ? $"unknown command \"{token}\"" : $"unexpected argument \"{token}\"";
        }
        foreach (var option in parsed.CommandResult.Command.Options)
        {
            if (option.Required && parsed.GetResult(option) is not { Implicit: false })
                return $"option \"{option.Name}\" is needed";
        }
        var error = parsed.Errors[0];
        if (error.SymbolResult is OptionResult { Tokens.Count: 0 } missing && !missing.Implicit)
            return $"option \"{missing.Option.Name}\" needs a value";
        if (error.SymbolResult is CommandResult { Command.Name: Name })
            return "a command is needed: " + string.Join(", ", parsed.RootCommandResult.Command.Subcommands.Select(c => c.Name));
        return error.Message;
    }
}
