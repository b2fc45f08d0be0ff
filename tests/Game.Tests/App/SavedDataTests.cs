/*
 * Tests how saved progress, settings and the daily login are read at start-up and written back. A
 * test fills the fixture's preference store first, then calls StartApp, since loading happens
 * while the controllers start; it then inspects the DataController, the GlobalController statics
 * and the store. Reopen stands for a later run of the app by reading the file again. Most cases
 * with stored progress set Marker beforehand, because without it the stored record is ignored.
 */
using HideSeek.Engine.Assets;
using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.App;

public class SavedDataTests
{
    private const string DataKey = "com.qz..gamedata";
    private const string Marker = "Data163920210421";

    /// <summary>Starts the app's persistent controllers the way the start scene does: catalogue first.</summary>
    private static DataController StartApp(int skinSprites = 0, int headsetSprites = 0, params ShopItemData[] skins)
    {
        var root = new GameObject("root");
        // Activation waits until the catalogue lists are filled, because start-up reads their
        // lengths to size the progress lists.
        root.SetActive(false);
        var assets = root.AddComponent<AssetController>();
        // The entries are null; only their number matters to these tests.
        assets.ListSkinSprites = [.. new Sprite?[skinSprites]];
        assets.ListHeadsetSprites = [.. new Sprite?[headsetSprites]];
        assets.ListSkinItemData = [.. skins];
        var data = root.AddComponent<DataController>();
        root.SetActive(true);
        return data;
    }

    /// <summary>
    /// Must give the same text as the game stores: the date at midnight, in the current culture.
    /// </summary>
    private static string Day(DateTime d) => d.Date.ToString(CultureInfo.CurrentCulture);

    [Fact]
    public void FirstStartWithNoKeysBuildsAFreshRecordAndRecordsTodaysLogin()
    {
        using var game = new GameFixture();
        var dc = StartApp(skinSprites: 3, headsetSprites: 2);

        Assert.Equal(-1, dc.Data.LastUnlockItemByLevel);
        Assert.Equal([0], dc.Data.SkinIDs);
        Assert.Equal([0, 0, 0], dc.Data.SkinUnlockProgress);
        Assert.Equal([0, 0], dc.Data.HeadsetUnlockProgress);
        Assert.Empty(dc.Data.HeadsetIDs);
        // No stored day reads as −1, which differs from a stored day 0.
        Assert.Equal(-1, GlobalController.LoginDay);
        Assert.True(GlobalController.IsSoundOn);
        Assert.True(GlobalController.IsHapticOn);
        Assert.False(GlobalController.IsRated);
        Assert.Equal(Day(game.Clock.LocalNow), game.Store.GetString("LastLogin"));
        // The default of 1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Store.GetInt(Marker, 1));
        Assert.False(game.Store.HasKey(DataKey)); // a fresh record is written by the first save only
    }

    [Fact]
    public void TheLoginBookkeepingAndTheSettingsReadAreOnDiskAsSoonAsTheGameStarts()
    {
        using var game = new GameFixture();
        StartApp();
        // A second store on the same file sees only what was flushed to disk, so start-up has to
        // save without being asked.
        var disk = new HideSeek.Engine.Storage.PreferenceStore(game.Store.FilePath);
        Assert.Equal(Day(game.Clock.LocalNow), disk.GetString("LastLogin"));
        Assert.Equal(0, disk.GetInt(Marker, 1));
    }

    [Fact]
    public void SavedRecordIsCompactJsonInFieldOrderUnderTheKeyWithTwoDots()
    {
        using var game = new GameFixture();
        var dc = StartApp(skinSprites: 1);
        dc.Data.Coin = 35;
        dc.SaveData();

        // The literal is split to make the double dot plain. Changing the key would orphan
        // existing saves.
        Assert.Equal("com.qz." + ".gamedata", dc.DataKey);
        Assert.Equal("com.qz." + ".gamestats", dc.StatsKey);
        Assert.Equal(
            """{"ChestKey":0,"Coin":35,"BestScore":0,"LevelCycleCount":0,"LevelIndex":0,"SkinID":0,"HeadsetID":0,"LastUnlockItemByLevel":-1,"SkinIDs":[0],"SkinUnlockProgress":[0],"HeadsetIDs":[],"HeadsetUnlockProgress":[]}""",
            game.Reopen().GetString(DataKey));
    }

    [Fact]
    public void StoredProgressWithoutTheResetMarkerIsIgnoredOnceThenLoadsAgain()
    {
        using var game = new GameFixture();
        game.Store.SetString(DataKey, """{"Coin":500,"LevelIndex":9}""");
        var first = StartApp();
        // With no marker the stored 500 coins are dropped. This start also writes the marker, so
        // the record saved next is accepted by the second start.
        Assert.Equal(0, first.Data.Coin);
        first.Data.Coin = 20;
        first.SaveData();

        game.Reopen();
        var second = StartApp();
        Assert.Equal(20, second.Data.Coin);
        // The old level 9 is gone for good, since the save replaced the whole record.
        Assert.Equal(0, second.Data.LevelIndex);
    }

