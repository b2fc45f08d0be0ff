using System.Numerics;
using HideSeek.Engine.Raylib;

namespace HideSeek.Desktop.Tests;

public sealed class OutlinePassTests
{
    [Fact]
    public void ShellGrowsAboutTheMeshCentreAndThenFollowsTheObject()
    {
        // A unit-high body standing on its origin, placed at (5, 0, 0) and turned a quarter about the vertical.
        var placed = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0);
        var model = OutlinePass.Model(placed, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2, 0.5f));

        var centre = Vector3.Transform(new Vector3(0, 1, 0), model);
        var top = Vector3.Transform(new Vector3(0, 2, 0), model);
        Assert.Equal(new Vector3(5, 1, 0), centre);
        Assert.Equal(1 + OutlinePass.Growth, top.Y, 4);
        Assert.Equal(5, top.X, 4);
    }
}
