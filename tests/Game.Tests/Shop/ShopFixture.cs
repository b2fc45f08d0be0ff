using System.Collections.Concurrent;
using System.Reflection;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Catalogue;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using HideSeek.Game.Ui;
using ShopScreen = HideSeek.Game.Ui.Shop;

namespace HideSeek.Game.Tests.Shop;

/// <summary>
/// The shop panel and cell templates from content over a small catalogue: a persistent root with the
/// global, asset, data, ads and analytics controllers (local ad stand-in, 1 s rewarded videos), a home
/// screen with the coin counter and the shop's dot, and the saved progress the test sets before opening.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    private readonly ConcurrentQueue<string> errors = new();

    public ShopFixture(IEnumerable<ShopItemData> skins, IEnumerable<ShopItemData> headsets, Action<GameData>? saved = null, bool forTesting = false)
    {
        Log.Written += OnLog;
        SpriteFactory.RegisterDefaults(World.Content);
        ShopCatalogue.Register(World);
        Sdk = World.AddSystem(new LocalAdSdk(new AdSettings { LoadSeconds = 0, RewardedSeconds = 1 }, seed: 3));
        PlatformServices.Ads = Sdk;
        PlatformServices.Analytics = Analytics;

        var root = new GameObject("Persistent");
        root.SetActive(false);
        root.AddComponent<GlobalController>().ForTesting = forTesting;
        Assets = root.AddComponent<AssetController>();
        Assets.ListSkinItemData = [.. skins];
        Assets.ListHeadsetItemData = [.. headsets];
        Assets.ListSkinSprites = [.. new Sprite?[HiderSkins.Looks.Count]];
        Assets.ListHeadsetSprites = [.. new Sprite?[Headsets.All.Count]];
        Data = root.AddComponent<DataController>();
        var ads = root.AddComponent<AdsController>();
        SetField(ads, "sdkKey", "key");
        SetField(ads, "adUnitIdInter", "inter");
        SetField(ads, "adUnitIdReward", "reward");
        SetField(ads, "adUnitIdBanner", "banner");
        root.AddComponent<AnalyticsController>();
        root.SetActive(true);
        saved?.Invoke(Saved);

        var home = new GameObject("Home");
        home.SetActive(false);
        Ui = home.AddComponent<GameUIController>();
        Dot = new GameObject("ShopDot");
        Dot.SetActive(false);
        HomeCoin = new GameObject("Coin").AddComponent<Text>();
        SetField(Ui, "shopNoti", Dot);
        SetField(Ui, "txtCoin", HomeCoin);
        home.SetActive(true);

        Shop = World.Instantiate(World.Content.GetPrefab("prefabs/ShopPanel")!).GetComponent<ShopScreen>()!;
        Game.Host.Frames(3); // the ads stand-in starts and loads its first video
    }

    public GameFixture Game { get; } = new();

    public World World => Game.World;

    public LocalAdSdk Sdk { get; }

    public Recorder Analytics { get; } = new();

    public AssetController Assets { get; }

    public DataController Data { get; }

    public GameData Saved => Data.Data;

    public GameUIController Ui { get; }

    public GameObject Dot { get; }

    /// <summary>The home screen's coin counter.</summary>
    public Text HomeCoin { get; }

    public ShopScreen Shop { get; }

    public string[] Errors => [.. errors];

    public CharacterLiveAssetController Mannequin => Shop.GetComponentInChildren<CharacterLiveAssetController>(includeInactive: true)!;

    /// <summary>The saved record as the next start of the app would read it.</summary>
    public string StoredRecord => Game.Reopen().GetString("com.qz..gamedata");

    public void Open()
    {
        Shop.Show();
        Game.Host.Frame();
    }

    public ShopItem Cell(ItemType type, int id) =>
        (type == ItemType.Skin ? Shop.ListSkinItems : Shop.ListHeadsetItems).Single(c => c.Data!.ID == id);

    /// <summary>A named part of a cell from the cell template.</summary>
    public static GameObject Part(ShopItem cell, string name) =>
        cell.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject;

    public static bool Shown(ShopItem cell, string name) => Part(cell, name).ActiveSelf;

    public static string TextOf(ShopItem cell, string name) => Part(cell, name).GetComponent<Text>()!.Value;

    /// <summary>Presses a button of the cell as a finger would: its content wiring runs.</summary>
    public static void Press(ShopItem cell, string name) => Part(cell, name).GetComponent<UIBaseInteractive>()!.OnPress.Invoke();

    /// <summary>Asks for a video from the cell's button and watches it to the end.</summary>
    public void WatchVideo(ShopItem cell)
    {
        Assert.True(Game.Host.RunUntil(() => Sdk.IsRewardedReady("reward"), 5), "no video loaded");
        Press(cell, "WatchAds");
        Assert.True(Game.Host.RunUntil(() => Sdk.CurrentPanel is null, 5), "the video did not end");
    }

    public static void SetField(object target, string name, object value) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    public void Dispose()
    {
        Log.Written -= OnLog;
        Game.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Enqueue(message);
    }

    /// <summary>Analytics events the game sent, by name and parameters.</summary>
    public sealed class Recorder : IAnalyticsService
    {
        private readonly ConcurrentQueue<(string Name, AnalyticsParameter[] Parameters)> events = new();

        public string AppOpenEventName => "app_open";

        /// <summary>The shop's unlock events (the ads controller reports its own steps beside them).</summary>
        public (string Name, AnalyticsParameter[] Parameters)[] Unlocks => [.. events.Where(e => e.Name.Contains("_unlock_", StringComparison.Ordinal))];

        // Unavailable: no start-up event or remote fetch gets into the way of the shop's own events.
        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.UnavailableOther);

        public void LogEvent(string name) => events.Enqueue((name, []));

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => events.Enqueue((name, [.. parameters]));
    }
}
