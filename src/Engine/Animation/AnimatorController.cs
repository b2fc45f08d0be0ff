using HideSeek.Engine.Core;

namespace HideSeek.Engine.Animation;

/// <summary>
/// A controller as content: layers of states and transitions, and the parameters they test. Shared by every
/// <see cref="Animator"/> that plays it and never changed by play; run-time state lives in the animator.
/// </summary>
public sealed class AnimatorController : IAsset
{
    private readonly Dictionary<string, int> parameterIndex;

    internal AnimatorController(string name, AnimatorLayer[] layers, AnimatorParameter[] parameters)
    {
        Name = name;
        LayerArray = layers;
        ParameterArray = parameters;
        parameterIndex = new Dictionary<string, int>(parameters.Length, StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
            parameterIndex[parameters[i].Name] = i;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => LayerArray;

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;

    internal AnimatorLayer[] LayerArray { get; }

    internal AnimatorParameter[] ParameterArray { get; }

    /// <summary>Index of the named parameter, or -1.</summary>
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Builds a controller from its JSON text; errors name <paramref name="file"/> and the JSON path.</summary>
    public static AnimatorController Parse(string file, string json) => AnimatorControllerReader.Read(file, json);
}
