using System.Globalization;
using System.Text.Json;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Game.Platform;
using HideSeek.Game.Ui;
using HideSeek.Game.Stage;

namespace HideSeek.Game.App;

/// <summary>
/// Owns the saved progress and statistics records and the settings flags: loads them at creation (after the
/// catalogue exists), runs the daily-login bookkeeping and saves progress whenever another part asks.
/// </summary>
public sealed class DataController : Component
{
    private const string ResetMarkerKey = "Data163920210421";
    private const string LastLoginKey = "LastLogin";
    private const string LoginDayKey = "LoginDay";

    /// <summary>Coins of a won level whose reward panel was left without a claim; paid at the next start.</summary>
    public const string HeldRewardKey = "HeldReward";

    /// <summary>The endless run's next level number, kept apart from the main loop's progress record.</summary>
    public const string EndlessLevelKey = "EndlessLevel";

    /// <summary>Where unreadable stored text is kept: the key it was under followed by this.</summary>
    public const string BackupSuffix = ".unreadable";

    public static DataController? Instance;

    private readonly string dataName = Constants.PackageName + ".gamedata";
    private readonly string statsName = Constants.PackageName + ".gamestats";

    public GameData Data { get; private set; } = new();

    public GameStats Stats { get; private set; } = new();

    public int RateCancel { get; private set; }

    public string LastLogin { get; private set; } = "";

    /// <summary>The endless run's level to play next (1 or more); <see cref="SaveData"/> writes it.</summary>
    public int EndlessLevel { get; set; } = 1;

    internal string DataKey => dataName;

    internal string StatsKey => statsName;

    protected override void Awake()
    {
        Instance = this;
        LoadData();
    }

    public void LoadData()
    {
        var store = Prefs.Store;
        var assets = AssetController.Instance;
        if (!assets.IsAlive())
            Log.Error("DataController: the AssetController must be created before the saved data loads; the catalogue is empty");
        var skinCount = assets.IsAlive() ? assets.ListSkinSprites.Count : 0;
        var headsetCount = assets.IsAlive() ? assets.ListHeadsetSprites.Count : 0;

        // A store without the marker is from before the current save format: start that progress afresh once.
        var firstWithMarker = store.GetInt(ResetMarkerKey, 1) == 1;
        store.SetInt(ResetMarkerKey, 0);
        var text = firstWithMarker ? "" : store.GetString(dataName);

        var data = text.Length == 0 ? null : ReadRecord<GameData>(dataName, text);
        data ??= GameData.CreateFresh(skinCount, headsetCount);
        Data = data;

        Pad(data.SkinUnlockProgress, skinCount);
        for (var i = 0; i < data.SkinUnlockProgress.Count; i++)
            assets?.UpdateSkinItemUC(i, data.SkinUnlockProgress[i], false);
        Pad(data.HeadsetUnlockProgress, headsetCount);
        for (var i = 0; i < data.HeadsetUnlockProgress.Count; i++)
            assets?.UpdateHeadsetItemUC(i, data.HeadsetUnlockProgress[i], false);

        var statsText = store.GetString(statsName);
        Stats = (statsText.Length == 0 ? null : ReadRecord<GameStats>(statsName, statsText)) ?? new GameStats();

        RateCancel = store.GetInt("CancelRateUs", 0);
        GlobalController.IsRated = store.GetInt("RateUs", 0) == 1;
        // One bit per role's rules card; the tutorial is done once both were understood.
        GlobalController.IsTutDone = (store.GetInt(UIRulesCard.TutDoneKey, 0) & UIRulesCard.AllDone) == UIRulesCard.AllDone;
        GlobalController.IsHapticOn = store.GetInt("IsHapticOn", 1) == 1;
        GlobalController.IsSoundOn = store.GetInt("IsSoundOn", 1) == 1;
        GlobalController.LoginDay = store.GetInt(LoginDayKey, -1);

        LoadEndlessLevel(store);
        CheckDailyLogin(store);
        PayHeldReward(store);

        // Settings and the login bookkeeping are written now, not at the next save: a kill must not undo them.
        Prefs.Save();
    }

    /// <summary>Adds coins (negative to spend) without ever wrapping the balance.</summary>
    public void AddCoins(int coins) => Data.Coin = EngineMath.AddSaturated(Data.Coin, coins);

