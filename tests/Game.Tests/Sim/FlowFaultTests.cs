using HideSeek.Game.Characters;
using HideSeek.Game.Tests.Modes;

namespace HideSeek.Game.Tests.Sim;

/// <summary>Faults autoplay ran into in the game flow, kept as the cases that showed them.</summary>
public class FlowFaultTests
{
    [Theory]
    [InlineData("Revive", true)]
    [InlineData("SkipRevive", false)]
    public void ClockEndingJustAfterThePlayersCaptureLeavesTheCaptureToDecide(string button, bool expectWin)
    {
        using var s = new LevelSession(1);
        s.Press("Hide");
        s.Until(() => s.Hud().IsTimeRunning, "the clock");

        // The capture's end routine waits half a second before offering the revival; the clock runs out meanwhile.
        var player = (Human)s.Mode!.Player!;
        player.GetCaught(s.Mode.ListMawlerWozzles[0]);
        s.Frames(5);
        s.Mode.TimeUp();

        s.Until(() => s.Panel("RevivePanel").BlocksRaycasts, "the revival offer");
        s.Until(() => s.Find(button).ActiveInHierarchy, button);
        s.Press(button);
        // Revived after the whistle, the hider is free when time is up: a win.
        s.Until(() => s.Result is not null, "the result", 10);
        Assert.Equal(expectWin, s.Result);
        Assert.Equal(1, s.World.Time.TimeScale);
        Assert.False(s.Panel("RevivePanel").BlocksRaycasts);
        Assert.Equal(0, s.World.HookExceptionCount);
    }
}
