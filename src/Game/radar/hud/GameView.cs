using HideSeek.Engine.Core;
using HideSeek.Engine.Pools;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// What the bootstrap scene holds for every match: the four panels, the pause screen, the camera follower, the
/// outline materials and the pools of cages, coin sparks and footstep marks. The pools are made at creation from
/// the three templates; their idle copies wait under a holder object of their own, outside the panels' canvas.
/// The pause screen is made at creation too, hidden, for the pause system to raise.
/// </summary>
public sealed class GameView : Component
{
    public MenuHud MenuHud = null!;
    public GameHud GameHud = null!;
    public UnitsHolderHud UnitsHolderHud = null!;
    public EndGameHud EndGameHud = null!;
    [RuntimeOnly] public PauseHud PauseHud = null!;
    public CameraFollower CameraFollower = null!;
    [RuntimeOnly] public RecyclePool<Transform> CagesPool = null!;
    public Material[] OutlineMaterials = [];
    [RuntimeOnly] public RecyclePool<ParticleSystem> SparksEffectPool = null!;
    [RuntimeOnly] public RecyclePool<ParticleSystem> StepsEffectPool = null!;

    [ContentField] private GameObject? _cageTemplate;
    [ContentField] private GameObject? _sparksEffectTemplate;
    [ContentField] private GameObject? _stepsEffectTemplate;
    [ContentField] private GameObject? _pauseTemplate;
    private GameObject? _poolHolder;
    private Func<bool>? _menusNavigable;

    /// <summary>A match is on: its HUD is up, from the countdown until the end panel.</summary>
    public bool IsMatchInPlay => GameHud.IsAlive() && GameHud.GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        _poolHolder = World.CreateObject(GameObject.Name + " pools");
        var holder = _poolHolder.Transform;
        CagesPool = new RecyclePool<Transform>(World, Required(_cageTemplate, nameof(_cageTemplate)), 0, holder);
        SparksEffectPool = new RecyclePool<ParticleSystem>(World, Required(_sparksEffectTemplate, nameof(_sparksEffectTemplate)), 0, holder);
        StepsEffectPool = new RecyclePool<ParticleSystem>(World, Required(_stepsEffectTemplate, nameof(_stepsEffectTemplate)), 0, holder);
        var pauseScreen = World.InstantiateInactive(Required(_pauseTemplate, nameof(_pauseTemplate)));
        PauseHud = pauseScreen.GetComponent<PauseHud>()
            ?? throw new InvalidOperationException($"GameView on \"{GameObject.Name}\": {nameof(_pauseTemplate)} has no PauseHud");

        // In a match the arrows steer the player's unit; on the menu and the end panel they move the focus.
        if (World.GetSystem<UISystem>() is { } ui)
            ui.MenusNavigable = _menusNavigable = () => !IsMatchInPlay;
    }

    protected override void OnDestroy()
    {
        Destroy(_poolHolder);
        if (PauseHud.IsAlive())
            Destroy(PauseHud.GameObject);
        if (World.GetSystem<UISystem>() is { } ui && ui.MenusNavigable == _menusNavigable)
            ui.MenusNavigable = null;
    }

    private GameObject Required(GameObject? template, string field) =>
        template ?? throw new InvalidOperationException($"GameView on \"{GameObject.Name}\": {field} is not set");
}
