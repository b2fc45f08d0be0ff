/*
 * Dispatches one command per process run: the first argument picks the command, and the rest
 * become the SimOptions handed to it along with the console writers. The command's return value
 * becomes the exit code. Main itself returns 2 for a command line it cannot use and 1 when an
 * exception escapes a command.
 */
using HideSeek.Engine.Logging;

namespace HideSeek.Sim;

/// <summary>Headless command line over the same game code as the window.</summary>
public static class Program
{
    /// <summary>
    /// Written by hand, apart from the switch in Main, so a new command or option has to be entered
    /// here as well.
    /// </summary>
    private const string Usage = """
        usage: HideSeek.Sim <command> [options]
          validate [--content DIR]   load every content file and report each problem with file and JSON path
          autoplay --levels N --seed S [--role hide|seek|mixed] [--revivals skip|take] [--data-dir DIR] [--content DIR] [--start-level K] [--player expert|novice]
                                     play N levels from the start scene with a scripted player; one line per level
          balance [--seeds N] [--jobs J] [--content DIR] [--templates 3,6,9] [--player expert|novice]
                                     the scripted player's win rate per level template and side over seeds 1..N
          soak --levels N [--jobs J] [--seed S] [--content DIR]
                                     N levels over J processes: levels per second, errors, memory per process
          save-info --data-dir DIR   the progress saved in a data folder; exit 1 when the save does not load whole
          generate --seed S --count N --out DIR [--mode hideseek|factory] [--difficulty D]
                                     write N generated level templates and validate each
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.Write(Usage);
            return 2;
        }
        // Set before any command runs, because standard error also carries the messages written
        // here and by the commands.
        Log.ToStandardError = false;
        // Skips the command name; with "autoplay --levels 5" the parser sees two arguments and
        // stores "5" under "levels". A lone command name gives an empty span and so no options.
        var options = SimOptions.Parse(args.AsSpan(1));
        // Catches only malformed "--name value" pairs. Wrong numbers or words are recorded later,
        // when a command calls Int or Choice, so the command has to look at Error again after
        // reading its options.
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.Write(Usage);
            return 2;
        }
        try
        {
            switch (args[0])
            {
                case "validate":
                    return ValidateCommand.Run(options, Console.Out);
                case "autoplay":
                    return AutoplayCommand.Run(options, Console.Out, Console.Error);
                case "balance":
                    return BalanceCommand.Run(options, Console.Out, Console.Error);
                case "soak":
                    return SoakCommand.Run(options, Console.Out, Console.Error);
                case "generate":
                    return GenerateOptions.Run(options, Console.Out, Console.Error);
                case "save-info":
                    return SaveInfoCommand.Run(options, Console.Out, Console.Error);
                default:
                    // Reached only once the options have parsed, so a bad option after an unknown
                    // command is reported instead of the command.
                    Console.Error.WriteLine($"unknown command \"{args[0]}\"");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }
        catch (Exception e)
        {
            // A tool that checks files must say what went wrong, not print a trace and die.
            Console.Error.WriteLine($"{args[0]}: unexpected error: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
