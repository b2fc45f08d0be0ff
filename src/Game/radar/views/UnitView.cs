using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Units;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// A unit that hides or seeks. A hider sits on the "Victim" layer with its radars off; a seeker's radars look
/// for hiders. An AI unit runs its behaviour graph, whose nodes report here as they are entered.
/// </summary>
public sealed class UnitView : AnimationUnitView
{
    /// <summary>Told of each behaviour node as the graph enters it.</summary>
    public Action<Node>? NodeEntered;

#pragma warning disable IDE1006 // content names these fields this way
    [ContentField]
    internal RadarView? _radar;

    [ContentField]
    internal CircleRadarView? _circleRadar;

    /// <summary>The behaviour graph; its states carry the nodes.</summary>
    [ContentField]
    internal Animator? _enemyBehaviour;

    [ContentField]
    internal MeshRenderer? _meshRenderer;

    [ContentField]
    internal CapsuleCollider? _capsuleCollider;

    /// <summary>Shown above the player's unit only.</summary>
    [ContentField]
    internal GameObject? _playerMarker;
#pragma warning restore IDE1006

    public NavMeshAgent? MeshAgent;

    [ContentField]
    private bool _isVictim;

    [ContentField]
    private bool _isVissible;

    public float Radius => _capsuleCollider?.Radius ?? 0;

    /// <summary>True while the player steers this unit: it wears the player's look and the marker.</summary>
    public bool IsPlayer
    {
        get => _isPlayer;
        set
        {
            _isPlayer = value;
            _playerMarker?.SetActive(value && !IsDied());
        }
    }

    private bool _isPlayer;

    public bool IsVictim
    {
        get => _isVictim;
        set
        {
            _isVictim = value;
            GameObject.Layer = LayerUtils.GetVictimLayer(value);
            SetRadarsActive(!value);
        }
    }

    public bool IsVissible
    {
        get => _isVissible;
        set
        {
            _isVissible = value;
            _meshRenderer?.Enabled = value;
        }
    }

#pragma warning disable CA1044 // only the controllers switch it; nothing reads it back
    public bool IsAI
    {
        set => _enemyBehaviour?.Enabled = value;
    }
#pragma warning restore CA1044

    protected override void Awake() => _enemyBehaviour?.Enabled = false;

    public override void Die()
    {
        base.Die();
        // A caught unit is always shown; IsVissible keeps what the match set.
        _meshRenderer?.Enabled = true;
        _enemyBehaviour?.Enabled = false;
        IsVictim = false;
        SetRadarsActive(false);
        _playerMarker?.SetActive(false);
    }

    public void FireNodeEnter(Node node) => NodeEntered?.Invoke(node);

    /// <summary>Back to the graph's entry state, frozen until its first node runs.</summary>
    public void RestartNodes()
    {
        if (_enemyBehaviour is null)
            return;
        _enemyBehaviour.Rebind();
        _enemyBehaviour.Speed = 0;
    }

    /// <summary>The hider the cone sees, else the one the disc sees; none for a hider.</summary>
    public Collider? GetSeenVictim()
    {
        if (_isVictim)
            return null;
        return _radar?.GetSeenVictim() ?? _circleRadar?.GetSeenVictim();
    }

    /// <summary>Draws the given materials over the body after its own.</summary>
    public void SetOutline(params Material[] materials)
    {
        if (_meshRenderer is null)
            return;
        var all = new Material?[] { _meshRenderer.SharedMaterial };
        ArrayUtils.AddRange(ref all, materials.Length, materials);
        _meshRenderer.Materials = all;
    }

    private void SetRadarsActive(bool active)
    {
        _radar?.GameObject.SetActive(active);
        _circleRadar?.GameObject.SetActive(active);
    }
}
