/*
 * Runs each kind of behaviour node inside a real animator graph and checks its timing, turning,
 * walking and completion. Ai builds a unit whose graph starts with the node under test and
 * registers it; the node is entered on the next frame, so tests set config values, headings and
 * noises before stepping. Results are read from the node's IsCompleted, the unit's heading, its
 * agent's destination and the current animator states. The last tests need no unit: Bind makes a
 * node from its JSON to check its text form and the errors for bad settings.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Units;

public sealed class NodeKindTests
{
    /// <summary>
    /// A label handed to Parse next to the JSON text; error messages are expected to repeat it.
    /// </summary>
    private const string File = "animators/behaviour.json";

    private readonly UnitsScene scene = new();

    /// <summary>An AI unit at <paramref name="position"/> whose graph starts with <paramref name="hook"/>; the node is entered at the next frame.</summary>
    private (UnitView Unit, EnemyController Enemy) Ai(Vector3 position, string hook, bool victim = false, string? graph = null)
    {
        // A given graph replaces the one-node graph entirely, and the hook text is then ignored,
        // which is why some callers pass an empty one.
        var unit = scene.Unit(position, graph ?? UnitsScene.OneNode(hook));
        scene.Manager.CreateEnemy(unit, victim);
        return (unit, UnitsScene.EnemyOf(unit));
    }

    private static float Heading(UnitView unit) => unit.Rotation;

    private static string BodyState(UnitView unit) => unit._bodyAnimation!.GetCurrentState(0).Name;

    [Fact]
    public void TimeNodeCompletesAtTheFirstProcessAfterItsEndNotAtIt()
    {
        // Raised so that the 10 s frame below is taken whole instead of being cut to the usual
        // maximum step.
        scene.World.Time.MaximumDeltaTime = 100;
        var (unit, _) = Ai(Vector3.Zero, """{ "type": "TimeNode", "time": 2 }""");
        var entered = new List<float>();
        unit.NodeEntered += _ => entered.Add(scene.Now);
        var node = UnitsScene.NodeOf<TimeNode>(unit);

        scene.Frames(1, 10);
        // Entered at 10, so a time of 2 puts the end at 12: still open at 11.75 and at exactly 12,
        // complete at 12.25.
        Assert.Equal([10f], entered);
        scene.Frames(1, 1.75f);
        Assert.False(node.IsCompleted);
        scene.Frames(1, 0.25f);
        Assert.Equal(12f, scene.Now);
        Assert.False(node.IsCompleted);
        scene.Frames(1, 0.25f);
        Assert.True(node.IsCompleted);

        // Completion only marks the node; the graph moves to its next state in the frames that
        // follow.
        scene.Frames(2);
        Assert.Equal("rest", unit._enemyBehaviour!.GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    public void RotateByTurnsAtTheUnitSpeedAndStopsExactlyOnTheAngle(float start)
    {
        // At 300 degrees a second the 90 degree turn takes 0.3 s.
        scene.Config.ParamsMap[GameParam.UnitRotateSpeed] = 300f;
        var (unit, _) = Ai(Vector3.Zero, """{ "type": "RotateByNode", "angle": 90 }""");
        unit.Rotation = start;
        var node = UnitsScene.NodeOf<RotateByNode>(unit);

        // This frame enters the node without turning the unit, so time is counted from its end.
        scene.Frames();
        var enteredAt = scene.Now;
        Assert.Equal("Walk", BodyState(unit));

        // 0.04 s frames end past 0.3 s, so the last one would overshoot without the clamp.
        scene.Frames(3, 0.04f);
        // Three frames of 12 degrees make 36; a start of 200 gives 236.
        Assert.Equal(EngineMath.Repeat(start + 36, 360), Heading(unit), 2);
        scene.Frames(4, 0.04f);
        // Seven frames are 0.28 s, or 84 degrees. The eighth would reach 96 and is held at 90, so
        // the node ends at 0.32 s. From a start of 200 the heading is then 290.
        Assert.False(node.IsCompleted);
        scene.Frames(1, 0.04f);
        Assert.True(node.IsCompleted);
        Assert.Equal(0.32f, scene.Now - enteredAt, 4);
        Assert.Equal(EngineMath.Repeat(start + 90, 360), Heading(unit), 3);

        // Left alone after it is over: no overshoot, and the unit stands.
        scene.Frames(3);
        Assert.Equal(EngineMath.Repeat(start + 90, 360), Heading(unit), 3);
        Assert.Equal("Idle", BodyState(unit));
    }

    // Graph files may hold any angle: none must leave the unit with a broken heading or a node that never ends.
    [Theory]
    [InlineData(0f, 0, 30f)]     // over at once
    [InlineData(-90f, 8, 300f)]  // the other way round, as long as +90 takes
    public void RotateByWithoutAPositiveAngleStillEndsOnIt(float angle, int frames, float end)
    {
        var (unit, _) = Ai(Vector3.Zero, $$"""{ "type": "RotateByNode", "angle": {{angle}} }""");
        unit.Rotation = 30;
        var node = UnitsScene.NodeOf<RotateByNode>(unit);

        scene.Frames();
        // A zero angle must not turn into a division of zero by zero, which would leave the
        // heading not a number.
        Assert.True(float.IsFinite(Heading(unit)));
        if (frames > 0)
        {
            // One frame short of the expected count first, so that both ending early and ending
            // late fail.
            scene.Frames(frames - 1, 0.04f);
            Assert.False(node.IsCompleted);
            scene.Frames(1, 0.04f);
        }

        Assert.True(node.IsCompleted);
        // 30 - 90 is -60, which reads as 300 in the range 0 to 360.
        Assert.Equal(end, Heading(unit), 3);
    }

    /// <summary>
    /// The second value is the signed turn per frame in degrees: 300 a second over a 0.02 s frame
    /// gives 6, positive to the right.
    /// </summary>
    public static TheoryData<Vector2, float> Noises => new()
    {
        { new Vector2(5, 0), 6 },   // at +x: heading 90, to the right
        { new Vector2(-5, 0), -6 }, // at -x: heading 270, the short way is to the left
        { new Vector2(0, 5), 0 },   // straight ahead
    };

    [Theory]
    [MemberData(nameof(Noises))]
    public void RotateToPlayerTurnsTowardTheNoiseNoFasterThanTheUnitSpeed(Vector2 noise, float perFrame)
    {
        scene.Config.ParamsMap[GameParam.UnitRotateSpeed] = 300f;
        var (unit, enemy) = Ai(Vector3.Zero, """{ "type": "RotateToPlayerNode", "time": 5 }""");
        enemy.LastHearVictim = noise;

        var turned = 0f;
        for (var i = 1; i <= 20; i++)
        {
            scene.Frames();
            // Taken as a signed difference from 0, so a heading of 354 reads as -6 and can be
            // compared with a left turn.
            turned = EngineMath.DeltaAngle(0, Heading(unit));
            // The turn begins in the frame that enters the node, so frame 1 already expects 6.
            // Frame 15 reaches 90, and the last five frames show that the unit holds there.
            var expected = Math.Clamp(perFrame * i, -90, 90);
            Assert.Equal(expected, turned, 2);
        }

        Assert.Equal(perFrame == 0 ? 0 : MathF.Sign(perFrame) * 90, turned, 2);
        // Facing the noise does not end the node; only its 5 s do, and 20 frames are far fewer.
        Assert.False(UnitsScene.NodeOf<RotateToPlayerNode>(unit).IsCompleted);
    }

    [Fact]
    public void RotateToPlayerStillWaitsOutItsTime()
    {
        var (unit, enemy) = Ai(Vector3.Zero, """{ "type": "RotateToPlayerNode", "time": 0.1 }""");
        enemy.LastHearVictim = new Vector2(5, 0);
        var node = UnitsScene.NodeOf<RotateToPlayerNode>(unit);

        // The first of these frames enters the node, so 0.08 s of the 0.1 s have passed. Two more
        // frames go past the end, which avoids asserting on the frame that lands on it.
        scene.Frames(5);
        Assert.False(node.IsCompleted);
        scene.Frames(2);
        Assert.True(node.IsCompleted);
    }

    [Fact]
    public void PathToWalksToItsPointCompletesOnArrivalAndStopsTheUnit()
    {
        scene.Config.ParamsMap[GameParam.EnemySpeed] = 5f;
        var (unit, _) = Ai(Vector3.Zero, """{ "type": "PathToNode", "position": [2, 0, 1] }""");
        var node = UnitsScene.NodeOf<PathToNode>(unit);
        // The position is read when the graph is bound, before any frame has run.
        Assert.Equal(new Vector3(2, 0, 1), node.Position);

        scene.Frames();
        Assert.Equal(new Vector3(2, 0, 1), unit.MeshAgent!.Destination);
        Assert.False(unit.MeshAgent.IsStopped);
        Assert.Equal("Walk", BodyState(unit));
        Assert.False(node.IsCompleted);

        // About 2.24 units at speed 5 take under half a second; the limit of 100 frames makes a
        // unit that never arrives fail instead of hanging the test.
        for (var i = 0; i < 100 && !node.IsCompleted; i++)
            scene.Frames();
        Assert.True(node.IsCompleted);
        Assert.True(Vector2.Distance(new Vector2(2, 1), unit.Position) < 0.05f);

        // The stop, the idle animation and the move to the next state come after completion, so
        // they need further frames.
        scene.Frames(2);
        Assert.True(unit.MeshAgent.IsStopped);
        Assert.Equal("Idle", BodyState(unit));
        Assert.Equal("rest", unit._enemyBehaviour!.GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(3f, -2f)]
    [InlineData(-4f, 0.5f)]
    public void GoToLastSeePlayerPositionWalksToTheNoiseAndLeavesIt(float x, float z)
    {
        var (unit, enemy) = Ai(new Vector3(1, 0, 1), """{ "type": "GoToLastSeePlayerPositionNode" }""");
        enemy.LastHearVictim = new Vector2(x, z);

        scene.Frames();

        // The remembered noise holds x and z; its second component must land on Z, with the height
        // at 0.
        Assert.Equal(new Vector3(x, 0, z), unit.MeshAgent!.Destination);
        // The noise is kept, unlike with PathToRandomPositionNode, which clears it on use.
        Assert.Equal(new Vector2(x, z), enemy.LastHearVictim);
    }

    [Fact]
    public void WithNoNoiseHeardTheSeekerNeitherTurnsNorWalksToTheOrigin()
    {
        // No noise is stored as a zero vector, which is also the origin. Both units stand away
        // from it, so a node that took zero for a real place would turn or move them.
        var (turner, _) = Ai(new Vector3(3, 0, 3), """{ "type": "RotateToPlayerNode", "time": 5 }""");
        var (hunter, _) = Ai(new Vector3(1, 0, 1), """{ "type": "GoToLastSeePlayerPositionNode" }""");
        var hunt = UnitsScene.NodeOf<GoToLastSeePlayerPositionNode>(hunter);

        scene.Frames(10);

        Assert.Equal(0, EngineMath.DeltaAngle(0, Heading(turner)), 2);
        // With nowhere to go the node completes, so the graph is not stuck in it.
        Assert.True(hunt.IsCompleted);
        Assert.Equal(new Vector2(1, 1), hunter.Position);
    }

    [Fact]
    public void GoToRandomPointInRadiusPicksPointsOnTheCircleAroundTheUnit()
    {
        // Walks there, waits a moment and picks again, so each pass starts where the last one ended.
        const string graph = """
            { "layers": [ { "states": [
              { "name": "node", "length": 1, "hooks": [ { "type": "GoToRandomPointInRadiusNode", "radius": 1.5 } ],
                "transitions": [ { "to": "wait", "exitTime": 0 } ] },
              { "name": "wait", "length": 1, "hooks": [ { "type": "TimeNode", "time": 0 } ],
                "transitions": [ { "to": "node", "exitTime": 0 } ] } ] } ] }
            """;
        // Fast enough for four walks of 1.5 units to fit in the 200 frames.
        scene.Config.ParamsMap[GameParam.EnemySpeed] = 10f;
        var (unit, _) = Ai(new Vector3(1, 0, 2), "", graph: graph);
        var destinations = new List<Vector3>();
        var starts = new List<Vector3>();
        unit.NodeEntered += node =>
        {
            // The wait state's TimeNode raises the event as well, so it is filtered out. The
            // position at entry is the centre the next point is measured from.
            if (node is GoToRandomPointInRadiusNode)
                starts.Add(unit.Transform.Position);
        };

        for (var i = 0; i < 200 && starts.Count < 4; i++)
        {
            scene.Frames();
            // Adds one destination after each frame in which the node was entered, so equal
            // indexes in both lists belong to the same pass.
            if (starts.Count > destinations.Count)
                destinations.Add(unit.MeshAgent!.Destination);
        }

        Assert.Equal(4, destinations.Count);
        for (var i = 0; i < destinations.Count; i++)
        {
            var offset = destinations[i] - starts[i];
            Assert.Equal(starts[i].Y, destinations[i].Y);
            // The distance is 1.5 itself, not merely at most 1.5: points lie on the circle,
            // measured without height.
            Assert.Equal(1.5f, new Vector2(offset.X, offset.Z).Length(), 3);
        }

        // Offsets are compared rather than points, as the centres differ anyway; equal offsets
        // would mean the direction is not picked anew.
        Assert.NotEqual(destinations[0] - starts[0], destinations[1] - starts[1]);
    }

    [Fact]
    public void PathToRandomPositionConsumesTheNoiseThenWandersInsideTheLevel()
    {
        const string graph = """
            { "layers": [ { "states": [
              { "name": "node", "length": 1, "hooks": [ { "type": "PathToRandomPositionNode" } ],
                "transitions": [ { "to": "wait", "exitTime": 0 } ] },
              { "name": "wait", "length": 1, "hooks": [ { "type": "TimeNode", "time": 0 } ],
                "transitions": [ { "to": "node", "exitTime": 0 } ] } ] } ] }
            """;
        scene.Config.ParamsMap[GameParam.EnemySpeed] = 20f;
        scene.Level.Units = [scene.Unit(new Vector3(9, 0, 9))];
        var (unit, enemy) = Ai(Vector3.Zero, "", graph: graph);
        var destinations = new List<Vector3>();
        var entries = 0;
        unit.NodeEntered += node =>
        {
            if (node is PathToRandomPositionNode)
                entries++;
        };

        // Fired once the controller exists to hear it, and before the first frame, so the first
        // pass finds it.
        scene.Manager.FireSound(new Vector3(2, 1, -1));
        for (var i = 0; i < 400 && entries < 4; i++)
        {
            scene.Frames();
            if (entries > destinations.Count)
            {
                destinations.Add(unit.MeshAgent!.Destination);
                // Cleared as soon as it has been used as a destination; otherwise later passes
                // would return to the same spot instead of wandering.
                Assert.Equal(Vector2.Zero, enemy.LastHearVictim);
            }
        }

        Assert.Equal(4, destinations.Count);
        // The noise's height of 1 is dropped.
        Assert.Equal(new Vector3(2, 0, -1), destinations[0]);
        var bounds = scene.Model.LevelBounds;
        foreach (var point in destinations.Skip(1))
        {
            // The bounds hold the lowest x and z in X and Y, and the highest x and z in Z and W;
            // the small margin allows for float rounding at the upper edge.
            Assert.InRange(point.X, bounds.X, bounds.Z + 0.0001f);
            Assert.InRange(point.Z, bounds.Y, bounds.W + 0.0001f);
            Assert.Equal(0, point.Y);
        }

        // Three wandering passes give three different points, so the pick is repeated on each
        // entry.
        Assert.Equal(3, destinations.Skip(1).Distinct().Count());
    }

    // The hider stands still (speed 0) at the origin heading for (4, 4); the level's first unit moves from
    // the first x to the second between the node's first two calls. A re-plan sends the hider to the level's
    // only point, (-3, -3).
    [Theory]
    [InlineData(2f, 1.5f, true, true)]   // near and closing
    [InlineData(2f, 2f, true, false)]    // near, standing
    [InlineData(2f, 2.5f, true, false)]  // near, backing off
    [InlineData(6f, 4f, true, false)]    // closing but still far
    [InlineData(2f, 1.5f, false, false)] // a seeker does not flee
    public void PathToRandomPositionFleesOnlyFromANearAndClosingFirstUnit(float fromX, float toX, bool victim, bool flees)
    {
        // With the hider fixed at the origin, the first unit's x is the distance between them, and
        // only that unit's move can change it.
        scene.Config.ParamsMap[GameParam.EnemySpeed] = 0f;
        scene.Config.ParamsMap[GameParam.MinDistanceToEnemy] = 3f;
        // Lowest and highest corner are the same, which leaves a random pick one possible result.
        scene.Model.LevelBounds = new Vector4(-3, -3, -3, -3);
        var first = scene.Unit(new Vector3(fromX, 0, 0));
        scene.Level.Units = [first];
        var (unit, enemy) = Ai(Vector3.Zero, """{ "type": "PathToRandomPositionNode" }""", victim);
        enemy.LastHearVictim = new Vector2(4, 4);

        // The first call after the node object is made never flees, however near the first unit is.
        scene.Frames();
        Assert.Equal(new Vector3(4, 0, 4), unit.MeshAgent!.Destination);

        first.Transform.Position = new Vector3(toX, 0, 0);
        scene.Frames();

        var destination = unit.MeshAgent.Destination;
        // Both conditions must hold: 1.5 is under the limit of 3 and less than 2, so the hider
        // flees; 2 after 2 is not closing, and 4 after 6 is closing but not under 3. The picked
        // point is compared with a tolerance.
        if (flees)
            Assert.True(Vector3.Distance(new Vector3(-3, 0, -3), destination) < 0.001f, $"went to {destination}");
        else
            Assert.Equal(new Vector3(4, 0, 4), destination);
    }

    [Theory]
    [InlineData("""{ "type": "GoToLastSeePlayerPositionNode" }""", "(GoToLastSeePlayerPositionNode)")]
    [InlineData("""{ "type": "PathToRandomPositionNode" }""", "(PathToRandomPositionNode)")]
    [InlineData("""{ "type": "TimeNode", "time": 2 }""", "(TimeNode) Time: 2")]
    [InlineData("""{ "type": "RotateToPlayerNode", "time": 0.5 }""", "(RotateToPlayerNode) Time: 0.5")]
    [InlineData("""{ "type": "RotateByNode", "angle": -45 }""", "(RotateByNode) Angle: -45")]
    [InlineData("""{ "type": "GoToRandomPointInRadiusNode", "radius": 1.25 }""", "(GoToRandomPointInRadiusNode) Radius: 1.25")]
    [InlineData("""{ "type": "PathToNode", "position": [1, 0, 2] }""", "(PathToNode) Position: (1, 0, 2)")]
    [InlineData("""{ "type": "PathToNode", "position": [-1.5, 0.25, 1000] }""", "(PathToNode) Position: (-1.5, 0.25, 1000)")]
    public void NodesNameTheirKindAndEditorValue(string hook, string text)
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        // German writes a decimal comma, so a text that followed the thread's culture would give
        // 0,5 where 0.5 is expected.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(text, Bind(hook).ToString());
        }
        finally
        {
            // Restored even when the assertion fails, because the thread may go on to run other
            // tests.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("""{ "type": "TimeNode", "tme": 2 }""", ".tme")]
    [InlineData("""{ "type": "TimeNode", "endTime": 2 }""", ".endTime")]          // not an editor value
    [InlineData("""{ "type": "RotateToPlayerNode", "enemyController": 1 }""", ".enemyController")]
    [InlineData("""{ "type": "TimeNode", "time": "2" }""", ".time")]
    [InlineData("""{ "type": "TimeNode", "time": 1e39 }""", ".time")]
    [InlineData("""{ "type": "RotateByNode", "angle": null }""", ".angle")]
    [InlineData("""{ "type": "PathToNode", "position": [1, 2] }""", ".position")]
    [InlineData("""{ "type": "PathToNode", "position": { "x": 1 } }""", ".position")]
    [InlineData("""{ "type": "PathToNode", "position": [1, "x", 2] }""", ".position[1]")]
    public void GraphFileWithABadNodeSettingNamesTheFileAndPath(string hook, string pathEnd)
    {
        // The rows cover unknown names, wrong types, arrays of the wrong length and a number too
        // big: 1e39 is valid JSON but exceeds the largest float, about 3.4e38.
        var error = Assert.Throws<ContentException>(() => Bind(hook));

        Assert.Equal(File, error.File);
        // The path leads to the setting itself, and to the element where only one is wrong: [1,
        // "x", 2] ends in .position[1].
        Assert.EndsWith("hooks[0]" + pathEnd, error.JsonPath);
        Assert.Contains(File, error.Message);
    }

    /// <summary>The node an animator makes from <paramref name="hook"/> when it binds a one-node graph.</summary>
    private static Node Bind(string hook)
    {
        var animator = new GameObject("graph").AddComponent<Animator>();
        // Parsing and binding both happen inside this helper, so a bad setting throws here
        // whichever step finds it, and no frame is needed to get the node.
        animator.Controller = AnimatorController.Parse(File, UnitsScene.OneNode(hook));
        return (Node)animator.GetStateHooks(0, "node")[0];
    }
}
