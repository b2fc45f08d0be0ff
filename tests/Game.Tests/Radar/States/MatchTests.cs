/*
 * Plays hide and seek matches on a small test level to check who enters when, what wins or loses,
 * and what is cleaned up on leaving. The constructor brings the game to the menu, so a test begins
 * by invoking Hide or Seek and then runs time forward. Catches and rescues are made through the
 * GameManager directly, without moving units together. Units[0] is the seeker and the rest are
 * hiders; Units[1] is the player in a hide match.
 */
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.States;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.States;

public sealed class MatchTests : IDisposable
{
    // The default start delay; the shipped tuning leaves it alone.
    private const float StartDelay = 3;

    private readonly RadarGame game = new(units: 4);

    public MatchTests() => game.StartToMenu();

    public void Dispose() => game.Dispose();

    private GameManager Manager => game.Start.Context.Get<GameManager>();

    private UnitView[] Units => game.Level.Units;

    private EndGameHud End => game.View.EndGameHud;

    private void Hide() => game.View.MenuHud.BtnHide.OnClick.Invoke();

    private void Seek() => game.View.MenuHud.BtnSeek.OnClick.Invoke();

    [Fact]
    public void HideMatchLetsExactlyOneSeekerInAfterTheStartDelay()
    {
        Hide();
        // Four units less the player and the seeker, who is not in yet; the count becomes 3 when
        // the seeker enters.
        Assert.Equal(2, Manager.EnemiesCount);
        Assert.Same(Units[1], Manager.Player!.View);

        game.RunFor(StartDelay - 0.2f);
        Assert.Equal(2, Manager.EnemiesCount);

        game.RunFor(1.2f);
        Assert.Equal(3, Manager.EnemiesCount);
        Assert.Equal("Enemy", Units[0].GameObject.Name);
        Assert.False(Units[0].IsVictim);

        // The runs add up to the match duration plus 2.5 s, half a second before time runs out,
        // and the count is still 3: no second seeker has come in.
        game.RunFor(RadarGame.MatchDuration - 1.5f);
        Assert.Equal(3, Manager.EnemiesCount);
    }

    [Fact]
    public void HideMatchWonWhenTheTimerRunsOutShowsNextWithinASecondAndTheHiderIdle()
    {
        Hide();
        // Steps single frames to stop on the first one that sees the time run out, when the end
        // panel must still be hidden.
        while (!game.Model.IsTimeOut)
            game.Frames(1);
        Assert.False(End.GameObject.ActiveSelf);

        game.RunFor(1);

        Assert.True(End.GameObject.ActiveSelf);
        Assert.Equal("Next", End.TxtRestartLabel.Value);
        Assert.False(game.View.GameHud.GameObject.ActiveSelf);
        Assert.Equal(AnimationType.Idle, Units[1].AnimationType);
    }

    [Fact]
    public void HideMatchLostWhenThePlayerIsCaughtOffersRestart()
    {
        Hide();
        game.RunFor(StartDelay + 1);
        Manager.Kill(Units[1]);

        game.RunFor(1);

        Assert.True(End.GameObject.ActiveSelf);
        Assert.Equal("Restart", End.TxtRestartLabel.Value);
        Assert.True(Units[1].IsDied());
    }

    [Fact]
    public void SeekerEntersOnceAfterTheDelayAndTheHidersVanishFromView()
    {
        Seek();
        // Until the delay is over there is no player, no joystick, and the hiders can still be
        // seen.
        Assert.Null(Manager.Player);
        Assert.False(game.View.GameHud.Joystick.GameObject.ActiveSelf);
        Assert.All(Units[1..], u => Assert.True(u.IsVissible));

        game.RunFor(StartDelay + 1);

        Assert.Same(Units[0], Manager.Player!.View);
        Assert.True(game.View.GameHud.Joystick.GameObject.ActiveSelf);
        Assert.All(Units[1..], u => Assert.False(u.IsVissible));
        var player = Manager.Player;
        game.RunFor(2);
        // The same object as before, so the seeker was not entered a second time.
        Assert.Same(player, Manager.Player);
    }

    [Fact]
    public void SeekMatchIsWonWhenTheLastHiderIsCaughtWhileTimeRemains()
    {
        Seek();
        game.RunFor(StartDelay + 1);
        foreach (var hider in Units[1..])
            Manager.Kill(hider);

        game.RunFor(1);

        Assert.True(End.GameObject.ActiveSelf);
        Assert.Equal("Next", End.TxtRestartLabel.Value);
        // Tells this win from the end by time: the hiders were all caught with the clock still
        // running.
        Assert.False(game.Model.IsTimeOut);
        Assert.Equal(AnimationType.Idle, Units[0].AnimationType);
    }

    [Fact]
    public void SeekMatchGoesOnWhenTheLastCaughtHiderIsFreedBeforeTheCheck()
    {
        Seek();
        game.RunFor(StartDelay + 1);
        foreach (var hider in Units[1..])
            Manager.Kill(hider);
        // No frame runs between the kills and this rescue, so the match never gets to check while
        // all the hiders are down.
        Manager.Rescue(Units[^1]);

        // Longer than the second within which the test above expects the end panel, so a win
        // wrongly counted would show by now.
        game.RunFor(1.5f);

        Assert.False(End.GameObject.ActiveSelf);
        // Only the freed hider counts again, and it comes back unseen.
        Assert.Equal(1, Manager.EnemiesCount);
        Assert.False(Units[^1].IsVissible);
    }

    [Fact]
    public void SeekMatchIsLostWhenTheTimerRunsOutFirst()
    {
        Seek();
        // Start delay, full match, and 1.2 s for the panel to follow.
        game.RunFor(StartDelay + RadarGame.MatchDuration + 1.2f);

        Assert.True(game.Model.IsTimeOut);
        Assert.Equal("Restart", End.TxtRestartLabel.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingAMatchUnmediatesEveryMediatorOnceInOrderAndEmptiesTheGameManager(bool isHide)
    {
        if (isHide)
            Hide();
        else
            Seek();
        var match = (BaseGamePlayState)game.States.Current!;
        var hidden = new List<string>();
        // Two spies join the running match, so their names in the list show both the order of
        // leaving and any repeated call.
        match.AddMediator(new Spy("first", hidden), game.View);
        match.AddMediator(new Spy("second", hidden), game.View);
        game.RunFor(StartDelay + 1);
        // Kept from before the switch, so the check at the end looks at this match's own model.
        var model = game.Model;

        game.States.SwitchToState(new GameUnloadState());

        Assert.Equal(["first", "second"], hidden);
        Assert.Null(Manager.Player);
        Assert.Equal(0, Manager.EnemiesCount);
        Assert.False(game.View.GameHud.GameObject.ActiveSelf);
        Assert.False(game.View.CameraFollower.Enabled);

        // Nothing of the match is left listening.
        game.RunFor(RadarGame.MatchDuration + 2);
        Assert.Equal(["first", "second"], hidden);
        Assert.False(model.IsTimeOut);
    }

    /// <summary>
    /// Writes its name down each time it is hidden and does nothing when shown.
    /// </summary>
    private sealed class Spy(string name, List<string> hidden) : Mediator<GameView>
    {
        protected override void Show()
        {
        }

        protected override void Hide() => hidden.Add(name);
    }
}
