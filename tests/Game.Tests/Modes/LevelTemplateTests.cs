namespace HideSeek.Game.Tests.Modes;

public class LevelTemplateTests
{
    [Fact]
    public void FirstLevelOffersTheRoles()
    {
        using var s = new LevelSession(1);
        s.Press("Hide");
        s.Until(() => s.Mode!.IsLevelReady, "hide");
        Assert.Empty(s.Failures);
        Assert.Equal(0, s.World.HookExceptionCount);
    }
}
