using System.Numerics;
using HideSeek.Engine.UI;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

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
    private static void PressAndPullUp(ShippedGame s, float pull) => Pull(s, new Vector2(0, pull));

    /// <summary>Puts a finger down in the middle and drags it by <paramref name="by"/> pixels, then keeps it there.</summary>
    private static void Pull(ShippedGame s, Vector2 by)
    {
        var centre = s.ScreenSize / 2;
        s.Input.Press(centre);
        s.Frames(1);
        for (var i = 1; i <= 8; i++)
        {
            s.Input.MoveTo(centre + by * i / 8);
            s.Frames(1);
        }
    }

    [Theory]
    [InlineData("Seek", false)]
    [InlineData("Hide", false)]
    [InlineData("Seek", true)]
    public void AFingerOrKeyHeldFromTheCountdownSteersOnceTheLevelIsReady(string role, bool key)
    {
        var (s, level) = Chosen(role);
        using var _ = s;
        Assert.False(level.IsLevelReady);
        if (key)
            s.Input.HoldKey(Engine.Input.Key.W);
        else
            PressAndPullUp(s, 120);

        s.Until(() => level.IsLevelReady, "the level ready", 14);
        var from = level.Player!.Transform.Position;
        s.RunFor(1.5f);

        Assert.Equal(CharacterState.Move, level.Player.CurrentState);
        var moved = level.Player.Transform.Position - from;
        Assert.True(moved.Z > 0.5f, $"the player went {moved} under a finger pulled up (or W held)");
    }

    [Fact]
    public void TheHudTextsOverTheSceneHaveADarkRim()
    {
        using var s = Chosen("Hide").Game;
        var hud = s.World.FindObject("HUD")!.Transform;
        foreach (var path in (string[])["Hint", "CountDown", "TimeOut", "Timer/Clock", "RolePanel/Heading"])
        {
            var text = hud.Find(path)!.GameObject.GetComponent<Text>()!;
            Assert.Equal(TextEffect.Outline, text.Effect);
            Assert.True(text.EffectColor.R < 0.2f && text.EffectColor.A > 0.5f, path + " has no dark rim");
        }
    }

    [Fact]
    public void TheHintStaysUntilThePlayerHasWalkedAndThenGoes()
    {
        var (s, level) = Chosen("Seek");
        using var _ = s;
        s.Until(() => level.IsLevelReady, "the level ready", 14);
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

    // The first level's two doorways in the wall at z = 0, gaps 1.6 wide around x = -4.5 and x = 4.5.
    [Theory]
    [InlineData(-4.5f)]
    [InlineData(4.5f)]
    public void APlayerSteeringStraightAtADoorwayWalksThroughIt(float doorX)
    {
        var (s, level) = Chosen("Hide");
        using var _ = s;
        s.Until(() => level.IsLevelReady, "the level ready", 14);
        // Nobody hunts and no clock runs out: only the walk is watched.
        foreach (var m in level.ListMawlerWozzles)
            m.Stop();
        s.World.FindObject("HUD")!.GetComponent<UISingleLevel>()!.Stop();
        var player = level.Player!;
        var pinned = new List<string>();
        foreach (var x in (float[])[-7, -5.5f, -4, -2.5f, -1, 1, 2.5f, 4, 5.5f, 7])
        foreach (var z in (float[])[1.6f, 2.4f])
        {
            var aim = Vector2.Normalize(new Vector2(doorX - x, -z));
            // A shallow run along the wall slides past the gap, as it would for a person.
            if (-aim.Y < 0.35f)
                continue;
            player.agent!.Warp(new Vector3(x, 0, z));
            Pull(s, aim * 100);
            var through = false;
            for (var t = 0f; t < 5 && !through; t += 0.1f)
            {
                s.RunFor(0.1f);
                through = player.Transform.Position.Z < -0.8f;
            }
            s.Input.Release();
            s.Frames(2);
            if (!through)
                pinned.Add($"from ({x}, {z}) held at {player.Transform.Position}");
        }
        Assert.Empty(pinned);
    }
}
