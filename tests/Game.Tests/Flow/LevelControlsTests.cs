using System.Numerics;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Tests.Flow;

/// <summary>The level's touch controls in the shipped first level, played with a finger on the screen.</summary>
public class LevelControlsTests
{
    private static (ShippedGame Game, ChaseMode Level) Chosen(string role)
    {
        var s = new ShippedGame();
        s.UntilRolePanel();
        s.TapObject(role);
        return (s, (ChaseMode)LevelController.Instance!.Level!);
    }

    private static bool HintShown(ShippedGame s) => s.World.FindObject("HUD")!.Transform.Find("Hint")!.GameObject.ActiveSelf;

    /// <summary>Puts a finger down in the middle and pulls it up by <paramref name="pull"/> pixels, then keeps it there.</summary>
    private static void PressAndPullUp(ShippedGame s, float pull)
    {
        var centre = s.ScreenSize / 2;
        s.Input.Press(centre);
        s.Frames(1);
        for (var i = 1; i <= 8; i++)
        {
            s.Input.MoveTo(centre + new Vector2(0, pull * i / 8));
            s.Frames(1);
        }
    }

    [Theory]
    [InlineData("Seek")]
    [InlineData("Hide")]
    public void AFingerHeldFromTheCountdownSteersOnceTheLevelIsReady(string role)
    {
        var (s, level) = Chosen(role);
        using var _ = s;
        Assert.False(level.IsLevelReady);
        PressAndPullUp(s, 120);

        s.Until(() => level.IsLevelReady, "the level ready", 8);
        var from = level.Player!.Transform.Position;
        s.RunFor(1.5f);

        Assert.Equal(CharacterState.Move, level.Player.CurrentState);
        var moved = level.Player.Transform.Position - from;
        Assert.True(moved.Z > 0.5f, $"the player went {moved} under a finger pulled up");
        Assert.True(s.Input.IsPointerHeld);
    }

    [Fact]
    public void TheHintStaysUntilThePlayerHasWalkedAndThenGoes()
    {
        var (s, level) = Chosen("Seek");
        using var _ = s;
        s.Until(() => level.IsLevelReady, "the level ready", 8);
        Assert.True(HintShown(s));

        // A tap on the spot starts play but walks nowhere.
        s.Tap(s.ScreenSize / 2);
        s.RunFor(0.5f);
        Assert.True(HintShown(s));

        PressAndPullUp(s, 100);
        s.RunFor(0.2f);
        Assert.Equal(CharacterState.Move, level.Player!.CurrentState);
        Assert.False(HintShown(s));
        s.Input.Release();
        s.RunFor(0.5f);
        Assert.False(HintShown(s));
    }
}
