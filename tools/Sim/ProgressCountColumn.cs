/*
 * Shows a Spectre.Console task's Value and MaxValue, rounded to whole numbers and formatted the
 * same way in every system culture.
 */
using System.Globalization;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace HideSeek.Sim;

/// <summary>"12/240": units done of the total.</summary>
public sealed class ProgressCountColumn : ProgressColumn
{
    public override IRenderable Render(RenderOptions options, ProgressTask task, TimeSpan deltaTime) =>
        new Text(string.Create(CultureInfo.InvariantCulture, $"{task.Value:0}/{task.MaxValue:0}"));
}
