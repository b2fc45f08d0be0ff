namespace HideSeek.Engine.Animation;

/// <summary>One state machine of a controller. Layers run side by side; later layers pose over earlier ones.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> byName;

    internal AnimatorLayer(string name, AnimatorState[] states, int entry, AnimatorTransition[] anyState)
    {
        Name = name;
        StateArray = states;
        Entry = entry;
        AnyStateArray = anyState;
        byName = new Dictionary<string, int>(states.Length, StringComparer.Ordinal);
        foreach (var s in states)
            byName[s.Name] = s.Index;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => StateArray;

    /// <summary>Index of the state the layer starts in and returns to on rebind.</summary>
    public int Entry { get; }

    /// <summary>Transitions that may be taken from any state (never into the state already playing).</summary>
    public IReadOnlyList<AnimatorTransition> AnyState => AnyStateArray;

    internal AnimatorState[] StateArray { get; }

    internal AnimatorTransition[] AnyStateArray { get; }

    /// <summary>Index of the named state, or -1.</summary>
    public int IndexOf(string state) => byName.TryGetValue(state, out var i) ? i : -1;
}
