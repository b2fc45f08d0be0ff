using System.Numerics;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// The match's register of units: makes the player's and the AI units' controllers, keeps the AI ones, and
/// relays catches, rescues, coins and noises to whoever listens. One instance lives for the whole run; each
/// match ends with <see cref="Dispose"/>, which empties it but keeps its listeners.
/// </summary>
public sealed class GameManager : IDisposable
{
    private readonly OneListener<UnitView> _unitKilled = new();
    private readonly OneListener<UnitView> _unitRescued = new();
    private readonly OneListener<UnitView, int> _coinsCollected = new();
    private readonly OneListener<Vector3> _unitSound = new();

    [Inject]
    private Injector? _injector;

    [Inject]
    private Context? _context;

    private PlayerController? _player;
    private readonly List<EnemyController> _enemies = new();

    /// <summary>A unit was caught; raised before its controller reacts.</summary>
    public event Action<UnitView> UNIT_KILLED
    {
        add => _unitKilled.Add(value);
        remove => _unitKilled.Remove(value);
    }

    /// <summary>A caught AI unit was freed.</summary>
    public event Action<UnitView> UNIT_RESCUED
    {
        add => _unitRescued.Add(value);
        remove => _unitRescued.Remove(value);
    }

    /// <summary>A unit collected that many coins.</summary>
    public event Action<UnitView, int> COINS_COLLECTED
    {
        add => _coinsCollected.Add(value);
        remove => _coinsCollected.Remove(value);
    }

    /// <summary>A hider made a noise at this world position.</summary>
    public event Action<Vector3> UNIT_SOUND
    {
        add => _unitSound.Add(value);
        remove => _unitSound.Remove(value);
    }

    public PlayerController? Player => _player;

    public int EnemiesCount => _enemies.Count;

    public void CreatePlayer(UnitView unit, bool isVictim)
    {
        var player = new PlayerController(Root, unit);
        _player = player;
        RootInjector.Inject(player);
        player.Live(isVictim);
    }

    public void CreateEnemy(UnitView unit, bool isVictim)
    {
        var enemy = new EnemyController(unit, Root);
        RootInjector.Inject(enemy);
        _enemies.Add(enemy);
        enemy.Live(isVictim);
    }

    public void Kill(UnitView unit)
    {
        _unitKilled.Invoke(unit);
        if (_player is not null && _player.View == unit)
        {
            _player.Kill();
            return;
        }

        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy.View != unit)
                continue;
            _enemies.RemoveAt(i);
            enemy.Kill();
            return;
        }
    }

    /// <summary>Frees a caught AI unit as a live hider; one freed while hidden from the seeker stays hidden.</summary>
    public void Rescue(UnitView unit)
    {
        if (_player is not null && _player.View == unit)
            return;
        _unitRescued.Invoke(unit);
        var isVissible = unit.IsVissible;
        CreateEnemy(unit, true);
        unit.IsVissible = isVissible;
    }

    public void CollectCoin(UnitView unit, int value) => _coinsCollected.Invoke(unit, value);

    public void FireSound(Vector3 position) => _unitSound.Invoke(position);

    public void Dispose()
    {
        foreach (var enemy in _enemies)
            enemy.Dispose();
        _enemies.Clear();
        _player?.Dispose();
        _player = null;
    }

    private Context Root => _context
        ?? throw new InvalidOperationException($"{nameof(GameManager)} has no container; inject it from the root container first");

    private Injector RootInjector => _injector ??= new Injector(Root);
}
