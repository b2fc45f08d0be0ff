using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.WorldObjects;

/// <summary>Starts an animation state and a trigger on a decoration before its first frame.</summary>
public sealed class QuickAnimPlayer : Component
{
#pragma warning disable IDE1006 // level content knows these fields by these names
    /// <summary>Taken from the same object when not set.</summary>
    public Animator? anim;

    public string animName = "";

    public string triggerName = "";
#pragma warning restore IDE1006

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void Start()
    {
        if (anim is null)
            return;
        anim.Play(animName, 0, 0);
        anim.SetTrigger(triggerName);
        anim.KeepStateOnDisable = true;
    }
}
