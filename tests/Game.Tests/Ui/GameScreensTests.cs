/*
 * Tests the game's screens: level captions, result screen, coin counter, progress bar, shop dot,
 * rating prompt and reward count. One JSON scene wires them as children of a single root, and
 * Screen instantiates it and finds its parts by name. The tests call a method on a screen, let the
 * headless host run past the fades and counts, and then read alpha, active state and text. Tests
 * that need player data also build the asset and data controllers, before opening the screens.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Ui;

public class GameScreensTests
{
    // The screens as the game scene wires them, without layout; each object is named like its id.
    private const string Screens = """
    { "objects": [
      { "id": "ui", "name": "ui", "name": "UI", "components": [ { "type": "GameUIController", "fields": {
          "cover": { "ref": "cover" }, "touchPad": { "ref": "pad" }, "tapToStart": { "ref": "tap" }, "shopNoti": { "ref": "noti" },
          "startUI": { "ref": "start" }, "inGameUI": { "ref": "ingame" }, "levelFillProgress": { "ref": "progress" },
          "txtLevel": { "ref": "txtLevel" }, "txtLevelCurrent": { "ref": "txtCur" }, "txtLevelNext": { "ref": "txtNext" },
          "txtCoin": { "ref": "txtCoin" }, "rateUI": { "ref": "rate" }, "resultCover": { "ref": "resultCover" },
          "resultLabel": { "ref": "resultLabel" }, "resultButtons": { "ref": "resultButtons" }, "btnNext": { "ref": "next" },
          "btnReplay": { "ref": "replay" }, "resultWin": { "ref": "win" }, "resultFail": { "ref": "fail" } } } ],
        "children": [
          { "id": "cover", "name": "cover", "components": [ { "type": "Image" } ] },
          { "id": "pad", "name": "pad", "active": false, "components": [ { "type": "TouchController" } ] }, { "id": "tap", "name": "tap", "active": false }, { "id": "noti", "name": "noti", "active": false },
          { "id": "start", "name": "start", "components": [ { "type": "CanvasGroup" } ] },
          { "id": "ingame", "name": "ingame", "components": [ { "type": "CanvasGroup" } ] },
          { "id": "progress", "name": "progress", "components": [ { "type": "UILevelProgress", "fields": { "fill": { "ref": "fill" }, "starsPass": [ { "ref": "s1" }, { "ref": "s2" }, { "ref": "s3" } ] } } ],
            "children": [ { "id": "fill", "name": "fill", "components": [ { "type": "Image" } ] }, { "id": "s1", "name": "s1" }, { "id": "s2", "name": "s2" }, { "id": "s3", "name": "s3" } ] },
          { "id": "txtLevel", "name": "txtLevel", "components": [ { "type": "Text" } ] },
          { "id": "txtCur", "name": "txtCur", "components": [ { "type": "Text" } ] },
          { "id": "txtNext", "name": "txtNext", "components": [ { "type": "Text" } ] },
          { "id": "txtCoin", "name": "txtCoin", "components": [ { "type": "Text" } ] },
          { "id": "rate", "name": "rate", "components": [ { "type": "UIRateUs", "fields": { "canvas": { "ref": "rateCanvas" }, "content": { "ref": "rateBody" }, "txtSay": { "ref": "say" },
              "stars": [ { "ref": "r1" }, { "ref": "r2" }, { "ref": "r3" }, { "ref": "r4" }, { "ref": "r5" } ] } }, { "type": "CanvasGroup", "id": "rateCanvas", "fields": { "alpha": 0 } } ],
            "children": [ { "id": "rateBody", "name": "rateBody" }, { "id": "say", "name": "say", "components": [ { "type": "Text" } ] },
              { "id": "r1", "name": "r1", "active": false }, { "id": "r2", "name": "r2", "active": false }, { "id": "r3", "name": "r3", "active": false }, { "id": "r4", "name": "r4", "active": false }, { "id": "r5", "name": "r5", "active": false } ] },
          { "id": "resultCover", "name": "resultCover", "components": [ { "type": "Image", "fields": { "color": [0, 0, 0, 0] } } ] },
          { "id": "resultLabel", "name": "resultLabel", "active": false },
          { "id": "resultButtons", "name": "resultButtons", "components": [ { "type": "CanvasGroup" } ], "children": [ { "id": "next", "name": "next" }, { "id": "replay", "name": "replay" } ] },
          { "id": "win", "name": "win", "components": [ { "type": "Image" } ] },
          { "id": "fail", "name": "fail", "components": [ { "type": "Image" } ] },
          { "id": "reward", "name": "reward", "components": [ { "type": "UIRewardRoom", "fields": { "txtTotal": { "ref": "total" }, "canvas": { "ref": "rewardCanvas" } } }, { "type": "CanvasGroup", "id": "rewardCanvas", "fields": { "alpha": 0 } } ],
            "children": [ { "id": "total", "name": "total", "components": [ { "type": "Text" } ] } ] }
        ] }
    ] }
    """;

    /// <summary>
    /// One copy of the JSON scene in the fixture's world. Parts are looked up by object name when
    /// asked for, so a test name must match a "name" in the JSON.
    /// </summary>
    private sealed class Screen(GameFixture game)
    {
        public GameObject Root { get; } = game.World.Instantiate(game.World.Content.Parse("screens", Screens)[0]);

        public GameUIController Ui => Root.GetComponent<GameUIController>()!;

        /// <summary>
        /// Finds children of the root. Deeper parts such as "next" or "say" are reached by a
        /// further Find on their parent.
        /// </summary>
        public GameObject Child(string name) => Root.Transform.Find(name)!.GameObject;

        public T Of<T>(string name) where T : class => Child(name).GetComponent<T>()!;
    }

    private static Screen Open(GameFixture game) => new(game);

    /// <summary>
    /// The two cases are opposites: without a start screen the in-game layer takes input at once,
    /// otherwise the start layer does and the touch pad and tap hint appear.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NewLevelShowsCaptionNumbersAndTheRightLayer(bool noStartScreen)
    {
        using var game = new GameFixture();
        var s = Open(game);
        s.Ui.ShowNewLevel(7, noStartScreen);
        // Long enough for the cover and layer fades to finish, so that end values can be compared
        // exactly.
        game.Host.RunFor(0.3f);

        Assert.Equal("Level 7", s.Of<Text>("txtLevel").Value);
        Assert.Equal("7", s.Of<Text>("txtCur").Value);
        // The bar names the level being played and the one after it, 7 + 1.
        Assert.Equal("8", s.Of<Text>("txtNext").Value);
        Assert.Equal(noStartScreen ? 1 : 0, s.Of<CanvasGroup>("ingame").Alpha);
        Assert.Equal(noStartScreen, s.Of<CanvasGroup>("ingame").BlocksRaycasts);
        Assert.Equal(!noStartScreen, s.Of<CanvasGroup>("start").BlocksRaycasts);
        Assert.Equal(0, s.Of<Image>("cover").Alpha);
        // A transparent image can still catch touches, so the faded cover must also stop being a
        // raycast target.
        Assert.False(s.Of<Image>("cover").RaycastTarget);
        Assert.Equal(!noStartScreen, s.Child("pad").ActiveSelf);
        Assert.Equal(!noStartScreen, s.Child("tap").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResultScreenOffersReplayOnlyAfterALoss(bool win)
    {
        using var game = new GameFixture();
        var s = Open(game);
        s.Ui.ShowGameEnd(win);
        game.Host.RunFor(0.3f);

        Assert.True(s.Child("resultLabel").ActiveSelf);
        Assert.Equal(win, s.Child("win").ActiveSelf);
        Assert.Equal(!win, s.Child("fail").ActiveSelf);
        // The next button stays hidden after a win as well as after a loss; just the replay button
        // depends on the result.
        Assert.False(s.Child("resultButtons").Transform.Find("next")!.GameObject.ActiveSelf);
        Assert.Equal(!win, s.Child("resultButtons").Transform.Find("replay")!.GameObject.ActiveSelf);
        // The cover starts at alpha 0 in the JSON and dims the scene to a quarter.
        Assert.Equal(0.25f, s.Of<Image>("resultCover").Alpha, 3);
        Assert.True(s.Of<CanvasGroup>("resultButtons").BlocksRaycasts);
    }

    [Fact]
    public void ClearingTheResultRunsTheCallbackOnceTheCoverIsUp()
    {
        using var game = new GameFixture();
        var s = Open(game);
        s.Ui.ShowGameEnd(true);
        game.Host.RunFor(0.3f);
        var done = 0;
        s.Ui.ClearResultScreen(() => done++);
        // The buttons stop taking input at once, before the cover has closed, so a second tap
        // cannot reach them in the meantime.
        Assert.False(s.Of<CanvasGroup>("resultButtons").BlocksRaycasts);
        game.Host.RunFor(0.4f);
        // After 0.4 s the callback must still be waiting; 0.2 s later it has run once. Calling it
        // early would let the caller act while the old screen is still visible.
        Assert.Equal(0, done);
        game.Host.RunFor(0.2f);
        Assert.Equal(1, done);
        Assert.Equal(1, s.Of<Image>("cover").Alpha);
    }

    [Fact]
    public void SecondCoinUpdateCancelsTheFirstPopButBothCountsFinish()
    {
        using var game = new GameFixture();
        var s = Open(game);
        var coin = s.Of<Text>("txtCoin");
        var done = new List<int>();
        // This count takes 1 s and the next one 0.5 s, so the later call finishes first.
        s.Ui.UpdateCoin(0, 100, 1f, () => done.Add(1));
        // Two frames let the first count and its pop begin, so that the second call interrupts a
        // pop under way.
        game.Host.Frames(2);
        s.Ui.UpdateCoin(100, 40, 0.5f, () => done.Add(2));
        game.Host.RunFor(0.6f);
        Assert.Equal([2], done);
        // The cancelled pop must not leave the text enlarged.
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        game.Host.RunFor(0.6f);
        Assert.Equal([2, 1], done);
        // The first count ends last, so its final value, 100, is what remains on the label and not
        // the second one's 40.
        Assert.Equal("100", coin.Value);
    }

    [Fact]
    public void ProgressBarFillsAtOnceWithoutDurationAndShowsItsStars()
    {
        using var game = new GameFixture();
        var s = Open(game);
        var progress = s.Of<UILevelProgress>("progress");
        var fill = s.Child("progress").Transform.Find("fill")!.GameObject.GetComponent<Image>()!;
        // With duration 0 the fill is set within the call; no frame runs before the check.
        progress.SetProgress(0.5f, 2, 0);
        Assert.Equal(0.5f, fill.FillAmount);
        // Child 0 is the fill image, so the stars are children 1 to 3. Two earned stars light the
        // first two.
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(i => s.Child("progress").Transform.GetChild(i).GameObject.ActiveSelf));

        s.Ui.UpdateLevelProgress(1);
        game.Host.RunFor(0.1f);
        // The fill moves from 0.5 towards 1, so after 0.1 s it must lie between them; a value at
        // either end would mean that it had not started or had jumped.
        Assert.InRange(fill.FillAmount, 0.55f, 0.95f);
        game.Host.RunFor(0.2f);
        Assert.Equal(1f, fill.FillAmount);
        // This update passes no star count, and the two stars lit earlier go out.
        Assert.All(Enumerable.Range(1, 3), i => Assert.False(s.Child("progress").Transform.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void ShopDotShowsOnlyForAnUnlockedItemNotSeenYet()
    {
        using var game = new GameFixture();
        var root = new GameObject("root");
        // Inactive until the item list is set, because the controllers read it when the root
        // becomes active.
        root.SetActive(false);
        var assets = root.AddComponent<AssetController>();
        // This item needs no units and is therefore unlocked. It shows no dot, so fresh player
        // data must already count ID 0 as seen.
        var seen = new ShopItemData { ID = 0, UCTotal = 0 };
        var locked = new ShopItemData { ID = 1, UCTotal = 5 };
        assets.ListSkinItemData = [seen, locked];
        var data = root.AddComponent<DataController>();
        root.SetActive(true);
        var s = Open(game);

        s.Ui.UpdateShopNoti();
        Assert.False(s.Child("noti").ActiveSelf);

        // 5 of 5 units unlock the item, while its ID is not yet among the seen ones.
        locked.UCCurrent = 5;
        s.Ui.UpdateShopNoti();
        Assert.True(s.Child("noti").ActiveSelf);

        // Adding the ID to SkinIDs marks the item as seen, which clears the dot although it stays
        // unlocked.
        data.Data.SkinIDs.Add(1);
        s.Ui.UpdateShopNoti();
        Assert.False(s.Child("noti").ActiveSelf);
    }

    /// <summary>
    /// Counts the requests and keeps the launched reviews. It answers inside the request call,
    /// either with review number 7 or with no review and an error text.
    /// </summary>
    private sealed class RecordingReview(bool fails) : IReviewService
    {
        public int Requests { get; private set; }

        public List<ReviewInfo> Launched { get; } = [];

        public void RequestReviewFlow(Action<ReviewFlowResult> completed)
        {
            Requests++;
            completed(fails ? new ReviewFlowResult(null, "no review today") : new ReviewFlowResult(new ReviewInfo(7), null));
        }

        public void LaunchReviewFlow(ReviewInfo info) => Launched.Add(info);
    }

    /// <summary>
    /// Three stars is a low rating; four and five are high. The five-star case also lets the review
    /// request fail, which must not stop the game from going on.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void RatingPromptThanksLowRatingsAndSendsHighOnesToReview(int stars, bool positive, bool reviewFails)
    {
        using var game = new GameFixture();
        var review = new RecordingReview(reviewFails);
        // Set before the prompt is used, since the rating reaches the review service through this
        // static property.
        PlatformServices.Review = review;
        var s = Open(game);
        var rate = s.Of<UIRateUs>("rate");
        var closed = 0;
        var rated = 0;
        // The two callbacks exclude each other: a low rating ends in closed, a high one in rated.
        s.Ui.ShowRateUs(() => closed++, () => rated++);
        game.Host.RunFor(0.3f);
        Assert.True(s.Of<CanvasGroup>("rate").BlocksRaycasts);

        rate.OnStarChosen(stars);
        // Children 0 and 1 are the body and the text, so the stars are children 2 to 6. A rating
        // of 3 lights children 2, 3 and 4.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), Enumerable.Range(2, 5).Select(i => s.Child("rate").Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.True(GlobalController.IsRated);
        // The rating is stored as soon as a star is chosen, before the prompt has closed.
        Assert.Equal(1, game.Store.GetInt("RateUs"));
        game.Host.RunFor(0.3f);
        // A high rating has already reported back after 0.3 s, while a low one still shows its
        // thanks; closed follows within the next second.
        Assert.Equal(positive ? 1 : 0, rated);
        Assert.Equal(0, closed);
        game.Host.RunFor(1f);
        Assert.Equal(positive ? 0 : 1, closed);
        Assert.Equal(positive ? "" : "Thank you for your rating!", s.Child("rate").Transform.Find("say")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(s.Child("rate").ActiveSelf);
        // A high rating asks for the review flow and launches it when one is handed out; the game goes on either way.
        Assert.Equal(positive ? 1 : 0, review.Requests);
        // A failed request hands out no review, so nothing may be launched in the five-star case.
        Assert.Equal(positive && !reviewFails ? [new ReviewInfo(7)] : [], review.Launched);

        // Rated once: the prompt never opens again.
        s.Ui.ShowRateUs(() => closed++, () => rated++);
        game.Host.RunFor(2f);
        Assert.False(s.Child("rate").ActiveSelf);
    }

    [Fact]
    public void RewardCountsTheBalanceUpInRealTimeWhilePaused()
    {
        using var game = new GameFixture();
        var root = new GameObject("root");
        root.SetActive(false);
        root.AddComponent<AssetController>();
        var data = root.AddComponent<DataController>();
        root.SetActive(true);
        var s = Open(game);
        var reward = s.Of<UIRewardRoom>("reward");
        // The balance already contains the reward: 1200 − 500 = 700 is where the displayed count
        // begins.
        data.Data.Coin = 1200;
        // Scaled time stands still from here, so a count driven by it would stay at 700 and the
        // callback would not come.
        game.World.Time.TimeScale = 0;
        var done = 0;

        reward.UpdateCashAmount(500, () => done++);
        game.Host.Frame();
        var total = s.Child("reward").Transform.Find("total")!.GameObject.GetComponent<Text>()!;
        // One frame has passed, so the label may have moved a little above 700. A start at 0 or at
        // 1200 would fall outside the range.
        Assert.InRange(int.Parse(total.Value, System.Globalization.CultureInfo.InvariantCulture), 700, 760);
        // Counting does not open the reward room: its object is inactive here, and the count still
        // has to reach its end.
        Assert.False(s.Child("reward").ActiveSelf);
        game.Host.RunFor(0.5f);
        // The last step must land exactly on the balance, with no rounding left over, and report
        // completion once.
        Assert.Equal("1200", total.Value);
        Assert.Equal(1, done);
    }
}
