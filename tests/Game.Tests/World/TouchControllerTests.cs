/*
 * Checks that pressing the TouchController starts a level from the home screen, and does nothing
 * once a level is running or has ended.
 */
using HideSeek.Engine.UI;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.WorldObjects;

public class TouchControllerTests
{
    public enum Moment
    {
        Home,
        InGame,
        Over,
    }

    [Theory]
    [InlineData(Moment.Home, 1)]
    [InlineData(Moment.InGame, 1)]
    [InlineData(Moment.Over, 0)]
    public void PressStartsTheLevelOnlyOnTheHomeScreen(Moment moment, int expectedStarts)
    {
        using var f = new StageFixture();
        f.Boot();
        var pad = new HideSeek.Engine.Core.GameObject("pad").AddComponent<TouchController>();
        if (moment == Moment.InGame)
            f.Stage.StartLevel();
        // The level is ended without having been started, so the expected count of 0 is all down
        // to the presses.
        if (moment == Moment.Over)
            f.Stage.End(false);

        pad.OnPointerDown(new PointerEventData());
        // A second press must not start the level again. In the InGame case the one counted start
        // is the StartLevel call above.
        pad.OnPointerDown(new PointerEventData());

        Assert.Equal(expectedStarts, f.Level.StartCount);
        Assert.Equal(moment == Moment.Over ? StageScreen.Home : StageScreen.InGame, f.Stage.CurrentStage);
    }
}
