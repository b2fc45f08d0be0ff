using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Tests.Flow;

/// <summary>What the shipped levels merge for drawing, from the home screen through play to the next level.</summary>
public class LevelBatchesTests
{
    [Fact]
    public void ALevelIsMergedOnceForHomeAndPlayAndTheNextLevelReplacesIt()
    {
        using var s = new ShippedGame();
        s.UntilRolePanel();
        var batches = RenderWorld.Of(s.World).Batches;
        batches.Update(null, null);
        var first = LevelController.Instance!.Level!;
        var merged = batches.Static.MeshCount;
        Assert.True(merged > 20, $"{merged} meshes of level geometry");
        Assert.Equal(1, batches.StaticBuilds);

        // Characters walk, doors swing and coins spin: none of it was merged, so play rebuilds nothing.
        s.TapObject("Hide");
        for (var i = 0; i < 20; i++)
        {
            s.RunFor(0.5f);
            batches.Update(null, null);
        }
        Assert.Equal(1, batches.StaticBuilds);
        Assert.Equal(merged, batches.Static.MeshCount);
        Assert.True(batches.Moving.MeshCount > 100, $"{batches.Moving.MeshCount} moving meshes");

        first.TimeUp();
        s.Until(() => s.World.FindObject("Claim") is { } claim && claim.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, "the reward room");
        var played = StageController.Instance;
        s.TapButton("Claim");
        s.Until(() => StageController.Instance != played && StageController.Instance?.CurrentStage == StageScreen.Home, "the next level");
        batches.Update(null, null);

        // Only the new level's geometry is left: nothing of the first one is held on to.
        var next = LevelController.Instance!.Level!;
        Assert.NotSame(first, next);
        Assert.True(batches.StaticBuilds > 1);
        var nextGeometry = 0;
        foreach (var r in RenderWorld.Of(s.World).MeshRenderers)
        {
            Assert.False(r.Transform.IsChildOf(first.Transform), r.GameObject.Name + " of the first level is still drawn");
            if (r.Transform.IsChildOf(next.Transform) && batches.IsStaticCandidate(r))
                nextGeometry++;
        }
        Assert.Equal(nextGeometry, batches.Static.MeshCount);
    }
}
