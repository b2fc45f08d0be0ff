using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.App;

/// <summary>A fresh world with the game's statics reset, a preference store and data folder in a temp folder, and a settable clock.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture()
    {
        Folder = Directory.CreateTempSubdirectory("hideseek-game-").FullName;
        UserDataFolder.Override(Folder);
        GameStatics.Reset();
        Prefs.Store = new PreferenceStore(Path.Combine(Folder, "prefs.json"));
        // Tests of play start past the rules cards; the cards have tests of their own that clear this.
        Prefs.Store.SetInt(UIRulesCard.TutDoneKey, UIRulesCard.AllDone);
        PlatformServices.Reset();
        PlatformServices.Clock = Clock;
        World = new World();
        Host = new HeadlessHost(World);
    }

    public string Folder { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public FixedClock Clock { get; } = new(new DateTime(2026, 3, 10, 15, 30, 0, DateTimeKind.Local));

    public PreferenceStore Store => Prefs.Store;

    /// <summary>The store as a later start of the app would read it from disk.</summary>
    public PreferenceStore Reopen()
    {
        Prefs.Store = new PreferenceStore(Path.Combine(Folder, "prefs.json"));
        return Prefs.Store;
    }

    public void Dispose()
    {
        World.Shutdown();
        PlatformServices.Reset();
        UserDataFolder.Override(null);
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>A wall clock that stands still at a local time of the test's choosing.</summary>
    public sealed class FixedClock(DateTime localNow) : IWallClock
    {
        public DateTime LocalNow { get; set; } = localNow;

        public DateTime UtcNow => LocalNow.ToUniversalTime();
    }
}