    [Fact]
    public void MissingMembersReadAsZeroAndUnknownMembersAreIgnored()
    {
        using var game = new GameFixture();
        game.Store.SetInt(Marker, 0);
        game.Store.SetString(DataKey, """{"Coin":7,"SkinIDs":[0,3],"Extra":true}""");
        var dc = StartApp();
        Assert.Equal(7, dc.Data.Coin);
        Assert.Equal([0, 3], dc.Data.SkinIDs);
        // A member missing from a stored record reads as 0, not as the −1 that a fresh record
        // gets.
        Assert.Equal(0, dc.Data.LastUnlockItemByLevel);
    }

    [Theory]
    [InlineData(10, 12, 12)]
    [InlineData(14, 12, 14)]
    public void ProgressListIsPaddedToTheSpriteCountButNeverCut(int stored, int sprites, int expected)
    {
        using var game = new GameFixture();
        game.Store.SetInt(Marker, 0);
        var progress = Enumerable.Repeat(1, stored);
        game.Store.SetString(DataKey, $$"""{"SkinUnlockProgress":[{{string.Join(",", progress)}}]}""");
        var skin5 = new ShopItemData { ID = 5, UCTotal = 3 };
        var dc = StartApp(skinSprites: sprites, headsetSprites: 0, skin5);
        // 10 stored entries with 12 sprites gain two zeros; 14 stored entries stay at 14, so
        // progress survives a smaller catalogue.
        Assert.Equal([.. progress, .. new int[expected - stored]], dc.Data.SkinUnlockProgress);
        // Loading also copies stored progress onto the catalogue item.
        Assert.Equal(1, skin5.UCCurrent);
    }

    public static TheoryData<string, int, int, bool, string, int> Logins => new()
    {
        // last login (days before today), stored LoginDay → daily shown, LastLogin written, LoginDay stored
        { "same day", 0, 3, true, "unchanged", 3 },
        { "clock set back", -2, 3, true, "unchanged", 3 },
        { "two days later", 2, 6, false, "today", 0 },
        { "next day", 1, 2, false, "today", 3 },
    };

    [Theory]
    [MemberData(nameof(Logins))]
    public void DailyLoginAdvancesTheDayOncePerCalendarDay(string when, int daysAgo, int loginDay, bool dailyShown, string lastLogin, int storedDay)
    {
        using var game = new GameFixture();
        // A negative daysAgo puts the last login in the future, as happens when the clock is set
        // back.
        var last = Day(game.Clock.LocalNow.AddDays(-daysAgo));
        game.Store.SetString("LastLogin", last);
        game.Store.SetInt("LoginDay", loginDay);
        StartApp();
        // True means there is nothing new to show today; a new calendar day gives false.
        Assert.True(dailyShown == GlobalController.IsDailyShown, when);
        Assert.Equal(lastLogin == "today" ? Day(game.Clock.LocalNow) : last, game.Store.GetString("LastLogin"));
        Assert.Equal(storedDay, game.Store.GetInt("LoginDay"));
        // The static keeps the day as it was read, while the store already holds the next one: 2
        // here and 3 there in the "next day" case.
        Assert.Equal(loginDay, GlobalController.LoginDay);
    }

    [Fact]
    public void CorruptedRecordAndLoginDateAreKeptAsideAndTheGameStartsFresh()
    {
        using var game = new GameFixture();
        game.Store.SetInt(Marker, 0);
        // Three kinds of damage: JSON cut short, valid JSON of the wrong shape, and text that is
        // not a date.
        game.Store.SetString(DataKey, "{\"Coin\":12,");
        game.Store.SetString("com.qz..gamestats", "[1,2]");
        game.Store.SetString("LastLogin", "not a date");
        game.Store.SetInt("LoginDay", 4);
        var errors = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        }
        Log.Written += Listen;
        DataController dc;
        try
        {
            dc = StartApp(skinSprites: 2);
        }
        finally
        {
            // Log.Written is static, so a listener left behind would go on collecting lines from
            // other tests, even if StartApp throws.
            Log.Written -= Listen;
        }

        Assert.Equal([0, 0], dc.Data.SkinUnlockProgress);
        Assert.Equal(-1, dc.Data.LastUnlockItemByLevel);
        Assert.False(dc.Stats.NoAds);
        // The unreadable text is copied to a backup key before fresh data can overwrite it.
        Assert.Equal("{\"Coin\":12,", game.Store.GetString(DataKey + DataController.BackupSuffix));
        Assert.Equal("not a date", game.Store.GetString("LastLogin" + DataController.BackupSuffix));
        // The error has to name the damaged key in quotes.
        Assert.Contains(errors, e => e.Contains($"\"{DataKey}\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("\"com.qz..gamestats\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("\"LastLogin\"", StringComparison.Ordinal));
        // As if there had been no last login: today is recorded and the day is not advanced.
        Assert.False(GlobalController.IsDailyShown);
        Assert.Equal(Day(game.Clock.LocalNow), game.Store.GetString("LastLogin"));
        Assert.Equal(4, game.Store.GetInt("LoginDay"));
    }
}
