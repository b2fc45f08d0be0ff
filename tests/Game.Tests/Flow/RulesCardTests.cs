/*
 * Follows a new player through the rules card that opens after a role is tapped. FirstTimePlayer
 * clears the stored progress before that tap, and each test then closes the card in a different
 * way: its button, the back key, a tap beside it, or waiting. UIRulesCard.IsDone tells whether
 * that way counted for the role, while GlobalController.IsTutDone needs both roles.
 */
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Flow;

/// <summary>A first-time player meets each role's rules card once; play waits for it.</summary>
public class RulesCardTests
{
    private static ShippedGame FirstTimePlayer()
    {
        var g = new ShippedGame();
        // Written after the game has started but before a role is tapped, which is when the card
        // is decided on.
        g.Game.Store.SetInt(UIRulesCard.TutDoneKey, 0);
        g.UntilRolePanel();
        return g;
    }

    /// <summary>
    /// Inactive objects are included so the card can still be found once it is hidden.
    /// </summary>
    private static UIRulesCard Card(ShippedGame g) => g.World.FindFirst<UIRulesCard>(includeInactive: true)!;

    [Fact]
    public void CardHoldsPlayUntilATapAndIsNotShownForThatRoleAgain()
    {
        using var g = FirstTimePlayer();
        g.TapObject("Hide");
        var card = Card(g);
        Assert.True(card.IsShown);
        Assert.Equal("HOW TO HIDE", g.World.FindObject("RulesCard")!.GetComponentsInChildren<Text>().First().Value);
        var before = g.World.Time.Time;
        g.RunFor(2);
        // Exact equality is intended: game time must not advance at all during the two seconds the
        // card is up.
        Assert.Equal(before, g.World.Time.Time);
        Assert.Same(card.GetComponent<ModalScreen>(), g.World.GetSystem<UISystem>()!.Modals.Top);

        g.TapObject("GotIt");
        Assert.False(card.IsShown);
        g.RunFor(1);
        Assert.True(g.World.Time.Time > before);
        // Reopen reads the store again, so this proves the flag was saved and not just held in
        // memory.
        Assert.Equal(UIRulesCard.HideDone, g.Game.Reopen().GetInt(UIRulesCard.TutDoneKey, 0));
        Assert.False(GlobalController.IsTutDone);
        Assert.True(UIRulesCard.IsDone(CharacterRole.Hide));
        Assert.False(UIRulesCard.IsDone(CharacterRole.Seek));
    }

    [Fact]
    public void BackKeyUnderstandsTheSeekCardAndBothCardsMakeTheTutorialDone()
    {
        using var g = FirstTimePlayer();
        // Marks the hide card as done beforehand, so the seek card is the last one missing and
        // closing it completes the tutorial.
        g.Game.Store.SetInt(UIRulesCard.TutDoneKey, UIRulesCard.HideDone);
        g.TapObject("Seek");
        Assert.True(Card(g).IsShown);
        Assert.Equal("HOW TO SEEK", g.World.FindObject("RulesCard")!.GetComponentsInChildren<Text>().First().Value);
        g.Key(Key.Escape);
        Assert.False(Card(g).IsShown);
        Assert.True(GlobalController.IsTutDone);
        // The one Escape press must be used up by the card; if it also reached the pause system,
        // play would start paused.
        Assert.False(g.World.GetSystem<PauseSystem>()!.IsPaused);
        Assert.Equal(StageScreen.InGame, StageController.Instance!.CurrentStage);
    }

    [Fact]
    public void ATapAroundTheCardUnderstandsItToo()
    {
        using var g = FirstTimePlayer();
        g.TapObject("Hide");
        Assert.True(Card(g).IsShown);
        g.Tap(new System.Numerics.Vector2(30, 30));
        Assert.False(Card(g).IsShown);
        Assert.True(UIRulesCard.IsDone(CharacterRole.Hide));
    }

    [Fact]
    public void CardLeftAloneGoesAfterAWhileWithoutCounting()
    {
        using var g = FirstTimePlayer();
        g.TapObject("Hide");
        var card = Card(g);
        // Game time stands still under the card, so its own countdown has to run on another clock
        // for this wait to end it.
        g.RunFor(card.ShownSeconds + 0.5f);
        Assert.False(card.IsShown);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.False(UIRulesCard.IsDone(CharacterRole.Hide));
    }
}
