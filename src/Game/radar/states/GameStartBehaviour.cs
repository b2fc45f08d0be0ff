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
        // the window, so it needs no setting; losing the window's focus pauses through the pause system.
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

    // No step while the game's time stands still (paused): nothing of a match moves, catches or counts meanwhile.
    protected override void Update()
    {
        if (Time.TimeScale > 0)
            _timer.Step(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (Time.TimeScale > 0)
            _timer.LateStep();
    }
}