    /// <summary>
    /// Remembers the plain reward of a won level until it is claimed; the save that records the win writes it
    /// too, so quitting on the reward panel loses no coin.
    /// </summary>
    public void HoldReward(int coins) => Prefs.Store.SetInt(HeldRewardKey, coins);

    /// <summary>Pays a claimed reward (the plain one or the video's) in place of the held one.</summary>
    public void ClaimReward(int coins)
    {
        AddCoins(coins);
        Prefs.Store.DeleteKey(HeldRewardKey);
    }

    private void PayHeldReward(PreferenceStore store)
    {
        if (!store.HasKey(HeldRewardKey))
            return;
        var held = store.GetInt(HeldRewardKey, 0);
        if (held > 0)
        {
            AddCoins(held);
            Log.Info($"DataController: paid {held} coins of a reward left unclaimed");
        }
        store.DeleteKey(HeldRewardKey);
        store.SetString(dataName, JsonRecords.ToJson(Data));
    }

    // A value that is not a level number costs the endless run its place, never the rest of the save.
    private void LoadEndlessLevel(PreferenceStore store)
    {
        EndlessLevel = 1;
        if (!store.HasKey(EndlessLevelKey))
            return;
        var n = store.GetInt(EndlessLevelKey, 0);
        if (n >= 1)
        {
            EndlessLevel = n;
            return;
        }
        var text = store.GetString(EndlessLevelKey, store.GetFloat(EndlessLevelKey, n).ToString(CultureInfo.InvariantCulture));
        KeepUnreadable(EndlessLevelKey, text, "not a level number of 1 or more");
        store.SetInt(EndlessLevelKey, EndlessLevel);
    }

    private void CheckDailyLogin(PreferenceStore store)
    {
        var today = TimeZoneInfo.ConvertTimeFromUtc(PlatformServices.Clock.UtcNow, TimeZoneInfo.Local).Date;
        LastLogin = store.GetString(LastLoginKey);
        if (LastLogin.Length > 0)
        {
            if (DateTime.TryParse(LastLogin, CultureInfo.CurrentCulture, DateTimeStyles.None, out var last))
            {
                var days = (int)(today - last).TotalDays;
                if (days < 1)
                {
                    GlobalController.IsDailyShown = true;
                    return;
                }
                GlobalController.IsDailyShown = false;
                store.SetInt(LoginDayKey, (GlobalController.LoginDay + 1) % 7);
            }
            else
            {
                KeepUnreadable(LastLoginKey, LastLogin, "not a date");
            }
        }
        store.SetString(LastLoginKey, today.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Writes the progress record and the endless level; a failed write keeps it in memory and never stops play (see <see cref="Prefs.Save"/>).</summary>
    public void SaveData()
    {
        Prefs.Store.SetString(dataName, JsonRecords.ToJson(Data));
        Prefs.Store.SetInt(EndlessLevelKey, EndlessLevel);
        Prefs.Save();
    }

    /// <summary>The player declined the rating prompt once more; kept under "CancelRateUs".</summary>
    public void CountRateCancel()
    {
        RateCancel++;
        Prefs.Store.SetInt("CancelRateUs", RateCancel);
        Prefs.Store.Flush();
    }

    public void SaveStats()
    {
        Prefs.Store.SetString(statsName, JsonRecords.ToJson(Stats));
        Prefs.Save();
    }

    private static void Pad(List<int> progress, int count)
    {
        while (progress.Count < count)
            progress.Add(0);
    }

    // A corrupted record must not stop the game: keep its text aside, log it and go on with a fresh one.
    private static T? ReadRecord<T>(string key, string text) where T : class
    {
        try
        {
            var record = JsonRecords.FromJson<T>(text);
            if (record is GameData d)
            {
                d.SkinIDs ??= [];
                d.SkinUnlockProgress ??= [];
                d.HeadsetIDs ??= [];
                d.HeadsetUnlockProgress ??= [];
            }
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            KeepUnreadable(key, text, e.Message);
            return null;
        }
    }

    private static void KeepUnreadable(string key, string text, string problem)
    {
        Prefs.Store.SetString(key + BackupSuffix, text);
        Log.Error($"Saved data under \"{key}\" could not be read ({problem}); kept under \"{key}{BackupSuffix}\", starting fresh");
    }
}
