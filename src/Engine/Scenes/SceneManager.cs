using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads are requested at any time and happen at the
/// end of the frame (step 8), in request order; a load requested while loads are being processed waits
/// for the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneInfo> buildList = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneOperation op, SceneInfo? info, LoadSceneMode mode, Scene? unload)> pending = [];
    private readonly List<(SceneOperation op, SceneInfo? info, LoadSceneMode mode, Scene? unload)> processing = [];
    private Scene? persistent;
    private Scene? populating;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene("Untitled", -1, "");
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where new root objects go: the scene being loaded while it is built, else the active scene.</summary>
    internal Scene CreationScene => populating ?? ActiveScene;

    /// <summary>Number of loaded scenes, not counting the persistent one.</summary>
    public int SceneCount => loaded.Count;

    /// <summary>Raised after a scene has loaded and its objects' creation hooks ran.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The build list in index order.</summary>
    public IReadOnlyList<SceneInfo> BuildList => buildList;

    /// <summary>The scene holding objects kept across loads; made on first use.</summary>
    public Scene PersistentScene => persistent ??= new Scene("DontDestroyOnLoad", -1, "", persistent: true);

    internal int LoadedCount => loaded.Count + (persistent is null ? 0 : 1);

    internal Scene GetLoadedAt(int i) => i < loaded.Count ? loaded[i] : persistent!;

    /// <summary>Loaded scene by position (0 … <see cref="SceneCount"/> − 1).</summary>
    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Loaded scene by name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name)
                return s;
        return null;
    }

    /// <summary>Replaces the build list; indices must run 0, 1, 2 … in order.</summary>
    public void SetBuildList(IEnumerable<SceneInfo> scenes)
    {
        buildList.Clear();
        foreach (var s in scenes)
        {
            if (s.BuildIndex != buildList.Count)
                throw new ArgumentException($"scene \"{s.Name}\" has build index {s.BuildIndex}, expected {buildList.Count}");
            buildList.Add(s);
        }
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent || !loaded.Contains(scene))
            return false;
        if (scene == ActiveScene)
            return true;
        var old = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Requests a load by name; it happens at the end of the current frame.</summary>
    public SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var info = buildList.Find(s => s.Name == name);
        var op = new SceneOperation(name);
        if (info is null)
        {
            Log.Error($"Scene \"{name}\" is not in the build list");
            return op;
        }
        pending.Add((op, info, mode, null));
        return op;
    }

    /// <summary>Requests a load by build index; it happens at the end of the current frame.</summary>
    public SceneOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"Scene build index {buildIndex} is not in the build list");
            return new SceneOperation($"#{buildIndex}");
        }
        var info = buildList[buildIndex];
        var op = new SceneOperation(info.Name);
        pending.Add((op, info, mode, null));
        return op;
    }

    /// <summary>Requests the unload of a loaded scene; it happens at the end of the current frame.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name);
        pending.Add((op, null, LoadSceneMode.Additive, scene));
        return op;
    }

    /// <summary>Makes an empty scene at once (for tools and tests).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, -1, "");
        loaded.Add(scene);
        return scene;
    }

    internal void ProcessPending()
    {
        if (pending.Count == 0)
            return;
        processing.AddRange(pending);
        pending.Clear();
        foreach (var (op, info, mode, unload) in processing)
        {
            if (unload is not null)
            {
                Unload(unload, keepActiveValid: true);
                op.Complete(null);
                continue;
            }
            if (mode == LoadSceneMode.Single)
            {
                for (var i = loaded.Count - 1; i >= 0; i--)
                    Unload(loaded[i], keepActiveValid: false);
            }
            var scene = new Scene(info!.Name, info.BuildIndex, info.Path);
            loaded.Add(scene);
            if (mode == LoadSceneMode.Single || loaded.Count == 1)
            {
                var old = ActiveScene;
                ActiveScene = scene;
                if (old != scene)
                    ActiveSceneChanged?.Invoke(old, scene);
            }
            Populate(scene, info);
            SceneLoaded?.Invoke(scene, mode);
            op.Complete(scene);
        }
        processing.Clear();
    }

    private void Populate(Scene scene, SceneInfo info)
    {
        populating = scene;
        try
        {
            if (info.Build is not null)
                info.Build(world, scene);
            else
                world.Content.InstantiateScene(info.Path, scene);
        }
        catch (Exception e)
        {
            world.ReportException(e, scene);
        }
        finally
        {
            populating = null;
        }
    }

    private void Unload(Scene scene, bool keepActiveValid)
    {
        if (!loaded.Remove(scene))
            return;
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--)
            world.DestroyImmediate(scene.RootObjects[i]);
        scene.IsLoaded = false;
        if (ActiveScene == scene && keepActiveValid)
        {
            // Keep a valid active scene; the next load replaces it.
            var next = loaded.Count > 0 ? loaded[0] : new Scene("Untitled", -1, "");
            if (loaded.Count == 0)
                loaded.Add(next);
            var old = ActiveScene;
            ActiveScene = next;
            ActiveSceneChanged?.Invoke(old, next);
        }
        SceneUnloaded?.Invoke(scene);
    }
}
