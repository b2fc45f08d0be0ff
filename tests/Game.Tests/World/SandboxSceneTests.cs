using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class SandboxSceneTests
{
    [Fact]
    public void SandboxOpensWithItsPropsSetUpAndRunsWithoutErrors()
    {
        using var s = new WorldScene();
        SandboxScene.Open(s.World);

        s.Seconds(3);

        var level = s.World.FindFirst<SandboxLevel>()!;
        Assert.Equal(SandboxScene.Name, s.World.Scenes.ActiveScene.Name);
        Assert.True(level.IsLevelReady);
        Assert.True(level.Bounds.Z > level.Bounds.X);
        Assert.Equal(12, level.ListLootItems.Count);
        Assert.All(level.ListLootItems, l => Assert.True(l.col!.Enabled));
        Assert.All(level.ListBoostItems, b => Assert.NotNull(b.item));
        var doors = new List<Door>();
        s.World.FindAll(doors);
        Assert.Equal(3, doors.Count);
        Assert.NotNull(CameraController.Instance);
        Assert.Equal(0, s.World.HookExceptionCount);
        Assert.DoesNotContain(s.LogLines, l => l.StartsWith("Error"));
    }
}
