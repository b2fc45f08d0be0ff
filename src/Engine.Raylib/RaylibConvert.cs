using System.Numerics;
using EColor = HideSeek.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Engine to Raylib conversions. The engine is left-handed (+X right, +Y up, +Z forward); Raylib is
/// right-handed, so every position and direction is mirrored in X on the way in. The picture is then the
/// one the engine expects, with front faces wound clockwise on screen (the scene pass culls the other side).
/// </summary>
internal static class RaylibConvert
{
    private static readonly Matrix4x4 mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Raylib model matrix (column layout) of an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * mirrorX);

    public static RColor ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(EColor c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
