using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Flow;

/// <summary>What a player keeps when the disk refuses, the game is killed, or a counter runs out of room.</summary>
public class SavingFlowTests
{
    private const string DataKey = "com.qz." + ".gamedata";

    /// <summary>Plays the first level to a win (the clock runs out on a free hider) and waits for the reward room.</summary>
    private static StageController WinToTheRewardRoom(ShippedGame s, Action? beforeTheEnd = null)
    {
        s.UntilRolePanel();
        var stage = StageController.Instance!;
        s.TapObject("Hide");
        beforeTheEnd?.Invoke();
        LevelController.Instance!.Level!.TimeUp();
        s.Until(() => s.World.FindObject("Claim") is { } claim && claim.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, "the reward room");
        return stage;
    }

    private static void UntilNextLevel(ShippedGame s, StageController played) =>
        s.Until(() => StageController.Instance != played && StageController.Instance?.CurrentStage == StageScreen.Home, "the next level");

    private static SaveNotice Notice(ShippedGame s) => s.World.FindObject("SaveNotice")!.GetComponent<SaveNotice>()!;

    /// <summary>The store as the next start of the game would read it from disk, leaving the running game's alone.</summary>
    private static PreferenceStore OnDisk(ShippedGame s) => new(Prefs.Store.FilePath);

    [Fact]
    public void AFailedSaveNeitherStopsPlayNorLosesProgressAndTheNextSaveWritesIt()
    {
        using var s = new ShippedGame();
        var file = Prefs.Store.FilePath;
        var played = WinToTheRewardRoom(s, beforeTheEnd: () =>
        {
            // From here the disk refuses: a folder stands where the store's file goes.
            File.Delete(file);
            Directory.CreateDirectory(Path.Combine(file, "in-the-way"));
        });

        var shown = Notice(s).ShownText;
        Assert.NotNull(shown);
        Assert.StartsWith("Progress could not be saved: ", shown, StringComparison.Ordinal);
        s.TapButton("Claim");
        UntilNextLevel(s, played);
        Assert.Equal(0, s.World.HookExceptionCount);
        Assert.Equal(2, DataController.Instance!.Data.LevelIndex);
        Assert.Equal(100, DataController.Instance.Data.Coin);
        Assert.True(Prefs.FailureCount >= 2);

        // Once shown, the notice keeps quiet for a minute however many saves fail.
        s.RunFor(SaveNotice.ShowSeconds + 1);
        DataController.Instance.SaveData();
        s.Frames(2);
        Assert.Null(Notice(s).ShownText);

        Directory.Delete(file, recursive: true);
        DataController.Instance.SaveData();
        var saved = OnDisk(s).GetString(DataKey);
        Assert.Contains("\"LevelIndex\":2", saved, StringComparison.Ordinal);
        Assert.Contains("\"Coin\":100", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void WithSavingOffTheHomeScreenSaysSoAndPlayGoesOn()
    {
        using var s = new ShippedGame();
        Prefs.Store.TurnSavingOff("the data folder /nowhere cannot be written (test)");
        s.UntilRolePanel();
        s.Frames(2);
        Assert.Equal("Saving is off: the data folder /nowhere cannot be written (test)", Notice(s).ShownText);

        var played = WinToTheRewardRoom(s);
        Assert.Null(Notice(s).ShownText); // only on the home screen
        s.TapButton("Claim");
        UntilNextLevel(s, played);
        Assert.Equal(100, DataController.Instance!.Data.Coin);
        Assert.Equal(0, Prefs.FailureCount);
    }

    [Fact]
    public void CoinsStopAtTheLargestBalanceInsteadOfWrapping()
    {
        using var s = new ShippedGame();
        var played = WinToTheRewardRoom(s, beforeTheEnd: () => DataController.Instance!.Data.Coin = 2_147_483_600);
        s.TapButton("Claim");
        UntilNextLevel(s, played);

        Assert.Equal(int.MaxValue, DataController.Instance!.Data.Coin);
        Assert.Contains($"\"Coin\":{int.MaxValue}", OnDisk(s).GetString(DataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void ARewardLeftOnThePanelIsPaidAtTheNextStart()
    {
        var kept = Path.Combine(Directory.CreateTempSubdirectory("hideseek-quit-").FullName, PreferenceStore.FileName);
        try
        {
            using (var s = new ShippedGame())
            {
                WinToTheRewardRoom(s);
                // The player quits here; what is on disk is all the next start gets.
                File.Copy(Prefs.Store.FilePath, kept);
            }

            using var next = new ShippedGame();
            File.Copy(kept, Prefs.Store.FilePath, overwrite: true);
            next.Game.Reopen();
            next.UntilRolePanel();

            Assert.Equal(100, DataController.Instance!.Data.Coin);
            Assert.Equal(2, DataController.Instance.Data.LevelIndex);
            var disk = OnDisk(next);
            Assert.False(disk.HasKey(DataController.HeldRewardKey));
            Assert.Contains("\"Coin\":100", disk.GetString(DataKey), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(kept)!, recursive: true);
        }
    }

    [Fact]
    public void ClosingTheRatingPromptIsOnDiskAtOnce()
    {
        using var s = new ShippedGame();
        var played = WinToTheRewardRoom(s);
        DataController.Instance!.Data.LevelIndex = 4;
        s.TapButton("Claim");
        s.Until(() => s.World.FindObject("RateUs")?.GetComponent<CanvasGroup>()?.BlocksRaycasts == true, "the rating prompt");
        s.TapObject("Star1");

        // Killed right now, the next start must not ask again.
        Assert.Equal(1, OnDisk(s).GetInt("RateUs"));
        UntilNextLevel(s, played);
    }
}
