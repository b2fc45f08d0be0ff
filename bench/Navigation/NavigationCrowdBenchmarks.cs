using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;

namespace HideSeek.Bench.Navigation;

/// <summary>
/// One physics step of a 60 × 60 m level with 150 obstacles and 100 agents walking. <see cref="Colliders"/>: 0 for
/// bare agents, 1 with a solid capsule each, 2 with a trigger hit box as well (as the game's characters have).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationCrowdBenchmarks
{
    private const int Agents = 100;

    private World crowd = null!;
    private NavMeshAgent[] agents = null!;
    private Vector3[] goals = null!;
    private int nextGoal;

    [Params(0, 1, 2)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        crowd = NavigationLevel.Build(out var crowdMesh);
        var starts = NavigationLevel.WalkablePoints(crowdMesh, Agents, 8);
        goals = NavigationLevel.WalkablePoints(crowdMesh, 1024, 9);
        agents = new NavMeshAgent[Agents];
        for (var i = 0; i < Agents; i++)
        {
            var go = new GameObject("walker");
            go.Transform.Position = starts[i];
            if (Colliders >= 1)
            {
                var body = go.AddComponent<CapsuleCollider>();
                body.Center = new Vector3(0, 1, 0);
                body.Radius = 0.4f;
            }
            if (Colliders >= 2)
            {
                var hitBox = go.AddComponent<SphereCollider>();
                hitBox.IsTrigger = true;
                hitBox.Center = new Vector3(0, 1, 0);
                hitBox.Radius = 0.6f;
            }
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 5;
            agent.AngularSpeed = 300;
            agent.Acceleration = 20;
            agent.StoppingDistance = 0.2f;
            agents[i] = agent;
            agent.SetDestination(goals[nextGoal++]);
        }
        for (var i = 0; i < 100; i++)
            StepWithAgents();
    }

    /// <summary>One fixed step of the crowd; arrived agents get their next goal, as wandering characters do.</summary>
    [Benchmark]
    public void StepWithAgents()
    {
        crowd.Step(0.02f);
        for (var i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            if (a.RemainingDistance <= a.StoppingDistance)
            {
                a.SetDestination(goals[nextGoal]);
                nextGoal = (nextGoal + 1) % goals.Length;
            }
        }
    }
}
