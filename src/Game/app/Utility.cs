using System.Numerics;
using System.Text.Json;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Storage;

namespace HideSeek.Game.App;

/// <summary>Enumeration helpers, 2D/3D geometry and small file helpers. A component type only so content can name it.</summary>
public class Utility : Component
{
    private const float RadToDegNegated = -57.29578f;
    private const float RadToDeg = 57.29578f;

    public static int GetEnumLength<T>() where T : struct, Enum => Enum.GetValues<T>().Length;

    /// <summary>
    /// A value of T drawn at a uniform index in [from, to) of the declaration order (to = −1: the count),
    /// drawn again while it is in <paramref name="exceptValues"/>; at least one value must stay allowed.
    /// </summary>
    public static T GetRandomEnum<T>(int from = 0, int to = -1, params T[]? exceptValues) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        if (to == -1)
            to = values.Length;
        while (true)
        {
            var v = values[EngineRandom.Range(from, to)];
            if (exceptValues is null || Array.IndexOf(exceptValues, v) < 0)
                return v;
        }
    }

    /// <summary>Heading in degrees from one 2D point to another: 0 up, negative to the right.</summary>
    public static float GetAngleBetweenPos(Vector2 pos1, Vector2 pos2)
    {
        var dx = pos2.X - pos1.X;
        var dy = pos2.Y - pos1.Y;
        var a = MathF.Atan(dx / dy) * RadToDegNegated;
        return dy >= 0 ? a : a + 180f;
    }

    public static float GetAngleOfVelocity(Vector2 v)
    {
        if (v.Y > 0)
            return MathF.Atan(v.X / v.Y) * RadToDegNegated;
        if (v.Y < 0)
            return MathF.Atan(v.X / v.Y) * RadToDegNegated + 180f;
        return v.X > 0 ? 0f : 180f;
    }

    /// <summary>Unsigned angle in degrees (0 … 180) between two 2D directions.</summary>
    public static float GetAngleBetweenVectors(Vector2 v1, Vector2 v2)
    {
        var d = MathF.Abs(Heading(v1) - Heading(v2));
        return d > 180f ? 360f - d : d;

        static float Heading(Vector2 v) =>
            v.Y >= 0 ? MathF.Atan(v.X / v.Y) * RadToDegNegated : 180f - MathF.Atan(v.X / v.Y) * RadToDeg;
    }

    /// <summary>Unit vector from one point to another; zero when they coincide.</summary>
    public static Vector2 GetForceVector(Vector2 origin, Vector2 des) => Unit(des - origin);

    /// <summary>Unit vector of the x and y components from one transform to another; zero if either is missing.</summary>
    public static Vector2 GetForceVector(Transform? origin, Transform? des)
    {
        if (origin is null || des is null)
            return Vector2.Zero;
        var d = des.Position - origin.Position;
        return Unit(new Vector2(d.X, d.Y));
    }

    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>Where two 3D lines meet; false (and zero) when they are skew or parallel.</summary>
    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        var w = linePoint2 - linePoint1;
        var c12 = Vector3.Cross(lineVec1, lineVec2);
        var c32 = Vector3.Cross(w, lineVec2);
        var planarFactor = Vector3.Dot(w, c12);
        if (MathF.Abs(planarFactor) < 1e-4f && c12.LengthSquared() > 1e-4f)
        {
            var s = Vector3.Dot(c32, c12) / c12.LengthSquared();
            intersection = linePoint1 + lineVec1 * s;
            return true;
        }
        intersection = Vector3.Zero;
        return false;
    }

    /// <summary>True when two 3D segments meet; <paramref name="intersection"/> keeps the lines' meeting point either way.</summary>
    public static bool AreLinesIntersecting(out Vector3 intersection, Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2)
    {
        if (!LineLineIntersection(out intersection, a1, a2 - a1, b1, b2 - b1))
            return false;
        var la = (a2 - a1).LengthSquared();
        var lb = (b2 - b1).LengthSquared();
        var p = intersection;
        return (p - a1).LengthSquared() <= la && (p - a2).LengthSquared() <= la
            && (p - b1).LengthSquared() <= lb && (p - b2).LengthSquared() <= lb;
    }

    /// <summary>True when two 2D segments cross; touching at an end point counts in neither mode.</summary>
    public static bool AreLinesIntersecting(Vector2 l1_p1, Vector2 l1_p2, Vector2 l2_p1, Vector2 l2_p2, bool shouldIncludeEndPoints)
    {
        var d = (l1_p2.X - l1_p1.X) * (l2_p2.Y - l2_p1.Y) - (l1_p2.Y - l1_p1.Y) * (l2_p2.X - l2_p1.X);
        if (d == 0f)
            return false;
        var ua = ((l1_p1.Y - l2_p1.Y) * (l2_p2.X - l2_p1.X) - (l1_p1.X - l2_p1.X) * (l2_p2.Y - l2_p1.Y)) / d;
        var ub = ((l1_p2.X - l1_p1.X) * (l1_p1.Y - l2_p1.Y) - (l1_p2.Y - l1_p1.Y) * (l1_p1.X - l2_p1.X)) / d;
        const float e = Constants.EPSILON;
        return shouldIncludeEndPoints
            ? ua >= e && ua <= 1f - e && ub >= e && ub <= 1f - e
            : ua > e && ua < 1f - e && ub > e && ub < 1f - e;
    }

    /// <summary>
    /// Writes bytes to a file directly in the user data folder, replacing it (a link there is replaced, never
    /// written through). Names with a folder part, "." or "..", control characters or more than 255 bytes, and
    /// the names of the game's own files are refused (logged, false), as is a write that fails.
    /// </summary>
    public static bool SaveFileToLocal(byte[] data, string name)
    {
        if (RefusedName(name) is { } why)
        {
            Log.Error($"SaveFileToLocal: refused file name \"{Printable(name)}\" ({why})");
            return false;
        }
        var folder = UserDataFolder.Path;
        if (UserDataFolder.Problem is { } problem)
        {
            Log.Error($"SaveFileToLocal: \"{name}\" not written: {problem}");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(string.Format("{0}/{1}", folder, name), data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveFileToLocal: \"{name}\" could not be written ({AtomicFile.Reason(e)})");
            return false;
        }
    }

    // The store, its temporary and set-aside copies, the lock and the log belong to the game.
    private static readonly string[] reservedNames = [PreferenceStore.FileName, DataFolderLock.FileName, "hideseek.log"];

    private static string? RefusedName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "empty";
        if (name is "." or ".." || name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(['/', '\\']) >= 0 || Path.IsPathRooted(name))
            return "no folders, \".\" or \"..\" allowed";
        foreach (var c in name)
            if (char.IsControl(c))
                return "control characters are not allowed";
        if (System.Text.Encoding.UTF8.GetByteCount(name) > 255)
            return "longer than 255 bytes";
        foreach (var reserved in reservedNames)
            if (name == reserved || name.StartsWith(reserved + ".", StringComparison.Ordinal))
                return "the game's own file";
        if (name.StartsWith(".write-test-", StringComparison.Ordinal))
            return "the game's own file";
        return null;
    }

    private static string Printable(string? name) =>
        name is null ? "" : new string([.. name.Take(64).Select(c => char.IsControl(c) ? '?' : c)]) + (name.Length > 64 ? "…" : "");

    /// <summary>JSON bytes of an object (no type information embedded); null gives an empty array.</summary>
    public static byte[] ObjectToByteArray(object? obj) =>
        obj is null ? [] : JsonSerializer.SerializeToUtf8Bytes(obj, obj.GetType(), jsonOptions);

    /// <summary>The object of the type the caller names read back from <see cref="ObjectToByteArray"/>; empty bytes give the default.</summary>
    public static T? ByteArrayToObject<T>(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
            return default;
        using var stream = new MemoryStream(bytes, writable: false);
        return JsonSerializer.Deserialize<T>(stream, jsonOptions);
    }

    /// <summary>Files directly in <paramref name="folder"/> whose extension contains <paramref name="extension"/>.</summary>
    public static int DirCount(string folder, string extension)
    {
        var n = 0;
        foreach (var f in Directory.EnumerateFiles(folder))
            if (Path.GetExtension(f).Contains(extension, StringComparison.Ordinal))
                n++;
        return n;
    }

    private static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true };
}
