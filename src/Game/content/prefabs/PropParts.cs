using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>Small builders shared by the world prefabs: coloured primitive parts, merged meshes and particle effects.</summary>
internal static class PropParts
{
    /// <summary>A primitive placed in a merged mesh.</summary>
    public readonly record struct Piece(PrimitiveKind Kind, Vector3 Position, Vector3 Euler, Vector3 Scale);

    /// <summary>A child object showing a coloured primitive.</summary>
    public static GameObject Part(World world, Transform parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale,
        Color color, Vector3? euler = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Use(kind, new Material(name, color));
        return go;
    }

    /// <summary>A child object showing several primitives merged into one mesh of one colour.</summary>
    public static GameObject Merged(World world, Transform parent, string name, Color color, params Piece[] pieces)
    {
        var go = world.CreateObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Merge(name, pieces);
        renderer.SharedMaterial = new Material(name, color);
        return go;
    }

    /// <summary>One mesh of the pieces, each moved, turned and scaled into place.</summary>
    public static Mesh Merge(string name, params Piece[] pieces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var p in pieces)
        {
            var source = Mesh.GetPrimitive(p.Kind);
            var rotation = QuaternionMath.Euler(p.Euler);
            var place = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(p.Position);
            var first = vertices.Count;
            foreach (var v in source.Vertices)
                vertices.Add(Vector3.Transform(v, place));
            foreach (var n in source.Normals)
                normals.Add(EngineMath.NormalizedOrZero(Vector3.Transform(n / p.Scale, rotation)));
            foreach (var uv in source.Uvs)
                uvs.Add(uv);
            foreach (var i in source.Indices)
                triangles.Add(first + i);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUvs(uvs.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    // One slow turn every two seconds.
    private static readonly Lazy<AnimatorController> idleSpin = new(() => AnimatorController.Parse("animators/loot-idle.json", """
        { "layers": [ { "name": "Base", "entry": "Idle", "states": [ { "name": "Idle", "length": 2, "loop": true } ] } ] }
        """));

    /// <summary>Gives a loot mesh its idle turn and bob: an animator and the pose that moves the mesh.</summary>
    public static void IdleSpin(GameObject mesh)
    {
        mesh.AddComponent<Animator>().Controller = idleSpin.Value;
        mesh.AddComponent<LootIdleSpin>();
    }

    /// <summary>A looping, gentle twinkle around the object.</summary>
    public static ParticleSystem Sparkle(World world, Transform parent, string name, Vector3 position, Color color, float radius)
    {
        var e = world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        e.Transform.LocalPosition = position;
        e.Looping = true;
        e.Duration = 1;
        e.EmissionRate = 5;
        e.MaxParticles = 16;
        e.ConeAngle = 180;
        e.EmitRadius = radius;
        e.StartLifetime = new ParticleRange(0.5f, 0.9f);
        e.StartSpeed = new ParticleRange(0.1f, 0.4f);
        e.StartSize = new ParticleRange(0.06f, 0.14f);
        e.StartColor = color;
        e.EndTint = Color.White.WithAlpha(0);
        e.EndSizeFactor = 0.3f;
        return e;
    }

    /// <summary>A one-shot burst, idle until played.</summary>
    public static ParticleSystem Burst(World world, Transform parent, string name, Vector3 position, int count, params Color[] colors)
    {
        var e = world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        e.Transform.LocalPosition = position;
        return MakeBurst(e, count, colors);
    }

    /// <summary>Turns <paramref name="e"/> into marks that lie still on the ground where they are made and fade out.</summary>
    public static ParticleSystem MakeGroundMarks(ParticleSystem e, float lifetime, float size, Color color)
    {
        e.Looping = false;
        e.Facing = SpriteFacing.Ground;
        e.SimulationSpace = ParticleSpace.World;
        e.ConeAngle = 0;
        e.StartSpeed = new ParticleRange(0);
        e.StartLifetime = new ParticleRange(lifetime);
        e.StartSize = new ParticleRange(size);
        e.StartColor = color;
        e.EndTint = Color.White.WithAlpha(0);
        return e;
    }

    /// <summary>Turns <paramref name="e"/> into a one-shot burst of <paramref name="count"/> falling sparks, idle until played.</summary>
    public static ParticleSystem MakeBurst(ParticleSystem e, int count, params Color[] colors)
    {
        e.PlayOnAwake = false;
        e.Looping = false;
        e.Duration = 0.6f;
        e.MaxParticles = count;
        e.Bursts.Add(new ParticleBurst(0, count));
        e.ConeAngle = 180;
        e.EmitRadius = 0.2f;
        e.StartLifetime = new ParticleRange(0.35f, 0.6f);
        e.StartSpeed = new ParticleRange(2, 4);
        e.StartSize = new ParticleRange(0.1f, 0.2f);
        e.StartColors.AddRange(colors);
        e.Acceleration = new Vector3(0, -6, 0);
        e.EndTint = Color.White.WithAlpha(0);
        e.EndSizeFactor = 0.4f;
        return e;
    }
}
