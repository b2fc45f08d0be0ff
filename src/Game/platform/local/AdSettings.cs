namespace HideSeek.Game.Platform.Local;

/// <summary>How the ad stand-in behaves, from "ads.json" in the user data folder.</summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>When set every load fails, so the retry schedule can be watched.</summary>
    public bool ForceLoadFailure { get; init; }

    /// <summary>Real seconds a load takes.</summary>
    public double LoadSeconds { get; init; } = 1;

    /// <summary>Real seconds an interstitial's countdown runs.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>Real seconds a rewarded ad must be watched to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Revenue reported for every impression.</summary>
    public double RevenuePerImpression { get; init; } = 0.002;

    public string CountryCode { get; init; } = "US";

    public static AdSettings Default { get; } = new();

    /// <summary>Reads the settings file, writing it with the defaults when absent.</summary>
    public static AdSettings Load() => From(SettingsFile.Open(FileName, DefaultText));

    internal static AdSettings From(SettingsFile file) => new()
    {
        FillRate = file.Number("fillRate", Default.FillRate, 0, 1),
        ForceLoadFailure = file.Flag("forceLoadFailure", Default.ForceLoadFailure),
        LoadSeconds = file.Number("loadSeconds", Default.LoadSeconds, 0, 600),
        InterstitialSeconds = file.Number("interstitialSeconds", Default.InterstitialSeconds, 0.5, 600),
        RewardedSeconds = file.Number("rewardedSeconds", Default.RewardedSeconds, 0.5, 600),
        RevenuePerImpression = file.Number("revenuePerImpression", Default.RevenuePerImpression, 0, 1000),
        CountryCode = file.String("countryCode", Default.CountryCode),
    };

    internal const string DefaultText = """
        {
          "fillRate": 1.0,
          "forceLoadFailure": false,
          "loadSeconds": 1.0,
          "interstitialSeconds": 5,
          "rewardedSeconds": 5,
          "revenuePerImpression": 0.002,
          "countryCode": "US"
        }

        """;
}
