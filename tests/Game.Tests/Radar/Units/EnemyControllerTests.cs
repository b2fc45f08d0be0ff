/*
 * Exercises the controller behind an AI unit: its set-up as hider or seeker, the noise it
 * remembers, and when its graph nodes are disposed and restarted. Units come from UnitsScene and
 * get a controller through Manager.CreateEnemy; the tests then act through the manager and step
 * frames. ProbeNode is hooked into the two-state graph so that a test decides when a node
 * completes and sees when it is disposed. Hooks are added before CreateEnemy, so the probe is in
 * place when the graph starts.
 */
using System.Numerics;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Units;

public sealed class EnemyControllerTests
{
    /// <summary>
    /// The exit time of 0 lets the graph move on as soon as the first node is done; the second
    /// state loops and has no transition, so the graph stays there.
    /// </summary>
    private const string TwoSteps = """
        { "layers": [ { "states": [
          { "name": "first", "length": 1, "transitions": [ { "to": "second", "exitTime": 0 } ] },
          { "name": "second", "length": 1, "loop": true } ] } ] }
        """;

    /// <summary>Counts its disposals and notes whether the unit had died by then.</summary>
    private sealed class ProbeNode : Node
    {
        public readonly List<bool> Disposals = [];
        public UnitView? Unit;

        /// <summary>
        /// Process does nothing, so the node stays current until a test calls this.
        /// </summary>
        public void Finish() => NextNode();

        public override void Dispose() => Disposals.Add(Unit!.IsDied());

        public override void Process()
        {
        }
    }

    private readonly UnitsScene scene = new();

    [Fact]
    public void LiveSetsUpTheAgentAndNamesTheUnitByItsSide()
    {
        // Set before CreateEnemy, because the agent's speed is checked below without a frame in
        // between.
        scene.Config.ParamsMap[GameParam.EnemySpeed] = 4f;
        var hider = scene.Unit(new Vector3(2, 0, 0));
        var seeker = scene.Unit(new Vector3(-2, 0, 0));
        scene.Manager.CreateEnemy(hider, true);
        scene.Manager.CreateEnemy(seeker, false);

        Assert.Equal("Enemy_Victim", hider.GameObject.Name);
        Assert.Equal("Enemy", seeker.GameObject.Name);
        Assert.Equal(4f, seeker.MeshAgent!.Speed);
        Assert.Equal(300f, seeker.MeshAgent.AngularSpeed);
        Assert.Equal(10000f, seeker.MeshAgent.Acceleration);
        Assert.True(hider.IsVictim && hider.IsVissible);
        Assert.False(seeker.IsVictim);
    }

    [Fact]
    public void HiderIgnoresNoises()
    {
        var hider = scene.Unit(Vector3.Zero);
        scene.Manager.CreateEnemy(hider, true);
        scene.Manager.FireSound(new Vector3(1, 0, 1));

        // Zero is the value for no noise heard; the noise at (1, 1) would have replaced it.
        Assert.Equal(Vector2.Zero, UnitsScene.EnemyOf(hider).LastHearVictim);
    }

    [Fact]
    public void SeekerKeepsTheNearestNoiseHeard()
    {
        var seeker = scene.Unit(new Vector3(1, 0, 1));
        scene.Manager.CreateEnemy(seeker, false);
        var enemy = UnitsScene.EnemyOf(seeker);

        scene.Manager.FireSound(new Vector3(9, 5, 1));   // 8 away; the height does not count
        // World x and z become the two components, so (9, 5, 1) is kept as (9, 1).
        Assert.Equal(new Vector2(9, 1), enemy.LastHearVictim);
        scene.Manager.FireSound(new Vector3(1, 0, 4));   // 3 away
        scene.Manager.FireSound(new Vector3(-4, 0, 1));  // 5 away
        scene.Manager.FireSound(new Vector3(1, 0, -2));  // 3 away too: a tie keeps the older
        // From (1, 1) the distances come as 8, 3, 5, 3: the second replaces the first, and neither
        // of the later two is strictly nearer.
        Assert.Equal(new Vector2(1, 4), enemy.LastHearVictim);
    }

    [Fact]
    public void KillDisposesTheCurrentNodeOnceBeforeTheDeath()
    {
        var unit = scene.Unit(Vector3.Zero, TwoSteps);
        var node = new ProbeNode { Unit = unit };
        unit._enemyBehaviour!.AddStateHook(0, "first", node);
        scene.Manager.CreateEnemy(unit, true);
        scene.Frames(2);

        scene.Manager.Kill(unit);
        // Disposing the manager and stepping on would add a second entry if the dead unit's node
        // were still held somewhere.
        scene.Manager.Dispose();
        scene.Frames(2);

        // A single false: disposed once, while the unit did not yet count as dead.
        Assert.Equal([false], node.Disposals);
        Assert.True(unit.IsDied());
    }

    [Fact]
    public void ACompletedNodeIsDisposedOnceWhenTheNextOneIsEnteredInTheSameFrame()
    {
        var unit = scene.Unit(Vector3.Zero, TwoSteps);
        var first = new ProbeNode { Unit = unit };
        var second = new ProbeNode { Unit = unit };
        unit._enemyBehaviour!.AddStateHook(0, "first", first);
        unit._enemyBehaviour.AddStateHook(0, "second", second);
        scene.Manager.CreateEnemy(unit, true);
        scene.Frames();

        first.Finish();
        scene.Frames(3);

        Assert.Single(first.Disposals);
        // The second node is still current, so its disposal has not come due.
        Assert.Empty(second.Disposals);
    }

    [Fact]
    public void AFreedUnitRestartsItsGraphFromTheFirstNodeWithNoNoiseRemembered()
    {
        var unit = scene.Unit(new Vector3(2, 0, 2), TwoSteps);
        var first = new ProbeNode { Unit = unit };
        var entered = new List<Node>();
        unit._enemyBehaviour!.AddStateHook(0, "first", first);
        unit.NodeEntered += entered.Add;
        scene.Manager.CreateEnemy(unit, false);
        scene.Manager.FireSound(new Vector3(5, 0, 5));
        scene.Frames();
        // Moves the graph off its first state, so that a restart can be told from a graph that
        // merely stayed put.
        first.Finish();
        scene.Frames(2);
        Assert.Equal("second", unit._enemyBehaviour.GetCurrentState(0).Name);

        scene.Manager.Kill(unit);
        scene.Manager.Rescue(unit);
        scene.Frames();

        // The unit was created as a seeker; rescue brings it back as a hider.
        Assert.Equal("Enemy_Victim", unit.GameObject.Name);
        // The same node object is entered twice, so a restart reuses the hooks already bound. The
        // second state has no hook and adds no entry.
        Assert.Equal([first, first], entered);
        Assert.Equal("first", unit._enemyBehaviour.GetCurrentState(0).Name);
        Assert.Equal(Vector2.Zero, UnitsScene.EnemyOf(unit).LastHearVictim);
    }
}
