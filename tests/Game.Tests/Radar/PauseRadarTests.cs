/*
 * Plays the shipped scenes through ShippedRadar to check that a match can be paused, held still,
 * resumed, restarted or left for the menu, and that the menu and the end panel refuse to pause.
 * Input goes through the scripted source, by KeyPlayer or by taps, and the PauseSystem tells
 * whether it took effect. Stillness is measured by taking Frozen snapshots at different moments
 * and comparing them member by member. CurrentLevel looks the level up afresh, since Restart and
 * Menu replace the one ShippedRadar captured at the start.
 */
using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.States;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;
using HideSeek.Game.Tests.Flow;

namespace HideSeek.Game.Tests.Radar;

/// <summary>Pausing a radar match through the shipped scenes: the ways in and out, what stands still, and where it cannot pause.</summary>
public class PauseRadarTests
{
    // Past the 3 s countdown: the seeker is in and every unit is on its way.
    private const float IntoTheMatch = 4.5f;

    /// <summary>
    /// The routes PauseBy takes into a pause. The way back out depends on it too: PauseButton
    /// resumes by a tap on Resume, the others by Escape.
    /// </summary>
    public enum Way
    {
        Esc,
        GamepadStart,
        GamepadEast,
        PauseButton,
        FocusLoss,
    }

    [Theory]
    [InlineData("HideButton", Way.Esc)]
    [InlineData("SeekButton", Way.Esc)]
    [InlineData("HideButton", Way.GamepadStart)]
    [InlineData("HideButton", Way.GamepadEast)]
    [InlineData("HideButton", Way.PauseButton)]
    [InlineData("SeekButton", Way.PauseButton)]
    [InlineData("HideButton", Way.FocusLoss)]
    public void AMatchPausedStandsStillUnderThePauseScreenAndRunsOnOnceResumed(string role, Way way)
    {
        // Disposing the game also asserts that no hook threw, so an exception swallowed during the
        // run still fails the test at its end.
        using var game = new ShippedRadar(1);
        var pause = game.World.GetSystem<PauseSystem>()!;
        game.TapButton(role);
        game.RunFor(IntoTheMatch);
        // Shows that units do move before the pause; without this the comparisons under the pause
        // could pass on a match that was standing still anyway.
        var before = Frozen.Of(game);
        game.RunFor(0.5f);
        Assert.NotEqual(before.Positions, Frozen.Of(game).Positions);

        PauseBy(game, way);
        Assert.True(pause.IsPaused, $"{way} did not pause the match");
        Assert.Same(game.View.PauseHud.GetComponent<ModalScreen>(), game.World.GetSystem<UISystem>()!.Modals.Top);

        // The arrows walk the pause screen, not the unit: it neither sets off nor makes a noise meanwhile.
        var manager = game.World.FindFirst<GameStartBehaviour>()!.Context.Get<GameManager>();
        var player = manager.Player!.View;
        var stance = player.AnimationType;
        var noises = 0;
        manager.UNIT_SOUND += _ => noises++;
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        var paused = Frozen.Of(game);
        // Asks for the opposite of what the unit is doing: a walking unit is told to stop, a
        // standing one to walk. Either way its AnimationType would change if the keys reached it.
        keys.Steer(player.AnimationType == AnimationType.Walk ? Vector2.Zero : Vector2.UnitY);
        game.RunFor(1.5f);
        keys.Steer(Vector2.Zero);
        game.RunFor(1.5f);
        var after = Frozen.Of(game);
        Assert.Equal(stance, player.AnimationType);
        Assert.Equal(0, noises);
        Assert.Equal(paused.Positions, after.Positions);
        Assert.Equal(paused.Rotations, after.Rotations);
        Assert.Equal(paused.Coins, after.Coins);
        Assert.Equal(paused.Camera, after.Camera);
        Assert.Equal(paused.Clock, after.Clock);
        Assert.Equal(paused.TimeLeft, after.TimeLeft);
        Assert.True(game.View.IsMatchInPlay, "the match ended while paused");

        // Getting the focus back must not resume by itself: if it did, the Escape below would
        // pause the match again and the IsPaused check would fail.
        if (way == Way.FocusLoss)
            game.Input.SetFocused(true);
        if (way == Way.PauseButton)
            game.TapButton("Resume");
        else
            keys.Key(Key.Escape);
        Assert.False(pause.IsPaused, "the pause screen did not resume");
        // TimeLeft is text in whole seconds, so the run has to be longer than one second for the
        // text to be sure to change.
        game.RunFor(1.2f);
        Assert.False(game.View.PauseHud.GameObject.ActiveSelf, "the pause screen stays after resuming");
        var resumed = Frozen.Of(game);
        Assert.NotEqual(after.Positions, resumed.Positions);
        Assert.NotEqual(after.TimeLeft, resumed.TimeLeft);
    }

