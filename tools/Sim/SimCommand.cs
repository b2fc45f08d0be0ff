using System.CommandLine;

namespace HideSeek.Sim;

/// <summary>
/// One sub-command of the tool: its options are added in the constructor and <see cref="Run"/> gets the parsed
/// values with the writers the invocation names (tests pass their own).
/// </summary>
public abstract class SimCommand : Command
{
    protected SimCommand(string name, string description)
        : base(name, description)
    {
        SetAction(r => Run(r, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
    }

    /// <summary>Runs the command; the exit code is 0 when all went well.</summary>
    protected abstract int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput);
}
