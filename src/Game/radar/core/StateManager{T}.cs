namespace HideSeek.Game.Radar.Core;

/// <summary>
/// A state machine that keeps one state per class, fills a state's dependencies on every entry and logs each
/// change. A state may switch the machine from its own <see cref="State.Initialize"/>; that switch runs at once.
/// </summary>
public class StateManager<T> : IDisposable
    where T : State
{
    private readonly OneListener<T> _onChangeState = new();
    [Inject]
    private Injector? _injector;
    private readonly Dictionary<Type, T> _statesMap = new(10);
    private T? _state;

    /// <summary>Raised after a new state's Initialize, with whichever state is current by then.</summary>
    public event Action<T> CHANGE_STATE
    {
        add => _onChangeState.Add(value);
        remove => _onChangeState.Remove(value);
    }

    public virtual T? Current
    {
        get => _state;
        protected set
        {
            _state?.Dispose();
            _state = value;
            if (value is null)
                return;
            Log.Info("Change state " + value.GetType().FullName);
            value.Initialize();

            // Initialize may have switched again; announce what is current now.
            if (_state is not null)
                _onChangeState.Invoke(_state);
        }
    }

    /// <summary>Switches to the one state of the class, created on first use.</summary>
    public void SwitchToState(Type stateType)
    {
        if (!_statesMap.TryGetValue(stateType, out var state))
        {
            state = (T)Activator.CreateInstance(stateType)!;
            _statesMap.Add(stateType, state);
        }

        SwitchToState(state);
    }

    public void SwitchToState<TState>()
        where TState : T, new() => SwitchToState(typeof(TState));

    /// <summary>Switches to the given instance without keeping it for later switches by class.</summary>
    public void SwitchToState(T state)
    {
        var injector = _injector
            ?? throw new InvalidOperationException($"{GetType().Name} has no injector; inject it from a container before switching");
        injector.Inject(state);
        Current = state;
    }

    public void Dispose()
    {
        var state = _state;
        _state = null;
        state?.Dispose();
        GC.SuppressFinalize(this);
    }
}
