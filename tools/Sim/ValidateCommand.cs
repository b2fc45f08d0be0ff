using System.CommandLine;
using System.Globalization;
using HideSeek.Engine.Content;

namespace HideSeek.Sim;

/// <summary>
/// `validate`: every content problem on its own line, then how much of the picture each template's camera shows
/// off the level (<see cref="CameraCheck"/>); exit code 1 when there is a problem or the worst share is above
/// <see cref="CameraCheck.Limit"/>.
/// </summary>
public sealed class ValidateCommand : SimCommand
{
    private readonly Option<string?> content = SimOption.Content();

    public ValidateCommand()
        : base("validate", "load every content file and report each problem with file and JSON path, then check each template's camera")
    {
        Add(content);
    }

    protected override int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput)
    {
        var root = parsed.GetValue(content) ?? ContentLibrary.DefaultRoot();
        var problems = ContentValidator.Validate(root);
        foreach (var p in problems)
            output.WriteLine(p);
        output.WriteLine(problems.Count == 0 ? "content ok" : $"{problems.Count} problem(s)");
        if (problems.Count > 0)
            return 1;
        var camera = CameraCheck.Run(root);
        foreach (var e in camera.Errors)
            output.WriteLine(e);
        foreach (var line in camera.Lines)
            output.WriteLine(line);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"camera worst={camera.Worst * 100:0.0}%"));
        return camera.Errors.Count == 0 && camera.Worst <= CameraCheck.Limit ? 0 : 1;
    }
}
