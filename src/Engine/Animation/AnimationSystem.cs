using HideSeek.Engine.Core;

namespace HideSeek.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame by the scaled frame time, in the frame's
/// engine-system step (after tweens, before physics). The first animator enabled in a world adds it.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = [];
    private bool hasGaps;

    /// <summary>The world's animation system, added on first use.</summary>
    public static AnimationSystem Of(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    /// <summary>Animators that will be advanced this frame.</summary>
    public int Count => animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        animator.SystemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0)
            return;
        animators[slot] = null;
        animator.SystemSlot = -1;
        hasGaps = true;
    }

    protected internal override void FrameUpdate()
    {
        var dt = World.Time.DeltaTime;
        // Animators enabled during this pass wait for the next frame.
        var n = animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null || a.IsDestroyed)
                continue;
            try
            {
                a.Evaluate(dt);
            }
            catch (Exception e)
            {
                World.ReportException(e, a);
            }
        }
        if (hasGaps)
            Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a is null)
                continue;
            a.SystemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        hasGaps = false;
    }
}
