using HideSeek.Engine.Routines;

namespace HideSeek.Engine.Scenes;

/// <summary>A pending scene load or unload; routines can wait on it.</summary>
public sealed class SceneOperation : IWaitable
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>True once the load or unload has happened.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The loaded scene (loads only), set when done.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once when done.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
