/*
 * Draws a flat fan as one mesh whose triangle indices are laid out once in Awake, while Update
 * moves the points on a sine of the game time and uploads both arrays.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Desktop;

/// <summary>A see-through sight fan on the ground, rebuilt every frame as it sweeps from side to side.</summary>
public sealed class DemoFan : Component
{
    private const int Segments = 16;

    /// <summary>
    /// The apex at index 0, then Segments + 1 rim points, since 16 slices have 17 edges.
    /// </summary>
    private readonly Vector3[] points = new Vector3[Segments + 2];
    private readonly int[] triangles = new int[Segments * 3];
    private Mesh mesh = null!;

    public float Radius = 4f;
    public float HalfAngle = 30f;
    public float Sweep = 35f;

    protected override void Awake()
    {
        mesh = new Mesh("demo fan");
        var r = GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material("fan", new Color(1f, 0.9f, 0.3f, 0.35f)) { IsTransparent = true, IsUnlit = true };
        for (var i = 0; i < Segments; i++)
            (triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2]) = (0, i + 1, i + 2);
    }

    protected override void Update()
    {
        var centre = MathF.Sin(Time.Time * 1.3f) * Sweep;
        points[0] = Vector3.Zero;
        for (var i = 0; i <= Segments; i++)
        {
            // Zero degrees is local +Z; with the defaults the edges swing between -65 and 65
            // degrees.
            var a = (centre - HalfAngle + 2f * HalfAngle * i / Segments) * MathF.PI / 180f;
            points[i + 1] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Radius;
        }
        mesh.SetVertices(points);
        mesh.SetTriangles(triangles);
    }
}
