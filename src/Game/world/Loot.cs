using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.Tweens;
using HideSeek.Game.Services;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// A coin, key or loot box lying in the level. The player's hit box collects it; the collector's callback
/// pays at once, before any animation has run. Every animation targets <see cref="body"/>'s object.
/// </summary>
public sealed class Loot : Component
{
    public LootType Type;

    /// <summary>Bonus paid when collected.</summary>
    public int Value;

#pragma warning disable IDE1006 // level content knows these fields by these names
    public Collider? col;

    /// <summary>The visible object.</summary>
    public GameObject? body;

    /// <summary>The body's mesh renderer; found on <see cref="body"/> at creation when not set.</summary>
    public MeshRenderer? mesh;

    /// <summary>Idle sparkle.</summary>
    public ParticleSystem? eSpark;

    public ParticleSystem? eCollect;

    public AudioClip? sfxCollected;

    /// <summary>The animation controller on the mesh's object, found at creation.</summary>
    [RuntimeOnly]
    public Animator? meshAnimation;

    [RuntimeOnly]
    public Vector3 originalScale;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        mesh ??= body?.GetComponentInChildren<MeshRenderer>(true);
        if (mesh is null)
            return;
        meshAnimation = mesh.GetComponent<Animator>();
        originalScale = mesh.Transform.LocalScale;
    }

    public void SetUp() => SetCollider(true);

    /// <summary>Takes the loot: the collider goes off at once and <paramref name="callback"/> gets the loot before any animation ends.</summary>
    public void OnCollected(Action<Loot>? callback)
    {
        SetCollider(false);
        if (body is not null && Type is LootType.Coin or LootType.Key)
        {
            SpinScale(body.Transform, 0);
            Jump(body.Transform, 0);
            SetShadow(false);
            body.SetActive(false);
        }
        var sound = SoundController.Instance;
        if (sfxCollected is not null && sound.IsAlive())
            sound.PlaySingle(sfxCollected);
        eCollect?.Play();
        eSpark?.Stop();
        callback?.Invoke(this);
    }

    /// <summary>Pops the loot up after <paramref name="delay"/>; it can be collected a quarter second after it has grown.</summary>
    public void Appear(float delay)
    {
        if (body is null)
            return;
        var t = body.Transform;
        Jump(t, delay);
        t.LocalScale = Vector3.Zero;
        World.Tweens.Scale(t, Vector3.One, 0.4f).SetDelay(delay).SetEase(Ease.OutBack)
            .OnComplete(() => Invoke(() => SetCollider(true), 0.25f));
    }

    /// <summary>Puts the loot back as <paramref name="record"/> describes, shown and collectable.</summary>
    public void SelfReset(StageTransform record)
    {
        if (body is not null)
        {
            World.Tweens.Kill(body);
            SetShadow(true);
            body.SetActive(true);
        }
        SetCollider(true);
        Transform.Position = record.Position;
        Transform.LocalEulerAngles = record.Rotation;
        Transform.LocalScale = record.Scale;
    }

    private void SetCollider(bool on)
    {
        if (col is not null)
            col.Enabled = on;
    }

    private void SetShadow(bool on)
    {
        if (mesh is not null)
            mesh.CastsBlobShadow = on;
    }

    private void SpinScale(Transform target, float delay)
    {
        if (meshAnimation is not null)
            meshAnimation.Enabled = false;
        var start = target.LocalRotation;
        World.Tweens.Value(0f, 720f, 0.6f, deg => target.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * EngineMath.Deg2Rad))
            .SetDelay(delay).SetTarget(target.GameObject);
        World.Tweens.Scale(target, originalScale * 1.2f, 0.15f).SetDelay(delay);
        World.Tweens.Scale(target, originalScale / 1.5f, 0.2f).SetDelay(delay + 0.15f);
    }

    private void Jump(Transform target, float delay)
    {
        WorldTweens.MoveCoordinate(World.Tweens, target, 2, z => z - 4, 0.15f).SetDelay(delay).SetEase(Ease.OutQuad);
        WorldTweens.MoveCoordinate(World.Tweens, target, 2, z => z + 2, 0.2f).SetDelay(delay + 0.15f).SetEase(Ease.InQuad);
    }
}
