/*
 * Checks what the end panel's button does after a win or a loss, and that a closed panel ignores
 * it. Each test starts a three-level game at its menu, then injects and mediates its own mediator,
 * because no match is played here. Pressing the button leads back to the menu, where the saved
 * text, the model and the level label are compared.
 */
using HideSeek.Game.App;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Tests.Radar.States;

namespace HideSeek.Game.Tests.Radar.Hud;

public sealed class EndGameHudMediatorTests : IDisposable
{
    // Levels 1 to 3 after the bootstrap: four scenes in the build.
    private readonly RadarGame game = new(levels: 3);

    public EndGameHudMediatorTests() => game.StartToMenu();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A win on level 1 stores 2, but a win on level 3 has no level after it, so nothing is stored
    /// and play starts again at 1. A loss does the same from any of the tested levels.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "Next", 2)]
    [InlineData(true, 2, "Next", 3)]
    [InlineData(true, 3, "Next", null)]
    [InlineData(false, 3, "Restart", null)]
    [InlineData(false, 1, "Restart", null)]
    public void ButtonStoresTheNextLevelOrStartsAgainAtLevelOne(bool isWin, int level, string caption, int? stored)
    {
        game.Model.Level = level;
        var end = game.View.EndGameHud;
        var mediator = new EndGameHudMediator(isWin);
        game.Start.Context.Get<Injector>().Inject(mediator);
        mediator.Mediate(end);
        Assert.True(end.GameObject.ActiveSelf);
        Assert.Equal(caption, end.TxtRestartLabel.Value);

        end.BtnRestart.OnClick.Invoke();
        game.Frames(2);

        var text = Prefs.Store.GetString(GameModel.Key);
        // An empty save reads as null here, which keeps "nothing stored" apart from a stored level
        // 1.
        Assert.Equal(stored, string.IsNullOrEmpty(text) ? null : game.Model.Level);
        Assert.Equal("LEVEL " + (stored ?? 1), game.View.MenuHud.TxtLevelName.Value);
        Assert.Equal(stored ?? 1, game.Model.Level);
    }

    [Fact]
    public void HiddenPanelsButtonDoesNothing()
    {
        var end = game.View.EndGameHud;
        var mediator = new EndGameHudMediator(true);
        game.Start.Context.Get<Injector>().Inject(mediator);
        mediator.Mediate(end);

        // Mediate has shown the panel and hooked the button, and this call must undo both before
        // the click.
        mediator.Unmediate();
        end.BtnRestart.OnClick.Invoke();
        game.Frames(2);

        Assert.False(end.GameObject.ActiveSelf);
        Assert.Equal(1, game.Model.Level);
        Assert.Equal(2, game.World.Scenes.SceneCount);
    }
}
