/*
 * Runs a two-state behaviour graph whose states each carry a node, and checks how nodes and graph
 * drive each other. Entering a state reports its node to the unit's NodeEntered callback and sets
 * the graph's speed to 0; finishing the node lets the graph move on in the next frame. The shared
 * list keeps the order of entries.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Game.Radar.Units;

namespace HideSeek.Game.Tests.Radar.Views;

public sealed class NodeTests
{
    /// <summary>
    /// With exitTime 0 the first state may be left as soon as the graph runs, so only the freeze
    /// can hold it there.
    /// </summary>
    private const string Graph = """
        { "layers": [ { "states": [
          { "name": "first", "length": 1, "transitions": [ { "to": "second", "exitTime": 0 } ] },
          { "name": "second", "length": 1 } ] } ] }
        """;

    private sealed class StepNode : Node
    {
        /// <summary>
        /// Lets a test finish the node from outside, at a moment it chooses.
        /// </summary>
        public void Finish() => NextNode();

        public override void Dispose() { }

        public override void Process() { }
    }

    private readonly ViewScene scene = new();
    private readonly StepNode first = new();
    private readonly StepNode second = new();
    private readonly List<Node> entered = [];
    private readonly Animator graph;

    public NodeTests()
    {
        var unit = scene.Unit(Vector3.Zero, AnimatorController.Parse("animators/graph.json", Graph));
        graph = unit._enemyBehaviour!;
        graph.AddStateHook(0, "first", first);
        graph.AddStateHook(0, "second", second);
        unit.NodeEntered = entered.Add;
        // Comes last because it switches the graph on: the hooks and the callback must be in place
        // before the entry state is entered.
        unit.IsAI = true;
    }

    [Fact]
    public void EnteringANodeFreezesTheGraphAndTellsTheUnit()
    {
        scene.Frames(3);

        Assert.Equal([first], entered);
        Assert.Equal(0, graph.Speed);
        Assert.False(first.IsCompleted);
        Assert.Equal("first", graph.GetCurrentState(0).Name);
    }

    [Fact]
    public void ANodeThatMovesOnIsCompletedAndTheGraphEntersTheNextOneAtOnce()
    {
        scene.Frames(1);
        first.Finish();
        Assert.True(first.IsCompleted);

        scene.Frames(1);
        Assert.Equal([first, second], entered);
        Assert.Equal("second", graph.GetCurrentState(0).Name);
        Assert.False(second.IsCompleted);
    }

    [Fact]
    public void RestartingTheNodesReturnsToTheEntryNodeFrozen()
    {
        scene.Frames(1);
        first.Finish();
        scene.Frames(1);

        graph.GetComponent<HideSeek.Game.Radar.Views.UnitView>()!.RestartNodes();
        scene.Frames(1);

        // The same node object is entered again, so nodes are reused across a restart.
        Assert.Equal([first, second, first], entered);
        Assert.Equal(0, graph.Speed);
    }

    [Fact]
    public void ANodeNamesItsKind() => Assert.Equal("(StepNode)", first.ToString());
}
