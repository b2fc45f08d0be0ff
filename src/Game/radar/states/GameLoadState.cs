/*
 * Takes the flow from stored progress to a loaded level. Initialize loads the GameModel, turns its
 * level number into a build-list entry and starts an additive load; OnSceneLoaded then activates
 * the scene, measures its navigation mesh and installs its LevelView. Model and view go into the
 * context before the switch to GameMenuState, because the menu and the play states receive them by
 * injection.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Scenes;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.States;

/// <summary>Reads the stored progress and loads its level scene beside the bootstrap scene.</summary>
public sealed class GameLoadState : GameState
{
    [Inject] private GameConfig _config = null!;
    [Inject] private Context _context = null!;
    [Inject] private GameStateManager _gameStateManager = null!;

    private readonly Action<Scene, LoadSceneMode> _onSceneLoaded;
    private GameModel _model = null!;

    public GameLoadState()
    {
        _onSceneLoaded = OnSceneLoaded;
    }

    private static SceneManager Scenes => World.Current.Scenes;

    public override void Initialize()
    {
        _model = GameModel.Load(_config);
        _context.Install(_model);

        var scenes = Scenes;

        // A stored level past the end of this build (levels were removed since) starts the run again.
        if (_model.Level >= scenes.BuildList.Count)
        {
            Log.Info($"stored level {_model.Level} is not in the build; starting at level 1");
            _model.Level = 1;
        }

        var info = scenes.BuildList[_model.Level];
        // A path such as "levels/Level3.scene" gives the name "Level3"; an entry without a path
        // falls back to its own name.
        var name = info.Path.Length > 0 ? Path.GetFileNameWithoutExtension(info.Path) : info.Name;
        // Subscribed before the load starts, so a load that finishes inside the call is still
        // noticed.
        scenes.SceneLoaded += _onSceneLoaded;
        scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    public override void Dispose() => Scenes.SceneLoaded -= _onSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Scenes.SetActiveScene(scene);
        _model.LevelBounds = Bounds(World.Current.Navigation().Mesh);
        // The LevelView must sit on the first root object; a scene that has it elsewhere stops
        // here with an exception.
        _context.Install(scene.RootObjects[0].GetComponent<LevelView>()
            ?? throw new InvalidOperationException($"level scene \"{scene.Name}\": its first root object has no LevelView"));
        _gameStateManager.SwitchToState(typeof(GameMenuState));
    }

    /// <summary>(smallest x, smallest z, largest x, largest z) of the mesh's vertices; zero without a mesh.</summary>
    private static Vector4 Bounds(NavMesh? mesh)
    {
        var vertices = mesh?.Triangulation().Vertices ?? [];
        if (vertices.Length == 0)
            return Vector4.Zero;
        // Each bound starts at the opposite extreme, so the first vertex replaces both. Vertices
        // (-3, 0, 2) and (5, 1, -4) give (-3, -4, 5, 2); height is ignored.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            var ground = new Vector2(v.X, v.Z);
            min = Vector2.Min(min, ground);
            max = Vector2.Max(max, ground);
        }

        return new Vector4(min.X, min.Y, max.X, max.Y);
    }
}
