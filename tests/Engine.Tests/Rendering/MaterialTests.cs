/*
 * Checks that reading a renderer's Material gives it a copy of its own, so recolouring one
 * instance changes neither the shared material nor another instance of the template.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ARenderersOwnMaterialLeavesTheSharedOneAndTemplateCopiesAlone()
    {
        var world = new World();
        var shared = new Material("skin", Color.White);
        var template = world.CreateTemplate("hider");
        template.AddComponent<MeshRenderer>().Use(PrimitiveKind.Capsule, shared);
        var a = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = world.Instantiate(template).GetComponent<MeshRenderer>()!;

        a.Material.Color = Color.Red;
        // The second read must return the same copy, or the red would be lost.
        var again = a.Material;

        Assert.Same(again, a.SharedMaterial);
        Assert.Equal(Color.Red, again.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }
}
