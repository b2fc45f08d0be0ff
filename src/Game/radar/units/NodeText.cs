using System.Globalization;
using System.Numerics;

namespace HideSeek.Game.Radar.Units;

/// <summary>The number and vector texts the nodes show their editor values in.</summary>
internal static class NodeText
{
    public static string Of(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"(x, y, z)", the form the config reader reads back.</summary>
    public static string Of(Vector3 value) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", value.X, value.Y, value.Z);
}
