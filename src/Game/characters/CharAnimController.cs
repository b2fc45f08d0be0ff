using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Game.App;

namespace HideSeek.Game.Characters;

/// <summary>
/// Plays a model's animation states by logical name, picking one of the state's variants at random, and
/// switches the model between animation and its ragdoll.
/// </summary>
public sealed class CharAnimController : Component
{
#pragma warning disable IDE1006 // content and the characters know these fields by these names
    public Animator? anim;

    /// <summary>One entry per <see cref="CharacterAnimationState"/> value, indexed by the value.</summary>
    public CharAnim[] characterAnims = NewTable();

    public Collider[]? ragdollColliders;

    public Rigidbody[]? ragdollRigids;

    /// <summary>Asks <see cref="PrepareContent"/> to collect the ragdoll parts again.</summary>
    public bool refresh;
#pragma warning restore IDE1006

    [RuntimeOnly]
    public string CurrentAnim = "";

    [RuntimeOnly]
    public string CurrentTrigger = "";

    // State names by [state][variant - 1], made once so playing allocates nothing.
    private string[]?[]? names;

    public Animator? Anim => anim;

    /// <summary>Starts at <see cref="CharacterAnimationState.None"/>; playing does not change it.</summary>
    public CharacterAnimationState CurrentState { get; set; }

    public void PlayAnim(CharacterAnimationState state, float speed, float normalizedTime, int layer)
    {
        if (anim is null || state == CurrentState)
            return;
        anim.Enabled = true;
        if (CurrentTrigger != "")
        {
            anim.ResetTrigger(CurrentTrigger);
            anim.StopPlayback();
        }
        SetRagdollActive(false);
        var name = StateName(state);
        CurrentAnim = name;
        anim.Play(name, layer, normalizedTime);
        anim.Speed = speed;
    }

    public void PlayAnim(string name, float speed, float normalizedTime, int layer)
    {
        if (anim is null)
            return;
        anim.Enabled = true;
        SetRagdollActive(false);
        if (CurrentTrigger != "")
            anim.ResetTrigger(CurrentTrigger);
        anim.Play(name, layer, normalizedTime);
        anim.Speed = speed;
    }

    public void TriggerAnim(string trigger, float speed)
    {
        if (anim is null)
            return;
        SetRagdollActive(false);
        if (!anim.GetBool(trigger))
        {
            CurrentTrigger = trigger;
            anim.SetTrigger(trigger);
        }
        anim.Speed = speed;
    }

    public void DisableAnimation(bool enableRagdoll)
    {
        if (anim is not null)
            anim.Enabled = false;
        if (enableRagdoll)
            SetRagdollActive(true);
    }

    /// <summary>
    /// Active: the parts are solid simulated bodies. Inactive: trigger volumes carried by the animation, and
    /// switched off, because a dozen always-overlapping trigger parts per character cost the physics step
    /// far more than everything else a character does while nothing listens to them.
    /// </summary>
    public void SetRagdollActive(bool active)
    {
        if (ragdollColliders is null)
            return;
        foreach (var c in ragdollColliders)
        {
            if (c is null)
                continue;
            c.IsTrigger = !active;
            c.Enabled = active;
        }
        if (ragdollRigids is null)
            return;
        foreach (var rb in ragdollRigids)
        {
            if (rb is null)
                continue;
            rb.Velocity = default;
            rb.AngularVelocity = default;
            rb.IsKinematic = !active;
        }
    }

    /// <summary>
    /// Content-time preparation of a model template: one labelled table entry per state, and, when
    /// <see cref="refresh"/> is set, the ragdoll's colliders and bodies collected from the descendants and switched off.
    /// </summary>
    public void PrepareContent()
    {
        var count = Utility.GetEnumLength<CharacterAnimationState>();
        if (characterAnims.Length < count)
        {
            var grown = new CharAnim[count];
            Array.Copy(characterAnims, grown, characterAnims.Length);
            for (var i = characterAnims.Length; i < count; i++)
                grown[i] = new CharAnim();
            characterAnims = grown;
        }
        for (var i = 0; i < count; i++)
        {
            characterAnims[i] ??= new CharAnim();
            characterAnims[i].Name = "State " + (CharacterAnimationState)i;
        }
        names = null;
        if (!refresh)
            return;
        refresh = false;
        var colliders = new List<Collider>();
        var bodies = new List<Rigidbody>();
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
            child.GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        }
        ragdollColliders = [.. colliders];
        ragdollRigids = [.. bodies];
        SetRagdollActive(false);
    }

    private string StateName(CharacterAnimationState state)
    {
        var s = (int)state;
        names ??= new string[]?[characterAnims.Length];
        if ((uint)s >= (uint)names.Length)
            return state.ToString().ToLowerInvariant() + "01";
        var variants = names[s] ??= MakeNames(state, characterAnims[s]?.NumAnims ?? 0);
        return variants[variants.Length == 1 ? 0 : EngineRandom.Range(0, variants.Length)];
    }

    private static string[] MakeNames(CharacterAnimationState state, int numAnims)
    {
        var n = System.Math.Max(1, numAnims);
        var baseName = state.ToString().ToLowerInvariant();
        var result = new string[n];
        for (var v = 1; v <= n; v++)
            result[v - 1] = baseName + v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return result;
    }

    private static CharAnim[] NewTable()
    {
        var table = new CharAnim[Utility.GetEnumLength<CharacterAnimationState>()];
        for (var i = 0; i < table.Length; i++)
            table[i] = new CharAnim();
        return table;
    }
}
