/*
 * Follows the match HUD from the menu button through the countdown to the end of the match timer,
 * and checks which coins reach the counter. Each test starts a game at its menu, and most enter a
 * match by invoking a menu button. Events then go through the shared GameManager or the passing of
 * frames, and results are read from the HUD texts and the model.
 */
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Tests.Radar.States;

namespace HideSeek.Game.Tests.Radar.Hud;

public sealed class GameHudMediatorTests : IDisposable
{
    private readonly RadarGame game = new();

    public GameHudMediatorTests() => game.StartToMenu();

    public void Dispose() => game.Dispose();

    private GameHud Hud => game.View.GameHud;

    private GameManager Manager => game.Start.Context.Get<GameManager>();

    private Text Number => game.Find<Text>("GameHud/Countdown");

    private Text TimeLeft => game.Find<Text>("GameHud/TimeLeft");

    [Theory]
    [InlineData(true, "Time to Hide")]
    [InlineData(false, "Starting in")]
    public void CountdownRunsDownThenTheMatchTimerRunsUntilTimeOut(bool isHide, string caption)
    {
        (isHide ? game.View.MenuHud.BtnHide : game.View.MenuHud.BtnSeek).OnClick.Invoke();
        Assert.Equal(caption, game.Find<Text>("GameHud/CountdownCaption").Value);

        // Holds each distinct text in order of appearance, starting with the one present before
        // the first frame.
        var shown = new List<string> { Number.Value };
        for (var t = 0f; t < 3f; t += RadarGame.FrameTime)
        {
            // Checked before each step, so the timer must stay hidden for the whole countdown and
            // be visible once the loop ends.
            Assert.False(TimeLeft.GameObject.ActiveSelf);
            game.Frames(1);
            if (shown[^1] != Number.Value)
                shown.Add(Number.Value);
        }

        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.True(TimeLeft.GameObject.ActiveSelf);
        Assert.Equal("0:05", TimeLeft.Value);

        // The two runs bracket the end: 0.2 s before it the match is still on, and 0.1 s past it
        // the time is out.
        game.RunFor(RadarGame.MatchDuration - 0.2f);
        Assert.False(game.Model.IsTimeOut);
        game.RunFor(0.3f);
        Assert.True(game.Model.IsTimeOut);
    }

    [Fact]
    public void UnmediatedDuringTheCountdownTheMatchTimerNeverStarts()
    {
        var mediator = new GameHudMediator(true);
        game.Start.Context.Get<Injector>().Inject(mediator);
        mediator.Mediate(Hud);
        game.RunFor(1);

        mediator.Unmediate();
        // Long enough for the full countdown and the match to have passed if anything were still
        // running.
        game.RunFor(3 + RadarGame.MatchDuration + 1);

        Assert.False(TimeLeft.GameObject.ActiveSelf);
        Assert.False(game.Model.IsTimeOut);
        // A countdown left running would have reached "0" by now.
        Assert.NotEqual("0", Number.Value);
    }

    [Fact]
    public void OnlyCoinsThePlayersUnitCollectsCount()
    {
        game.View.MenuHud.BtnHide.OnClick.Invoke();
        var units = game.Level.Units;

        // Unit 1 is the player in a hide match, so 3 + 4 = 7 counts and the 5 of unit 2 does not.
        Manager.CollectCoin(units[1], 3);
        Manager.CollectCoin(units[2], 5);
        Manager.CollectCoin(units[1], 4);

        Assert.Equal(7, Hud.Coins);
        Assert.Equal("7", game.Find<Text>("GameHud/CoinsBadge/Coins").Value);
    }

    [Fact]
    public void CoinsBeforeTheSeekerIsPlayedAreNotCounted()
    {
        game.View.MenuHud.BtnSeek.OnClick.Invoke();

        // No frame has run since the button, so the countdown is still on when the seeker's coin
        // arrives.
        Manager.CollectCoin(game.Level.Units[0], 3);

        Assert.Equal(0, Hud.Coins);
    }
}
