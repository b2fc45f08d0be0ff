namespace HideSeek.Engine.Animation;

/// <summary>One state of a layer: a clip of <see cref="Length"/> seconds with its events and outgoing transitions.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, float length, bool loop, float speed, AnimationClipEvent[] events, StateHookDefinition[] hooks)
    {
        Index = index;
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
        EventArray = events;
        Hooks = hooks;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Clip length in seconds at speed 1; always above 0.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The state's own speed factor, multiplied with the controller's playback speed.</summary>
    public float Speed { get; }

    /// <summary>Clip events, sorted by time.</summary>
    public IReadOnlyList<AnimationClipEvent> Events => EventArray;

    /// <summary>Hooks named in the controller file, created per animator.</summary>
    public IReadOnlyList<StateHookDefinition> Hooks { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal AnimationClipEvent[] EventArray { get; }

    internal AnimatorTransition[] TransitionArray { get; set; } = [];
}
