using HideSeek.Engine.Core;

namespace HideSeek.Engine.Scenes;

/// <summary>
/// One entry of the build list. A scene comes from its content file at <see cref="Path"/> (relative to the
/// content root), or from <see cref="Build"/> when the scene is assembled in code.
/// </summary>
public sealed record SceneInfo(string Name, int BuildIndex, string Path, Action<World, Scene>? Build = null);

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Replace every loaded scene except the persistent one.</summary>
    Single,

    /// <summary>Add the scene beside the loaded ones.</summary>
    Additive,
}
