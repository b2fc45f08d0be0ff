using HideSeek.Engine.Content;

namespace HideSeek.Sim;

/// <summary>`validate`: every content problem on its own line; exit code 1 when there is any.</summary>
public static class ValidateCommand
{
    public static int Run(SimOptions options, TextWriter output)
    {
        var root = options.Text("content") ?? ContentLibrary.DefaultRoot();
        var problems = ContentValidator.Validate(root);
        foreach (var p in problems)
            output.WriteLine(p);
        output.WriteLine(problems.Count == 0 ? "content ok" : $"{problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }
}
