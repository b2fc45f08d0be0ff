using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Flow;

/// <summary>
/// The shipped game played from start to finish with keys alone, as a player without a mouse: arrows walk the
/// focus and steer, Enter presses, Esc goes back. No test here touches the pointer.
/// </summary>
public class KeyboardPlayTests
{
    /// <summary>A first start on a fresh save, both random generators seeded so the run replays.</summary>
    private static ShippedGame FreshStart(bool localPlatform = false, Action<Engine.Storage.PreferenceStore>? saved = null)
    {
        SystemRandom.Seed(3);
        EngineRandom.Seed(3);
        var g = new ShippedGame(localPlatform, store =>
        {
            store.DeleteKey(UIRulesCard.TutDoneKey);
            saved?.Invoke(store);
        });
        g.UntilRolePanel();
        return g;
    }

    private static KeyPlayer Keys(ShippedGame g) => new(g.World, g.Input, g.Game.Host);

    private static ChaseMode Mode => (ChaseMode)LevelController.Instance!.Level!;

    /// <summary>The named screen is on top and takes input.</summary>
    private static bool IsOffered(ShippedGame g, string screen) =>
        g.World.GetSystem<UISystem>()!.Modals.Top is { } top && top.Name == screen && top.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    /// <summary>Chooses a role on the home screen by keys and gets past its rules card with Enter on "GOT IT!".</summary>
    private static void ChooseRole(ShippedGame g, KeyPlayer keys, string role)
    {
        keys.Key(Key.Down);
        keys.AssertFocusServesTheScreen("home screen");
        keys.Press(role);
        Assert.Equal(StageScreen.InGame, StageController.Instance!.CurrentStage);
        // The card opens with the focus on its button, not on the role behind it.
        Assert.Equal("RulesCard", keys.Ui.Modals.Top?.Name);
        keys.AssertFocusServesTheScreen("rules card");
        Assert.Equal("GotIt", keys.Focused);
        keys.Key(Key.Enter);
        Assert.Null(keys.Ui.Modals.Top);
        g.Until(() => Mode.IsLevelReady, "play", 20);
    }

    /// <summary>The hider stands still (running is heard) and runs straight away from the monster once it is within 4 m.</summary>
    private static void HideUntilTheEnd(ShippedGame g, KeyPlayer keys)
    {
        g.Until(() =>
        {
            var me = Mode.Player!.Transform.Position;
            var monster = Mode.ListMawlerWozzles[0].Transform.Position;
            var away = new Vector2(me.X - monster.X, me.Z - monster.Z);
            keys.Steer(away.Length() < 4 ? away : Vector2.Zero);
            return StageController.Instance!.IsOver || keys.Ui.Modals.HasOpen;
        }, "the end of the level", 90);
        keys.Steer(Vector2.Zero);
    }

    [Fact]
    public void Level1IsPlayedFromTheHomeScreenToLevel2sHomeScreenWithKeysAlone()
    {
        using var g = FreshStart();
        var keys = Keys(g);
        var first = StageController.Instance!;

        ChooseRole(g, keys, "Hide");
        // In play the arrows steer the hider and show no focus.
        HideUntilTheEnd(g, keys);
        Assert.True(first.IsOver, "the hider was caught");
        g.Until(() => g.World.FindObject("Win")?.ActiveInHierarchy == true, "the win", 5);

        // The reward comes up with the focus on "CLAIM", its main action; Enter takes the plain reward.
        g.Until(() => IsOffered(g, "Panel"), "the reward", 10);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("reward");
        Assert.Equal("Claim", keys.Focused);
        keys.Key(Key.Enter);
        g.Until(() => StageController.Instance != first && StageController.Instance?.CurrentStage == StageScreen.Home, "level 2's home screen", 10);
        g.UntilRolePanel();
        Assert.Equal(2, DataController.Instance!.Data.LevelIndex);
        Assert.Equal(100 + first.BonusEarning, DataController.Instance.Data.Coin);
        Assert.Equal("Level 2", g.World.FindObject("LevelCaption")!.GetComponent<Text>()!.Value);

        // The keys carry on: the new home screen shows the focus without a key to wake it.
        g.Frames(2);
        keys.AssertFocusServesTheScreen("home screen of level 2");
        Assert.Equal(0, g.World.HookExceptionCount);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    [InlineData(Key.Enter)]
    public void ALostLevelsRevivalIsDeclinedByKeysAndReplayBringsTheSameLevelBack(Key decline)
    {
        using var g = FreshStart();
        var keys = Keys(g);
        var first = StageController.Instance!;

        // The monster stands still, so the clock runs out with too few caught.
        ChooseRole(g, keys, "Seek");
        g.Until(() => IsOffered(g, "RevivePanel"), "the revival offer", 60);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("revival offer");
        // The back key declines only once "No, thanks" is offered.
        keys.Key(Key.Escape);
        Assert.Equal("RevivePanel", keys.Ui.Modals.Top?.Name);
        g.Until(() => g.World.FindObject("SkipRevive")?.ActiveInHierarchy == true, "No, thanks", 5);
        g.Frames(2);
        if (decline == Key.Enter)
            keys.Press("SkipRevive");
        else
            keys.Key(decline);
        Assert.Null(keys.Ui.Modals.Top);

        g.Until(() => first.IsOver && g.World.FindObject("Replay")?.ActiveInHierarchy == true, "the loss", 10);
        g.RunFor(1);
        keys.AssertFocusServesTheScreen("result screen");
        keys.Press("Replay");
        g.Until(() => StageController.Instance != first && StageController.Instance?.CurrentStage == StageScreen.Home, "the home screen again", 10);
        g.UntilRolePanel();
        Assert.Equal(1, DataController.Instance!.Data.LevelIndex);
        Assert.Equal("Level 1", g.World.FindObject("LevelCaption")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, g.World.HookExceptionCount);
    }
}
