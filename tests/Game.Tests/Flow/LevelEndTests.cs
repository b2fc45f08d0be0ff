/*
 * Runs whole levels to their end through scripted input and checks what the player then sees,
 * hears and has stored. The win tests start the shipped scenes with ShippedGame, share WinAsHider
 * to reach the win, and then poll RewardPanel until the reward room responds. The revival and
 * music tests use LevelSession, which opens a given level directly. Waiting is done by polling a
 * condition against a time limit, so a step that never arrives fails with the name of what was
 * awaited.
 */
using HideSeek.Engine.Audio;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.Modes;

namespace HideSeek.Game.Tests.Flow;

/// <summary>The end of a level in the shipped scenes: the win, the reward, the rating prompt, a revival's clock, the factory music.</summary>
public class LevelEndTests
{
    /// <summary>Chooses the hider and lets the clock run out with it free: a win.</summary>
    private static void WinAsHider(ShippedGame s)
    {
        // The order matters: a tap made while the intro cover still blocks raycasts would not
        // reach the role button. A missing cover counts as cleared, because the null-conditional
        // result is then not true. TimeUp is called directly once the level is ready, so the test
        // need not sit through the clock.
        s.UntilRolePanel();
        s.Until(() => s.World.FindObject("IntroCover")?.GetComponent<CanvasGroup>()?.BlocksRaycasts != true, "the intro to clear");
        s.TapObject("Hide");
        s.Until(() => LevelController.Instance?.Level?.IsLevelReady == true, "the hiders to run");
        LevelController.Instance!.Level!.TimeUp();
    }

    /// <summary>The reward room's panel; null until the room is brought up.</summary>
    private static CanvasGroup? RewardPanel(ShippedGame s) =>
        s.World.FindObject("RewardRoom")?.Transform.Find("Panel")?.GameObject.GetComponent<CanvasGroup>();

    private static string Coins(ShippedGame s) => s.World.FindObject("Coins")!.Transform.Find("Amount")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TheWinHasTheScreenForASecondThenTheRewardComesWithNothingOfTheWinBehindIt()
    {
        using var s = new ShippedGame();
        WinAsHider(s);
        s.Until(() => s.World.FindObject("Win")?.ActiveInHierarchy == true, "the win");
        // Game time at the first poll that sees the win, used as the base for the one-second
        // minimum below.
        var wonAt = s.World.Time.Time;

        s.Until(() => RewardPanel(s)?.Alpha > 0, "the reward panel");
        Assert.True(s.World.Time.Time - wonAt >= 1, $"the reward came {s.World.Time.Time - wonAt:0.00} s after the win");
        s.Until(() => RewardPanel(s)!.BlocksRaycasts, "the reward panel to take touches");
        Assert.True(s.World.FindObject("ResultLabel") is null, "the win's star is still behind the reward");
    }

    [Theory]
    [InlineData("NotNow", false, 1)]
    [InlineData("Star3", true, 0)]
    public void OnAFourthLevelTheRatingPromptFollowsTheCountedRewardAndCanBeDeclined(string button, bool rated, int declines)
    {
        using var s = new ShippedGame(saved: ShippedGame.Progress(levelIndex: 3, coins: 330));
        WinAsHider(s);
        s.Until(() => RewardPanel(s)?.BlocksRaycasts == true, "the reward room");
        var panel = RewardPanel(s)!;
        var firstStage = StageController.Instance!;
        var prompt = s.World.FindObject("Game UI")!.Transform.Find("RateUs")!.GameObject;
        Assert.False(prompt.ActiveInHierarchy);

        s.TapButton("Claim");
        var countedFirst = true;
        s.Until(() =>
        {
            // Checked at each poll, not just at the end, so a prompt that appears early is caught
            // even if the count finishes later. The saved 330 coins plus the reward of 100 must
            // already read 430, and the reward panel must be gone.
            if (prompt.ActiveInHierarchy && (Coins(s) != "430" || panel.GameObject.ActiveInHierarchy))
                countedFirst = false;
            return prompt.GetComponent<CanvasGroup>()!.BlocksRaycasts;
        }, "the rating prompt");
        Assert.True(countedFirst, "the prompt came up over the reward or its count");
        // One balance on screen: the count-up and the corner counter are the same number.
        var shown = new List<Text>();
        s.World.FindAll(shown);
        Assert.DoesNotContain(shown, t => t.IsActiveAndEnabled && t.Value == "330");

        s.TapButton(button);
        // A new StageController instance marks the next level; the Home check alone could not tell
        // one stage from another.
        s.Until(() => StageController.Instance != firstStage && StageController.Instance?.CurrentStage == StageScreen.Home, "the next level");
        Assert.Equal(rated, GlobalController.IsRated);
        var store = s.Game.Store;
        // Exactly one of the two counters moves: NotNow gives CancelRateUs 1 and RateUs 0, Star3
        // gives 0 and 1.
        Assert.Equal(declines, store.GetInt("CancelRateUs"));
        Assert.Equal(rated ? 1 : 0, store.GetInt("RateUs"));
        Assert.Equal(0, s.World.HookExceptionCount);
    }

    [Fact]
    public void TheTimeOutBannerGoesWhenARevivalStartsAFreshClock()
    {
        using var s = new LevelSession(1);
        s.Press("Seek");
        // The seeker stands still, so the clock runs out with too few caught.
        s.Until(() => s.Panel("RevivePanel").BlocksRaycasts, "the revival offer", 40);
        // The same Text is kept across the revival, so the later zero alpha is a change in this
        // banner and not a different object.
        var banner = s.Find("TimeOut").GetComponent<Text>()!;
        Assert.True(banner.Alpha > 0.9f, "no time-out banner");

        s.Press("Revive");
        s.RunFor(1);
        Assert.True(s.Hud().IsTimeRunning);
        Assert.Equal(0, banner.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFactoryMusicPlaysOnlyWithTheSoundSettingOn(bool soundOn)
    {
        using var s = new LevelSession(3, soundOn: soundOn);
        var music = s.World.FindObject("Music")!.GetComponent<AudioSource>()!;
        s.RunFor(1);

        // With the setting off only silence is checked; the volume matters only when the source
        // plays, and is compared to two decimals.
        Assert.Equal(soundOn, music.IsPlaying);
        if (soundOn)
            Assert.Equal(0.5f, music.Volume, 2);
    }
}
