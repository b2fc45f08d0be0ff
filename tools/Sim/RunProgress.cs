using Spectre.Console;

namespace HideSeek.Sim;

/// <summary>
/// A live bar (done / total, rate, time left) for a long job on a terminal; nothing at all when either output is
/// redirected, so logs and tests keep the plain lines.
/// </summary>
public static class RunProgress
{
    /// <summary>Both standard outputs are a terminal: a person is watching.</summary>
    public static bool IsLive => !Console.IsOutputRedirected && !Console.IsErrorRedirected;

    /// <summary>
    /// Runs <paramref name="work"/>, which calls the action it is given once per finished unit (from any thread);
    /// the bar goes to standard error, leaving standard output to the results.
    /// </summary>
    public static void Run(string what, int total, string unit, Action<Action> work)
    {
        if (!IsLive)
        {
            work(() => { });
            return;
        }
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        console.Progress()
            .AutoClear(false)
            .HideCompleted(false)
            .Columns(
                new TaskDescriptionColumn(),
                new ProgressBarColumn(),
                new ProgressCountColumn(),
                new ProgressRateColumn(unit),
                new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask(what, maxValue: total);
                work(() => task.Increment(1));
            });
    }
}
