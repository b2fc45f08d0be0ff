/*
 * Tests when scenes load and unload, and which objects outlive them. The scenes are code: each
 * SceneInfo carries a builder that creates objects and records its name in builds. LoadScene only
 * queues the work, so each test asks the HeadlessHost for a frame before it looks at the result.
 * Marker components record the names of destroyed objects, which shows what a load removed.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Scenes;

namespace HideSeek.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, so entries outlive a test. The test that reads the list must first replace it
        /// with an empty one.
        /// </summary>
        public static List<string> Destroyed = [];

        protected internal override void OnDestroy() => Destroyed.Add(Name);
    }

    private static World WorldWithScenes(List<string> builds)
    {
        var world = new World();
        // The number in each entry is the index that LoadScene accepts in place of a name, so Game
        // is 1.
        world.Scenes.SetBuildList([
            new SceneInfo("Splash", 0, "", (w, s) =>
            {
                builds.Add("Splash");
                var root = new GameObject("keeper");
                root.AddComponent<Marker>();
                // Takes keeper out of the scene's lifetime, which leaves splashOnly as the one
                // object a later single load destroys.
                w.DontDestroyOnLoad(root);
                new GameObject("splashOnly").AddComponent<Marker>();
            }),
            new SceneInfo("Game", 1, "", (w, s) =>
            {
                builds.Add("Game");
                new GameObject("level").AddComponent<Marker>();
            }),
        ]);
        return world;
    }

    [Fact]
    public void SingleLoadHappensAfterTheFrameAndKeepsOnlyPersistentObjects()
    {
        Marker.Destroyed = [];
        var builds = new List<string>();
        var world = WorldWithScenes(builds);
        var host = new HeadlessHost(world);
        world.Scenes.LoadScene("Splash");
        Assert.Empty(builds);
        host.Frame();
        Assert.Equal("Splash", world.Scenes.ActiveScene.Name);

        var op = world.Scenes.LoadScene("Game");
        Assert.False(op.IsDone);
        host.Frame();

        Assert.True(op.IsDone);
        Assert.Equal("Game", world.Scenes.ActiveScene.Name);
        // The surviving keeper does not make its old scene count as loaded.
        Assert.Equal(1, world.Scenes.SceneCount);
        Assert.Equal(["splashOnly"], Marker.Destroyed);
        Assert.NotNull(world.FindObject("keeper"));
        Assert.NotNull(world.FindObject("level"));

        // Asking for the active scene again is not ignored: the old level is destroyed and the
        // builder runs a second time.
        world.Scenes.LoadScene("Game"); // reload
        host.Frame();
        Assert.Equal(["splashOnly", "level"], Marker.Destroyed);
        Assert.NotNull(world.FindObject("keeper"));
        Assert.Equal(["Splash", "Game", "Game"], builds);
    }

    [Fact]
    public void AdditiveLoadByIndexThenUnload()
    {
        var builds = new List<string>();
        var world = WorldWithScenes(builds);
        var host = new HeadlessHost(world);
        world.Scenes.LoadScene("Splash");
        host.Frame();
        var loaded = new List<string>();
        // Subscribed after Splash has loaded, so the list can hold only the additive load.
        world.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var op = world.Scenes.LoadScene(1, LoadSceneMode.Additive);
        host.Frame();
        Assert.Equal(2, world.Scenes.SceneCount);
        // An additive load leaves the active scene as it was.
        Assert.Equal("Splash", world.Scenes.ActiveScene.Name);
        Assert.Equal(["Game"], loaded);

        world.Scenes.UnloadSceneAsync(op.Scene!);
        host.Frame();
        Assert.Equal(1, world.Scenes.SceneCount);
        Assert.Null(world.FindObject("level"));
        // The operation keeps its Scene after the unload, so a held reference must be checked
        // through IsLoaded.
        Assert.False(op.Scene!.IsLoaded);
    }

    [Fact]
    public void LoadRequestedDuringALoadWaitsForTheNextFrame()
    {
        var builds = new List<string>();
        var world = new World();
        world.Scenes.SetBuildList([
            new SceneInfo("Game", 0, "", (w, s) =>
            {
                builds.Add("Game");
                // The name is added before this check, so the count is 1 only in the first build.
                // Without the guard, each build of Game would ask for Splash again.
                if (builds.Count == 1)
                    w.Scenes.LoadScene("Splash"); // redirect once
            }),
            new SceneInfo("Splash", 1, "", (w, s) => builds.Add("Splash")),
        ]);
        var host = new HeadlessHost(world);
        world.Scenes.LoadScene("Game");
        host.Frame();
        // The request made inside the builder has not run yet, though the frame that ran the
        // builder is over.
        Assert.Equal(["Game"], builds);
        host.Frame();
        Assert.Equal(["Game", "Splash"], builds);
        host.Frames(3);
        Assert.Equal(2, builds.Count);
    }

    [Fact]
    public void UnknownSceneIsReportedNotThrown()
    {
        var world = new World();
        var op = world.Scenes.LoadScene("Nowhere");
        new HeadlessHost(world).Frame();
        // IsDone stays false after the frame, so it cannot tell an unknown name from a load that
        // is still pending.
        Assert.False(op.IsDone);
        Assert.Equal("Untitled", world.Scenes.ActiveScene.Name);
    }
}
