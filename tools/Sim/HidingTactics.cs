using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using static HideSeek.Sim.Sight;

namespace HideSeek.Sim;

/// <summary>
/// The hider's plan: pick a walkable spot far from the monsters with furniture between, go there and keep still
/// (standing makes no noise); look for a new spot when a monster comes near or has a clear view.
/// </summary>
public sealed class HidingTactics(World world)
{
    private const float RethinkSeconds = 0.5f;
    private const float DangerDistance = 4f;
    private const float FarEnough = 14f;

    private readonly PathWalker walker = new();
    private readonly List<Vector3> spots = [];
    private float rethinkAt;

    public void Begin(SingleLevel level)
    {
        walker.Clear();
        rethinkAt = 0;
        spots.Clear();
        var mesh = world.Navigation().Mesh;
        if (mesh is null)
            return;
        var t = mesh.Triangulation();
        for (var i = 0; i + 2 < t.Indices.Length; i += 3)
            spots.Add((t.Vertices[t.Indices[i]] + t.Vertices[t.Indices[i + 1]] + t.Vertices[t.Indices[i + 2]]) / 3);
        foreach (var v in t.Vertices)
            spots.Add(v);
    }

    public Vector2 Steer(SingleLevel level, Human me, float now)
    {
        var position = me.Transform.Position;
        if (now >= rethinkAt || walker.IsStuck)
        {
            rethinkAt = now + RethinkSeconds;
            Rethink(level, position, now);
        }
        return walker.Steer(world.Navigation().Mesh, position, now);
    }

    private void Rethink(SingleLevel level, Vector3 position, float now)
    {
        var stuck = walker.IsStuck;
        var current = walker.HasDestination ? walker.Destination : position;
        var currentScore = stuck ? float.MinValue : Score(level, current, position);
        var threatened = Threat(level, position);
        var best = current;
        var bestScore = currentScore;
        foreach (var s in spots)
        {
            var score = Score(level, s, position);
            if (stuck && Flat(s - current) < 1f)
                continue;
            if (score > bestScore)
            {
                best = s;
                bestScore = score;
            }
        }
        // Stay put unless the new spot is clearly better or the current one is in danger.
        if (stuck || threatened || bestScore > currentScore + 2f)
            walker.SetDestination(best, now);
    }

    /// <summary>High for spots far from every monster, out of their sight, and not a long run away.</summary>
    private float Score(SingleLevel level, Vector3 spot, Vector3 me)
    {
        var nearest = FarEnough;
        var hidden = true;
        foreach (var m in level.ListMawlerWozzles)
        {
            if (!m.IsAlive())
                continue;
            var mp = m.Transform.Position;
            nearest = MathF.Min(nearest, Flat(spot - mp));
            if (hidden && Sight.IsClear(world, mp, spot))
                hidden = false;
        }
        // Running past a monster to reach a spot is worse than staying.
        var runCost = Flat(spot - me) * 0.25f;
        return nearest + (hidden ? 6f : 0f) - runCost;
    }

    private bool Threat(SingleLevel level, Vector3 me)
    {
        foreach (var m in level.ListMawlerWozzles)
        {
            if (m.IsAlive() && m.Role != CharacterRole.None && Flat(m.Transform.Position - me) < DangerDistance)
                return true;
        }
        return false;
    }
}
