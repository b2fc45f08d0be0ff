using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;

namespace HideSeek.Game.Tests.App;

/// <summary>A fresh world with the game's statics reset, a preference store and data folder in a temp folder, and a settable clock.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture()
    {
        Folder = Directory.CreateTempSubdirectory("hideseek-game-").FullName;
        UserDataFolder.Override(Folder);
        GlobalController.ResetStatics();
        DataController.Instance = null;
        Prefs.Store = new PreferenceStore(Path.Combine(Folder, "prefs.json"));
        Prefs.Clock = Clock;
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
        Prefs.Clock = new LocalClock();
        UserDataFolder.Override(null);
        Directory.Delete(Folder, recursive: true);
    }

    public sealed class FixedClock(DateTime now) : IClock
    {
        public DateTime LocalNow { get; set; } = now;
    }
}
