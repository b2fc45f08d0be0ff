using System.Globalization;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace HideSeek.Sim;

/// <summary>"1.25 levels/s": the recent rate, in the job's own unit.</summary>
public sealed class ProgressRateColumn(string unit) : ProgressColumn
{
    public override IRenderable Render(RenderOptions options, ProgressTask task, TimeSpan deltaTime) =>
        new Text(task.Speed is { } speed ? string.Create(CultureInfo.InvariantCulture, $"{speed:0.00} {unit}/s") : $"- {unit}/s", new Style(Color.Grey));
}
