/*
 * Boots the complete shipped game in each test and advances it with Until or RunFor until a
 * condition holds. Results are then read from the controllers' Instance properties, from scene
 * objects found by name and from the saved preferences. The checks cover a load without hook
 * errors, the order of components in the start scene, and a win whose claim reloads the game at
 * level 2. A reload puts a new StageController in Instance, so a test that crosses one keeps the
 * old reference to compare with.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Tests.Flow;

/// <summary>The shipped scenes and levels, started the way the desktop program starts them, played by scripted input.</summary>
public class GameFlowTests
{
    [Fact]
    public void ShippedScenesLoadWithoutErrors()
    {
        using var s = new ShippedGame();
        // The null-conditional access keeps this false, instead of throwing, while either
        // controller does not exist yet.
        s.Until(() => StageController.Instance?.CurrentStage == StageScreen.Home && LevelController.Instance?.Level is not null, "the home screen");
        s.Game.Host.RunFor(1);
        Assert.Equal(0, s.World.HookExceptionCount);
        Assert.Equal("Game", s.World.Scenes.ActiveScene.Name);
        Assert.Equal(12, LevelController.Instance!.GetLevelsCount());
    }

    [Fact]
    public void TheStartSceneCreatesTheGlobalControllerThenTheCatalogueThenTheSavedData()
    {
        using var s = new ShippedGame();
        s.Until(() => DataController.Instance is not null, "the start scene");
        // Creation order is the order of components, then of children, depth first.
        var order = new List<string>();
        void Walk(GameObject go)
        {
            foreach (var c in go.Components)
                order.Add(c.GetType().Name);
            foreach (var child in go.Transform.Children)
                Walk(child.GameObject);
        }
        Walk(GlobalController.Instance!.GameObject.Transform.Root.GameObject);

        var global = order.IndexOf(nameof(GlobalController));
        var catalogue = order.IndexOf(nameof(AssetController));
        // IndexOf gives -1 for a type that was not found, and the chain rejects that too: with
        // global at 0 and a missing catalogue, 0 < -1 fails.
        Assert.True(global >= 0 && global < catalogue && catalogue < order.IndexOf(nameof(DataController)), string.Join(", ", order));
        Assert.Same(AssetController.Instance!.GameObject.Transform.Root, DataController.Instance!.GameObject.Transform.Root);
    }

    [Fact]
    public void WinningTheFirstLevelAndClaimingReloadsLevelTwoWithTheCoinsSaved()
    {
        using var s = new ShippedGame();
        var loads = new List<string>();
        // Attached before the first Until, because the list checked at the end starts with Splash.
        s.World.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        s.Until(() => StageController.Instance?.CurrentStage == StageScreen.Home && LevelController.Instance?.Level is not null, "the home screen");
        s.Until(() => s.World.FindObject("RolePanel")?.GetComponent<CanvasGroup>()!.BlocksRaycasts == true, "the role panel");
        Assert.Equal("Level 1", s.World.FindObject("LevelCaption")!.GetComponent<Text>()!.Value);
        var firstStage = StageController.Instance!;

        s.TapObject("Hide");
        Assert.Equal(StageScreen.InGame, firstStage.CurrentStage);

        // The rules of play have tests of their own; here the clock runs out with the player still free.
        LevelController.Instance!.Level!.TimeUp();
        s.Until(() => s.World.FindObject("Win") is not null, "the win");
        // Finding the button is not enough: its parent group must also block raycasts before the
        // tap can count.
        s.Until(() => s.World.FindObject("Claim") is { } claim && claim.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, "the reward room");
        Assert.Equal("100", s.World.FindObject("Earn")!.GetComponent<Text>()!.Value);

        s.TapButton("Claim");
        // A null Instance also differs from firstStage, so the Home check is what rejects the gap
        // between the two scenes.
        s.Until(() => StageController.Instance != firstStage && StageController.Instance?.CurrentStage == StageScreen.Home, "the next level");

        Assert.Equal(["Splash", "Game", "Game"], loads);
        Assert.Equal(0, s.World.HookExceptionCount);
        // The two parts join into a key with two dots in a row.
        var saved = s.Game.Reopen().GetString("com.qz." + ".gamedata");
        Assert.Contains("\"Coin\":100", saved, StringComparison.Ordinal);
        Assert.Contains("\"LevelIndex\":2", saved, StringComparison.Ordinal);
        s.Until(() => s.World.FindObject("LevelCaption")!.GetComponent<Text>()!.Value == "Level 2", "the caption of level 2", 2);
        Assert.Equal("100", s.World.FindObject("Coins")!.Transform.Find("Amount")!.GameObject.GetComponent<Text>()!.Value);
    }
}
