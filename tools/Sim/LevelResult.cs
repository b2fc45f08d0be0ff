using System.Globalization;

namespace HideSeek.Sim;

/// <summary>One played level: which template, mode and side, how it ended, how long play lasted and how many hiders were out.</summary>
public sealed record LevelResult(int Level, int Template, string Mode, string Role, bool Win, float Seconds, int Caught)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level={Level} template={Template} mode={Mode} role={Role} result={(Win ? "win" : "loss")} seconds={Seconds:0.0} caught={Caught}");
}
