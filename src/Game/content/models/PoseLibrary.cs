using System.Globalization;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// Pose functions by state base name ("run" serves run01, run02 …; "carry idle" serves itself). Names
/// without a function get the fallback, so a controller may carry states the model does not draw specially.
/// </summary>
public sealed class PoseLibrary(PoseFunction fallback)
{
    private readonly Dictionary<string, PoseFunction> byName = new(StringComparer.Ordinal);

    public PoseFunction Fallback { get; } = fallback;

    public IEnumerable<string> Names => byName.Keys;

    public PoseLibrary Add(string name, PoseFunction function)
    {
        byName[name] = function;
        return this;
    }

    public bool Has(string name) => byName.ContainsKey(name);

    /// <summary>The function for a state name and the variant its two-digit suffix gives (1 without a suffix).</summary>
    public PoseFunction Resolve(string stateName, out int variant)
    {
        variant = 1;
        if (byName.TryGetValue(stateName, out var exact))
            return exact;
        if (stateName.Length > 2
            && int.TryParse(stateName.AsSpan(stateName.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            && byName.TryGetValue(stateName[..^2], out var f))
        {
            variant = System.Math.Max(1, v);
            return f;
        }
        return Fallback;
    }
}
