/*
 * Checks GameStateManager's switching between states, and the radar Log's forwarding to the engine
 * log. A switch disposes the state being left, injects and initializes the new one and then raises
 * CHANGE_STATE. The constructor wires the machine through a Context, since it cannot switch
 * without its injector. The states and the announcement handler write to one list, so a test can
 * compare the exact order of events.
 */
using HideSeek.Engine.Logging;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.States;
using RadarLog = HideSeek.Game.Radar.Core.Log;

namespace HideSeek.Game.Tests.Radar.Core;

public sealed class StateManagerTests : IDisposable
{
    /// <summary>
    /// Static because the machine creates the states itself and they have no reference to the test.
    /// The constructor clears it, so no test sees the events of an earlier one.
    /// </summary>
    private static readonly List<string> events = new();
    private readonly List<string> lines = new();
    private readonly GameStateManager machine = new();
    private readonly Context context = new();

    public StateManagerTests()
    {
        events.Clear();
        // Written out in full because both imported namespaces have a Log class, and the short
        // name would be ambiguous.
        HideSeek.Engine.Logging.Log.Written += OnWritten;
        context.Install(machine, new Injector(context), new Marker());
        // Fills the injector field of the machine, without which every switch throws.
        context.ApplyInstall();
        machine.CHANGE_STATE += state => events.Add("announce " + state.GetType().Name);
    }

    public void Dispose() => HideSeek.Engine.Logging.Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string line)
    {
        // Keeps the lines about state changes only, so other log output cannot disturb the
        // comparison.
        if (level == LogLevel.Info && line.StartsWith("Change state ", StringComparison.Ordinal))
            lines.Add(line);
    }

    public sealed class Marker
    {
    }

    /// <summary>
    /// Records its calls under the name of the concrete class. The marked field shows whether the
    /// state was injected.
    /// </summary>
    public class Recording : GameState
    {
        [Inject]
        private Marker? marker;

        public Marker? SeenMarker => marker;

        public override void Initialize() => events.Add("init " + GetType().Name);

        public override void Dispose() => events.Add("dispose " + GetType().Name);
    }

    public sealed class First : Recording
    {
    }

    public sealed class Second : Recording
    {
    }

    /// <summary>
    /// Switches away while its own Initialize is still running, which nests one switch inside
    /// another.
    /// </summary>
    public sealed class Chaining : GameState
    {
        [Inject]
        private GameStateManager? gameStateManager;

        public override void Initialize()
        {
            events.Add("init Chaining");
            gameStateManager!.SwitchToState<First>();
        }

        public override void Dispose() => events.Add("dispose Chaining");
    }

    [Fact]
    public void SwitchingToAClassAgainReusesItsInstanceAndDisposesTheLeftStateOnce()
    {
        // Switches by Type here and by type argument below; both must lead to the same stored
        // instance.
        machine.SwitchToState(typeof(First));
        var first = machine.Current;
        machine.SwitchToState<Second>();
        machine.SwitchToState<First>();

        Assert.Same(first, machine.Current);
        Assert.NotNull(((First)first!).SeenMarker);
        // The state left is disposed before the next is initialized, and the announcement follows
        // the initialization. The first switch has nothing to dispose.
        Assert.Equal(
            new[]
            {
                "init First", "announce First",
                "dispose First", "init Second", "announce Second",
                "dispose Second", "init First", "announce First",
            },
            events);
    }

    [Fact]
    public void InstanceSwitchIsNotKeptForLaterSwitchesByClass()
    {
        var given = new First();
        machine.SwitchToState(given);
        Assert.Same(given, machine.Current);
        Assert.NotNull(given.SeenMarker);

        machine.SwitchToState<First>();
        // Switching by class makes an instance of its own, even though a First was current.
        Assert.NotSame(given, machine.Current);
    }

    [Fact]
    public void NestedSwitchFromInitializeLogsBothChangesInOrderAndAnnouncesTheNewerStateTwice()
    {
        machine.SwitchToState<Chaining>();

        Assert.IsType<First>(machine.Current);
        Assert.Equal(
            new[]
            {
                "Change state " + typeof(Chaining).FullName,
                "Change state " + typeof(First).FullName,
            },
            lines);
        // The inner switch runs in full first: it disposes Chaining, then initializes and
        // announces First. The outer switch then goes on to its announcement and passes the
        // current state, which is First by now, so Chaining is not announced.
        Assert.Equal(
            new[] { "init Chaining", "dispose Chaining", "init First", "announce First", "announce First" },
            events);
    }

    [Fact]
    public void DisposeDisposesTheCurrentStateOnceWithoutAnnouncing()
    {
        machine.SwitchToState<First>();
        events.Clear();

        machine.Dispose();
        // The second call finds no current state and must add no event.
        machine.Dispose();

        Assert.Null(machine.Current);
        Assert.Equal(new[] { "dispose First" }, events);
    }

    [Fact]
    public void SwitchingBeforeTheInjectorIsFilledFailsClearly()
    {
        // This machine was not installed in a context, so its injector is still empty.
        var bare = new GameStateManager();
        var error = Assert.Throws<InvalidOperationException>(() => bare.SwitchToState<First>());
        Assert.Contains("injector", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RadarLogWritesInfoAndExceptionsToTheEngineLog()
    {
        // A separate list is used because OnWritten drops lines that do not report a state change.
        var written = new List<(LogLevel, string)>();
        void Capture(LogLevel level, string line) => written.Add((level, line));
        HideSeek.Engine.Logging.Log.Written += Capture;
        try
        {
            RadarLog.Info(42);
            RadarLog.Exception(new FormatException("bad model"));
        }
        finally
        {
            // Unhooks even when a call throws, since the static event would otherwise keep the
            // handler for later tests.
            HideSeek.Engine.Logging.Log.Written -= Capture;
        }

        Assert.Equal((LogLevel.Info, "42"), written[0]);
        Assert.Equal(LogLevel.Exception, written[1].Item1);
        Assert.Contains("FormatException: bad model", written[1].Item2, StringComparison.Ordinal);
    }
}
