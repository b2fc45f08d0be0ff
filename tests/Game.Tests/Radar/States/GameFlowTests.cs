/*
 * Follows the game's states from start-up through the menu into a match and on to the next level,
 * using the log of state changes as evidence. Buttons are raised by invoking OnClick directly, so
 * no pointer or layout is involved. Each test gets its own RadarGame, which StartToMenu brings up
 * and Dispose takes down.
 */
using System.Numerics;
using HideSeek.Game.Radar.States;

namespace HideSeek.Game.Tests.Radar.States;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Log entries are this text followed by the state's short type name, as in the expected lists
    /// below.
    /// </summary>
    private const string Prefix = "Change state HideSeek.Game.Radar.States.";

    private readonly RadarGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void StartUpSwitchesToInitializeAndLoadAtOnceAndToTheMenuWhenTheLevelHasLoaded()
    {
        List<string>? atLevelLoad = null;
        // Has to be subscribed before StartToMenu, or the level's load would be missed. The log is
        // copied at that moment, so the later menu entry cannot slip in; if scene 1 never loads,
        // the list stays null and the comparison fails.
        game.World.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex == 1)
                atLevelLoad = [.. game.StateChanges];
        };

        game.StartToMenu();

        Assert.Equal([Prefix + "GameInitializeState", Prefix + "GameLoadState"], atLevelLoad);
        Assert.Equal([Prefix + "GameInitializeState", Prefix + "GameLoadState", Prefix + "GameMenuState"], game.StateChanges);
        Assert.IsType<GameMenuState>(game.States.Current);
        Assert.True(game.View.MenuHud.GameObject.ActiveSelf);
        Assert.False(game.View.GameHud.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 1", game.View.MenuHud.TxtLevelName.Value);
        Assert.Same(game.World.Scenes.GetSceneAt(1), game.World.Scenes.ActiveScene);
    }

    [Fact]
    public void LevelBoundsComeFromTheNavigationMeshOfTheLoadedLevel()
    {
        game.StartToMenu();

        Assert.Equal(new Vector4(-12, -3, 8, 20), game.Model.LevelBounds);
        Assert.Same(game.World.Scenes.GetSceneAt(1).RootObjects[0], game.Level.GameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MenuButtonsDoNothingOnceTheMenuIsLeft(bool leaveByHide)
    {
        game.StartToMenu();
        var menu = game.View.MenuHud;
        (leaveByHide ? menu.BtnHide : menu.BtnSeek).OnClick.Invoke();
        var match = game.States.Current;
        // Comparing the state alone would miss a switch away and back; the length of the log shows
        // that too.
        var changes = game.StateChanges.Count();

        // Invoked on a hidden menu, so what is tested is that the state has let go of both
        // buttons, not that they are out of sight.
        menu.BtnHide.OnClick.Invoke();
        menu.BtnSeek.OnClick.Invoke();

        Assert.IsType(leaveByHide ? typeof(GamePlayHideState) : typeof(GamePlaySeekState), match);
        Assert.Same(match, game.States.Current);
        Assert.Equal(changes, game.StateChanges.Count());
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void AfterAWonMatchTheNextLevelLoadsAndTheMenuComesBack()
    {
        game.StartToMenu();
        game.View.MenuHud.BtnHide.OnClick.Invoke();
        // The 3 s start delay, the whole match, and 1.1 s for the end panel to come up.
        game.RunFor(3 + RadarGame.MatchDuration + 1.1f);
        Assert.Equal("Next", game.View.EndGameHud.TxtRestartLabel.Value);

        game.View.EndGameHud.BtnRestart.OnClick.Invoke();
        game.Frames(2);

        Assert.IsType<GameMenuState>(game.States.Current);
        // Still two scenes: the old level was unloaded, not left under the new one.
        Assert.Equal(2, game.World.Scenes.SceneCount);
        Assert.Equal("LEVEL 2", game.View.MenuHud.TxtLevelName.Value);
        Assert.False(game.View.EndGameHud.GameObject.ActiveSelf);
        Assert.EndsWith("GameMenuState", game.StateChanges.Last(), StringComparison.Ordinal);
    }
}
