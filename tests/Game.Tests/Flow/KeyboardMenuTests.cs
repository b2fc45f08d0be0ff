using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Tests.Flow;

/// <summary>The shipped menus played with keys alone: arrows move the focus, Enter presses, Esc goes back.</summary>
public class KeyboardMenuTests
{
    private static string? Focused(ShippedGame g) => g.World.GetSystem<UISystem>()!.Focus.Focused?.Name;

    /// <summary>Presses an arrow until the named control has the focus.</summary>
    private static void FocusOn(ShippedGame g, string name, Key arrow = Key.Down)
    {
        for (var i = 0; i < 12 && Focused(g) != name; i++)
            g.Key(arrow);
        Assert.Equal(name, Focused(g));
    }

    [Fact]
    public void SettingsAreChangedAndARoleIsChosenWithoutTheMouse()
    {
        using var g = new ShippedGame();
        g.UntilRolePanel();

        FocusOn(g, "SettingsButton");
        g.Key(Key.Enter);
        g.RunFor(0.3f);
        g.Key(Key.Up);
        Assert.Equal("Sound", Focused(g));
        g.Key(Key.Enter);
        Assert.False(GlobalController.IsSoundOn);
        Assert.Equal(0, g.Game.Reopen().GetInt("IsSoundOn", 1));
        g.Key(Key.Escape);
        g.RunFor(0.3f);

        FocusOn(g, "Hide");
        g.Key(Key.Enter);
        Assert.Equal(StageScreen.InGame, StageController.Instance!.CurrentStage);
        // In play the arrows steer: the focus is gone.
        g.Key(Key.Down);
        Assert.Null(Focused(g));

        g.Key(Key.Escape);
        Assert.True(g.World.GetSystem<PauseSystem>()!.IsPaused);
        FocusOn(g, "Resume");
        g.Key(Key.Enter);
        Assert.False(g.World.GetSystem<PauseSystem>()!.IsPaused);
    }
}