    [Fact]
    public void ThePauseScreenTakesTheKeysOnResumeAndEveryButtonIsReachable()
    {
        using var game = new ShippedRadar(1);
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        keys.Press("HideButton");
        // One second is still inside the 3 s countdown, so this also covers a pause before the
        // match proper. Nothing holds the focus during play.
        game.RunFor(1);
        Assert.Null(keys.Focused);

        keys.Key(Key.Escape);
        game.RunFor(0.3f);
        Assert.Equal("Resume", keys.Focused);
        keys.AssertFocusServesTheScreen("pause screen");
        keys.Press("Resume");
        Assert.False(game.World.GetSystem<PauseSystem>()!.IsPaused);
        Assert.Null(keys.Focused);
    }

    [Theory]
    [InlineData("HideButton", "Time to Hide", false)]
    [InlineData("SeekButton", "Starting in", true)]
    public void RestartStartsTheSameMatchAgainOnAFreshLevel(string role, string countdown, bool tap)
    {
        using var game = new ShippedRadar(1);
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        game.TapButton(role);
        // 6.5 s in all, about 3.5 s past the countdown, so a clock that was not reset would differ
        // visibly from a fresh one.
        game.RunFor(IntoTheMatch + 2);
        var level = game.Level;

        keys.Key(Key.Escape);
        game.RunFor(0.3f);
        if (tap)
            game.TapButton("Restart");
        else
            keys.Press("Restart");
        // Polls through the reload: CurrentLevel may be null while scenes change, and the old
        // level may still be up, so the wait ends only on a different LevelView with a match in
        // play.
        Assert.True(game.RunUntil(() => CurrentLevel(game) is { } fresh && fresh != level && game.View.IsMatchInPlay, 5),
            "no new match after Restart");
        var view = game.View;
        Assert.False(game.World.GetSystem<PauseSystem>()!.IsPaused);
        Assert.False(view.MenuHud.GameObject.ActiveSelf, "Restart stopped at the menu");
        Assert.Equal("RadarLevel_1", game.World.Scenes.GetSceneAt(1).Name);
        var caption = game.World.FindObject("CountdownCaption")!.GetComponent<Text>()!;
        Assert.True(caption.GameObject.ActiveInHierarchy && caption.Alpha > 0, "the new match has no countdown");
        Assert.Equal(countdown, caption.Value);

        // A full match from its start: the clock begins at the level's length and the match ends as one does.
        game.RunFor(IntoTheMatch);
        // About 1.5 s past the new countdown. A clock carried over from the first match would
        // already be lower.
        Assert.Equal("0:29", TimeLeft(game));
        Assert.True(game.RunUntil(() => view.EndGameHud.GameObject.ActiveInHierarchy, 40), "the restarted match never ended");
    }

    [Fact]
    public void MenuLeavesTheMatchForTheLevelsMenu()
    {
        using var game = new ShippedRadar(1);
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        game.TapButton("SeekButton");
        game.RunFor(IntoTheMatch);
        var level = game.Level;

        keys.Key(Key.Escape);
        game.RunFor(0.3f);
        keys.Press("Menu");
        var view = game.View;
        // The menu has to be showing and the scene count back at two, the base scene and one
        // level, before the new level is compared with the old.
        Assert.True(game.RunUntil(() => view.MenuHud.GameObject.ActiveInHierarchy && game.World.Scenes.SceneCount == 2, 5), "no menu after Menu");
        Assert.NotSame(level, CurrentLevel(game));
        Assert.False(game.World.GetSystem<PauseSystem>()!.IsPaused);
        // The match was left while paused, so the menu has to come back with time running at
        // normal speed.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("LEVEL 1: HOUSE", view.MenuHud.TxtLevelName.Value);
        Assert.False(view.GameHud.GameObject.ActiveSelf);
        game.Host.Frames(2);
        keys.AssertFocusServesTheScreen("menu after the pause screen");
    }

