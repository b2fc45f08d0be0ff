/*
 * Checks how GameModel is loaded, saved and removed through the preference store, and how it
 * reports changes. Every test gets its own folder and store file, because Prefs.Store and
 * Log.Written are static and are set up in the constructor. Putting a new PreferenceStore on the
 * same path acts as a restart of the app, so what is read afterwards must have come from disk.
 */
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using HideSeek.Game.Radar.Config;

namespace HideSeek.Game.Tests.Radar.Config;

public sealed class GameModelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideseek-radar-").FullName;
    private readonly GameConfig config = new();
    private readonly List<string> errors = new();

    public GameModelTests()
    {
        GameStatics.Reset();
        Prefs.Store = new PreferenceStore(StorePath);
        Log.Written += OnWritten;
    }

    private string StorePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // collecting lines from later tests.
        Log.Written -= OnWritten;
        Directory.Delete(folder, recursive: true);
    }

    private void OnWritten(LogLevel level, string line)
    {
        if (level == LogLevel.Exception)
            errors.Add(line);
    }

    [Fact]
    public void FreshInstallStartsAtLevelOneAndSaveAndRemoveRoundTripThroughTheStore()
    {
        var fresh = GameModel.Load(config);
        Assert.Equal(1, fresh.Level);
        Assert.False(fresh.IsTimeOut);

        fresh.Level = 4;
        fresh.IsTimeOut = true;
        fresh.LevelBounds = new(-12, -3, 8, 20);
        // IsTimeOut, LevelBounds and Changed are set only to show that saving leaves them out; the
        // stored text below holds Level alone.
        fresh.Changed = () => { };
        fresh.Save();

        // What was flushed to disk, as the next start of the app reads it.
        Prefs.Store = new PreferenceStore(StorePath);
        Assert.Equal("{\"Level\":4}", Prefs.Store.GetString(GameModel.Key));
        var loaded = GameModel.Load(config);
        Assert.Equal(4, loaded.Level);
        Assert.False(loaded.IsTimeOut);

        loaded.Remove();
        // Opens the file afresh, so the key must be gone from the disk and not just from memory.
        Prefs.Store = new PreferenceStore(StorePath);
        Assert.False(Prefs.Store.HasKey(GameModel.Key));
        Assert.Equal(1, GameModel.Load(config).Level);
    }

    /// <summary>
    /// The cases are text that is no JSON, a level of the wrong type, a level below 1, and JSON
    /// null, which gives no model at all.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Level\":\"four\"}")]
    [InlineData("{\"Level\":0}")]
    [InlineData("null")]
    public void UnreadableStoredModelIsLoggedStartsAtLevelOneAndStaysStored(string text)
    {
        Prefs.Store.SetString(GameModel.Key, text);

        Assert.Equal(1, GameModel.Load(config).Level);

        var error = Assert.Single(errors);
        Assert.Contains("\"model\"", error, StringComparison.Ordinal);
        // Loading falls back to level 1 without overwriting the stored text.
        Assert.Equal(text, Prefs.Store.GetString(GameModel.Key));
    }

    [Fact]
    public void SetChangedRaisesChangedOnlyWhenSomeoneListens()
    {
        var model = new GameModel(config);
        // With no listener set, this call must simply do nothing.
        model.SetChanged();

        var raised = 0;
        model.Changed = () => raised++;
        model.SetChanged();

        Assert.Equal(1, raised);
        // The plain constructor leaves Level at 0; the starting level of 1 comes from Load.
        Assert.Equal(0, new GameModel().Level);
    }
}
