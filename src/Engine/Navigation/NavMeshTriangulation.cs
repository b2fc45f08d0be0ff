using System.Numerics;

namespace HideSeek.Engine.Navigation;

/// <summary>The walkable area as triangles: three indices into <see cref="Vertices"/> per triangle.</summary>
public sealed class NavMeshTriangulation(Vector3[] vertices, int[] indices)
{
    public Vector3[] Vertices { get; } = vertices;

    public int[] Indices { get; } = indices;
}