    [Fact]
    public void TheMenuAndTheEndPanelDoNotPause()
    {
        using var game = new ShippedRadar(1);
        var pause = game.World.GetSystem<PauseSystem>()!;
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        var view = game.View;

        // Tries keyboard, gamepad and focus loss in turn on the menu. The focus stays away for two
        // frames so the loss is seen, and is given back before checking.
        keys.Key(Key.Escape);
        keys.Key(Key.GamepadStart);
        game.Input.SetFocused(false);
        game.Host.Frames(2);
        game.Input.SetFocused(true);
        Assert.False(pause.IsPaused, "the menu paused");
        Assert.True(view.MenuHud.GameObject.ActiveInHierarchy);
        Assert.False(view.PauseHud.GameObject.ActiveSelf);

        keys.Press("SeekButton");
        // Nobody steers the seeker, so the match ends by itself; the result does not matter here,
        // only that the end panel is up.
        Assert.True(game.RunUntil(() => view.EndGameHud.GameObject.ActiveInHierarchy, 45), "the seek match did not end");
        keys.Key(Key.Escape);
        game.Input.SetFocused(false);
        game.Host.Frames(2);
        game.Input.SetFocused(true);
        Assert.False(pause.IsPaused, "the end panel paused");
        Assert.True(view.EndGameHud.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Takes one route into the pause and leaves the check to the caller. FocusLoss returns with
    /// the window still unfocused, so the caller has to give the focus back before it goes on.
    /// </summary>
    private static void PauseBy(ShippedRadar game, Way way)
    {
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        switch (way)
        {
            case Way.Esc:
                keys.Key(Key.Escape);
                break;
            case Way.GamepadStart:
                keys.Key(Key.GamepadStart);
                break;
            case Way.GamepadEast:
                keys.Key(Key.GamepadEast);
                break;
            case Way.PauseButton:
                game.TapButton("PauseButton");
                break;
            case Way.FocusLoss:
                game.Input.SetFocused(false);
                game.Host.Frames(2);
                break;
        }
        // The screen pops in over real time before it takes taps.
        game.RunFor(0.3f);
    }

    /// <summary>
    /// Finds the LevelView among the roots of scene 1, which lies over the base scene. Gives null
    /// while fewer than two scenes are loaded or no root carries one, so RunUntil can call it in
    /// the middle of a reload.
    /// </summary>
    private static LevelView? CurrentLevel(ShippedRadar game) =>
        game.World.Scenes.SceneCount < 2 ? null
            : game.World.Scenes.GetSceneAt(1).RootObjects.Select(o => o.GetComponent<LevelView>()).FirstOrDefault(l => l is not null);

    private static string TimeLeft(ShippedRadar game) => game.World.FindObject("TimeLeft")!.GetComponent<Text>()!.Value;

    /// <summary>What a pause must hold still: every unit's place and heading, the spinning coins, the camera, the game clock, the match timer.</summary>
    private sealed record Frozen(Vector3[] Positions, Quaternion[] Rotations, Quaternion[] Coins, Vector3 Camera, float Clock, string TimeLeft)
    {
        /// <summary>
        /// Copies the values out at the moment of the call, so later movement does not alter a
        /// snapshot. Needs a loaded level. Tests compare the members one at a time, because record
        /// equality would compare the arrays by reference and find any two snapshots different.
        /// </summary>
        public static Frozen Of(ShippedRadar game)
        {
            var level = CurrentLevel(game)!;
            return new Frozen(
                [.. level.Units.Select(u => u.Transform.Position)],
                [.. level.Units.Select(u => u.Transform.Rotation)],
                [.. level.Coins.Select(c => c.Transform.Rotation)],
                game.View.CameraFollower.Transform.Position,
                game.World.Time.Time,
                PauseRadarTests.TimeLeft(game));
        }
    }
}
