using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Services;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// A boost pick-up: a skateboard speed-up or a shield. It shows the visual of its type and carries that type's
/// value and duration; the collecting character applies the effect.
/// </summary>
public sealed class BoostItem : Component
{
    public BoostType Type;

#pragma warning disable IDE1006 // level content knows these fields by these names
    public Collider? col;

    /// <summary>Carried by content; nothing here moves the boost.</summary>
    public Rigidbody? rigid;

    /// <summary>Carried by content; nothing here moves the boost.</summary>
    public NavMeshAgent? agent;

    /// <summary>One visual per boost type, indexed by the type's value.</summary>
    public GameObject?[] items = [];

    /// <summary>The visual in use, chosen by <see cref="SetUp"/>.</summary>
    [RuntimeOnly]
    public GameObject? item;

    public GameObject? glowEffect;

    /// <summary>Collect effect.</summary>
    public ParticleSystem? eBoost;

    public AudioClip? sfxBoost;
#pragma warning restore IDE1006

    /// <summary>Per type: the speed multiplier of a skateboard; unused for a shield.</summary>
    public float[] BoostValues = [];

    /// <summary>Per type: how long the effect lasts, in seconds.</summary>
    public float[] BoostDurations = [];

    [RuntimeOnly]
    public float BoostValue;

    [RuntimeOnly]
    public float BoostDuration;

    /// <summary>Shows the visual of the type and takes its value and duration; a boost of type None shows nothing.</summary>
    public void SetUp()
    {
        var index = (int)Type;
        item = null;
        for (var i = 0; i < items.Length; i++)
        {
            items[i]?.SetActive(i == index);
            if (i == index)
                item = items[i];
        }
        if (index < 0)
            return;
        if (index < BoostValues.Length)
            BoostValue = BoostValues[index];
        if (index < BoostDurations.Length)
            BoostDuration = BoostDurations[index];
    }

    /// <summary>Grows the boost from nothing; it can be collected once grown.</summary>
    public void Appear()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        World.Tweens.Scale(Transform, System.Numerics.Vector3.One, 0.3f).OnComplete(() => SetCollider(true));
    }

    /// <summary>Taken by a character: the collider goes off so it cannot be taken twice, and the visual goes.</summary>
    public void OnCollect()
    {
        SetCollider(false);
        Transform.LocalScale = System.Numerics.Vector3.One;
        glowEffect?.SetActive(false);
        eBoost?.Play();
        item?.SetActive(false);
        var sound = SoundController.Instance;
        if (sfxBoost is not null && sound.IsAlive())
            sound.PlaySingle(sfxBoost);
    }

    private void SetCollider(bool on)
    {
        if (col is not null)
            col.Enabled = on;
    }
}
