namespace HideSeek.Engine.Animation;

/// <summary>What a layer is playing: the state and its normalised time (passes of the clip since it was entered).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    public AnimatorState State { get; }

    public string Name => State.Name;

    /// <summary>0 at the start, 1 at the end of the first pass; grows past 1 for loops and finished clips.</summary>
    public float NormalizedTime { get; }

    public float Length => State.Length;

    public bool Loop => State.Loop;

    /// <summary>Position within the clip from 0 to 1: the fraction of the current pass for loops, held at 1 for finished clips.</summary>
    public float ClipTime => State.Loop
        ? NormalizedTime - MathF.Floor(NormalizedTime)
        : System.Math.Clamp(NormalizedTime, 0f, 1f);

    public bool IsName(string name) => State.Name == name;
}
