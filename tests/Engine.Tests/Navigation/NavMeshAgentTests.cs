/*
 * Checks how a NavMeshAgent moves over a baked mesh, both when it follows a destination and when
 * other code moves its Transform. Tests place walls in a NavScene, bake, add an agent, and advance
 * the world in steps of 0.02 s, so expected distances are speed times 0.02 per step. Walls must be
 * placed before Bake to shape the mesh. With the default agent radius of 0.5 the walkable area
 * ends 0.5 from walls and from the floor's edge, which is where most expected coordinates come
 * from.
 */
using System.Numerics;
using HideSeek.Engine.Navigation;

namespace HideSeek.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Allows 1 mm of error, because an agent rounding a corner or pressed to an edge stands right
    /// on the boundary, where rounding can put it just outside.
    /// </summary>
    private static bool OnMesh(NavMesh mesh, Vector3 p) => mesh.SamplePosition(p, out var hit, 1) && hit.Distance < 1e-3f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundAWallAndArrivesWithinItsStoppingDistance(float stopping)
    {
        var s = new NavScene();
        s.Wall(-0.5f, 0.5f, -6, 6);
        s.Bake();
        var agent = s.Agent(new Vector3(-5, 0, 0), speed: 5);
        agent.StoppingDistance = stopping;
        var target = new Vector3(5, 0, 0);

        Assert.True(agent.SetDestination(target));
        Assert.False(agent.PathPending);
        var start = agent.RemainingDistance;
        // The straight line is 10 m; a path of more than 14 shows that the wall, which reaches z =
        // 6 on both sides, is being walked around.
        Assert.True(start > 14);
        var steps = 0;
        // The count goes up only while the agent is still short of its goal, so it equals the
        // steps walked and can be turned into time below. The limit of 1000 ends the loop if the
        // agent gets stuck.
        while (agent.RemainingDistance > agent.StoppingDistance && steps++ < 1000)
        {
            s.Steps(1);
            Assert.True(OnMesh(s.Mesh, agent.Transform.Position), $"left the mesh at {agent.Transform.Position}");
            Assert.True(agent.Velocity.Length() <= 5 + 1e-3f);
        }

        Assert.True(agent.RemainingDistance <= stopping);
        // The last leg is straight and longer than 1.5 m, so the direct distance to the target
        // equals the path left.
        Assert.Equal(stopping, Vector3.Distance(agent.Transform.Position, target), 1e-3f);
        // Walked the path at full speed, give or take a step.
        Assert.InRange(steps * 0.02f, (start - stopping) / 5, (start - stopping) / 5 + 0.05f);
        s.Steps(10);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(stopping, Vector3.Distance(agent.Transform.Position, target), 1e-3f);
    }

    [Fact]
    public void RemainingDistanceShrinksMonotonicallyWhileAccelerating()
    {
        var s = new NavScene();
        s.Bake();
        var agent = s.Agent(new Vector3(-8, 0, 0), speed: 4, acceleration: 8);
        agent.SetDestination(new Vector3(8, 0, 0));
        Assert.Equal(16f, agent.RemainingDistance, 1e-4f);

        var last = agent.RemainingDistance;
        var speeds = new List<float>();
        // At 4 m/s the 16 m take 200 steps, plus some for speeding up, so 250 is enough to arrive.
        for (var i = 0; i < 250 && agent.RemainingDistance > 0; i++)
        {
            s.Steps(1);
            Assert.True(agent.RemainingDistance < last, $"step {i}: {agent.RemainingDistance} after {last}");
            last = agent.RemainingDistance;
            speeds.Add(agent.Velocity.Length());
        }

        Assert.Equal(0f, agent.RemainingDistance);
        // One step of acceleration: 8 * 0.02 = 0.16 m/s.
        Assert.Equal(0.16f, speeds[0], 1e-3f);
        Assert.Equal(4f, speeds.Max(), 1e-3f);
        Assert.Equal(new Vector3(8, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void DestinationCloserThanAStepIsReachedExactly()
    {
        var s = new NavScene();
        s.Bake();
        var agent = s.Agent(new Vector3(1, 0, 1), speed: 10);
        // The target is about 0.058 m away and a full step is 10 * 0.02 = 0.2 m, so the agent must
        // land on the point and not run past it.
        agent.SetDestination(new Vector3(1.05f, 0, 1.03f));
        s.Steps(1);
        Assert.Equal(new Vector3(1.05f, 0, 1.03f), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void UnreachableDestinationLeavesTheAgentStandingAndReportsIt()
    {
        var s = new NavScene();
        // Four walls close off a room. Its middle is walkable, so the destination is a valid point
        // that no path reaches.
        s.Wall(4, 9, 4, 4.5f);
        s.Wall(4, 9, 8.5f, 9);
        s.Wall(4, 4.5f, 4, 9);
        s.Wall(8.5f, 9, 4, 9);
        s.Bake();
        var agent = s.Agent(new Vector3(-5, 0, 0));

        Assert.False(agent.SetDestination(new Vector3(6.5f, 0, 6.5f)));
        s.Steps(20);

        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // Zero is also what an arrived agent reports, so code that tests only the distance must
        // look at PathStatus or HasPath as well.
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void DestinationInsideAnObstacleGoesToItsNearestWalkablePoint()
    {
        var s = new NavScene();
        s.Wall(-1, 1, -1, 1);
        s.Bake();
        var agent = s.Agent(new Vector3(-6, 0, 0));
        // The cut-out runs from -1.5 to 1.5. From x = -0.2 the left edge is 1.3 away and the right
        // edge 1.7, so the agent stops at -1.5.
        agent.SetDestination(new Vector3(-0.2f, 0, 0));
        s.Steps(200);
        Assert.Equal(new Vector3(-1.5f, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void ObjectMovedByCodeIsKeptOnTheWalkableArea()
    {
        var s = new NavScene();
        s.Wall(2, 3, -8, 8);
        var mesh = s.Bake();
        var player = s.Agent(Vector3.Zero);
        var t = player.Transform;

        // Push into the wall, then along it, then back: like a joystick held in several directions.
        var moves = new[] { new Vector3(0.15f, 0, 0), new Vector3(0.1f, 0, 0.1f), new Vector3(-0.05f, 0, -0.2f) };
        // The first move alone adds up to 60 * 0.15 = 9 m, far through the wall, unless each step
        // puts the object back on the area. No destination is set, so only the correction is at
        // work.
        foreach (var move in moves)
            for (var i = 0; i < 60; i++)
            {
                t.Position += move;
                s.Steps(1);
                Assert.True(OnMesh(mesh, t.Position), $"off the walkable area at {t.Position}");
                Assert.True(t.Position.X <= 1.5f + 1e-4f, $"went into the wall: {t.Position}");
            }
    }

    /// <summary>
    /// The result is the smaller of the pushed position and the edge plus the tolerance. Pushed by
    /// 0.4 the object is at 1.9 and is drawn back to 1.5 + 0.2 = 1.7; pushed by 0.15 it stays at
    /// 1.65.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.15f, 1.65f)]
    [InlineData(0.2f, 0.4f, 1.7f)]
    [InlineData(0f, 0.4f, 1.5f)]
    public void ObjectMovedByCodeMayStandWithinItsToleranceOffTheArea(float tolerance, float push, float expectedX)
    {
        var s = new NavScene();
        s.Wall(2, 3, -8, 8);
        s.Bake();
        var player = s.Agent(new Vector3(1.5f, 0, 0));
        player.OffMeshTolerance = tolerance;
        s.Steps(1);

        // The area ends 0.5 before the wall at x = 2.
        player.Transform.Position += new Vector3(push, 0, 0);
        s.Steps(1);
        Assert.Equal(expectedX, player.Transform.Position.X, 1e-3f);
        // Left alone, it stays where it was let stand.
        s.Steps(5);
        Assert.Equal(expectedX, player.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void StoppedAgentKeepsItsPathAndResumes()
    {
        var s = new NavScene();
        s.Bake();
        var agent = s.Agent(new Vector3(-5, 0, 0), speed: 5);
        agent.SetDestination(new Vector3(5, 0, 0));
        s.Steps(10);
        var at = agent.Transform.Position;

        agent.IsStopped = true;
        s.Steps(10);
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // Ten steps covered 1 m, so 9 m remain; at 0.1 m a step, 200 steps are plenty.
        s.Steps(200);
        Assert.Equal(new Vector3(5, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void AgentTurnsTowardItsWayAtItsAngularSpeedAndStandsAtItsBaseOffset()
    {
        var s = new NavScene();
        s.Bake();
        var agent = s.Agent(Vector3.Zero, speed: 2);
        agent.AngularSpeed = 90;
        agent.BaseOffset = 0.25f;
        agent.SetDestination(new Vector3(5, 0, 0));

        s.Steps(1);
        Assert.Equal(0.25f, agent.Transform.Position.Y, 1e-5f);
        // Yaw is measured from +Z towards +X, so it starts at 0 and the way to the target lies at
        // 90. One step turns 90 * 0.02 = 1.8 degrees.
        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180 / MathF.PI;
        Assert.Equal(1.8f, yaw, 1e-3f);

        // 61 steps could turn 109.8 degrees, so ending at 90 shows that the turn stops at the
        // direction of travel. The agent has walked only about 2.4 m of its 5 and is still moving.
        s.Steps(60);
        yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180 / MathF.PI;
        Assert.Equal(90f, yaw, 1e-2f);
    }

    [Fact]
    public void DestinationSetBeforeAMeshExistsWaitsAsPending()
    {
        var s = new NavScene();
        var agent = s.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.PathPending);
        // This is the usual arrival test. It must stay false while the path is pending, or a
        // waiting agent would count as arrived.
        Assert.False(agent.RemainingDistance <= agent.StoppingDistance);

        s.Bake();
        s.Steps(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.True(agent.Transform.Position.X > -5);
    }

    [Fact]
    public void WarpPlacesTheAgentOnTheMeshAndDropsItsPath()
    {
        var s = new NavScene();
        s.Bake();
        var agent = s.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 5));
        // The point is off the floor and above it; the nearest walkable one is the edge at -10 +
        // 0.5 = -9.5, at floor height.
        Assert.True(agent.Warp(new Vector3(-30, 2, 0)));
        Assert.Equal(new Vector3(-9.5f, 0, 0), agent.Transform.Position);
        Assert.False(agent.HasPath);
        s.Steps(5);
        Assert.Equal(new Vector3(-9.5f, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void DisabledAgentDoesNotMove()
    {
        var s = new NavScene();
        s.Bake();
        var agent = s.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        agent.Enabled = false;
        s.Steps(20);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // Disabling also takes the agent out of the navigation system's count, beyond just holding
        // it still.
        Assert.Equal(0, s.World.Navigation().AgentCount);
    }
}
