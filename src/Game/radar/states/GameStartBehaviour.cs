using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Units;

namespace HideSeek.Game.Radar.States;

/// <summary>
/// Sits beside the <c>GameView</c> in the bootstrap scene: builds the root container and the game flow, then
/// pumps the shared frame timer. Everything else of the variant is a plain object fed from the container.
/// </summary>
public sealed class GameStartBehaviour : Component
{
    private const int FrameRateTarget = 60;

    private FrameTimer _timer = null!;

    /// <summary>The root container; set once start-up has run.</summary>
    public Context Context { get; private set; } = null!;

    protected override void Start()
    {
        _timer = new FrameTimer();

        // The host follows the engine clock's target. Vertical sync is a window option fixed when the host opens
        // the window, and the desktop host never pauses when the window loses focus, so neither needs setting.
        Time.TargetFrameRate = FrameRateTarget;

        var context = new Context();
        context.Install(new GameManager(), new GameStateManager(), new Injector(context));
        var components = new List<Component>();
        GameObject.GetComponents(components);
        context.Install([.. components]);
        context.Install(_timer);
        context.ApplyInstall();

        context.Get<GameStateManager>().SwitchToState(typeof(GameInitializeState));
        Context = context;
    }

    protected override void Update() => _timer.Step(Time.UnscaledDeltaTime);

    protected override void LateUpdate() => _timer.LateStep();
}
