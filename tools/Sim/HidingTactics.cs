using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Randoms;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using static HideSeek.Sim.Sight;

namespace HideSeek.Sim;

/// <summary>
/// The hider's plan: pick a walkable spot far from the monsters, tucked away behind furniture and out of their
/// current view, go there during the countdown and keep still (starting to walk makes a noise the monsters hear);
/// once they are out, move only when one comes near or has the player in view. Runs that pass close by a
/// monster count against a spot.
/// The novice takes 0.5 s to notice danger, settles for any spot of the better half, and on half its tries
/// keeps on the move for the first seconds after the monsters are out.
/// </summary>
public sealed class HidingTactics(World world, PlayerKind kind, int seed)
{
    private const float RethinkSeconds = 0.5f;
    private const float ThreatRethinkSeconds = 0.2f;
    private const float DangerDistance = 3f;
    private const float FarEnough = 25f;
    private const float MinSpotGap = 0.6f;
    private const int CoverSamples = 48;
    private const float LookAheadSeconds = 1f;
    private const float NoviceDelay = 0.5f;
    private const float RestlessSeconds = 5f;

    private readonly PathWalker walker = new();
    private readonly List<Vector3> spots = [];

    // Share of the level from which a spot cannot be seen, 0 … 1.
    private readonly List<float> cover = [];
    private float rethinkAt;

    private readonly bool novice = kind == PlayerKind.Novice;
    private readonly Pcg32 random = new(seed);
    private readonly Hindsight danger = new(NoviceDelay);
    private float[] scores = [];
    private int[] ranked = [];

    // Novice only: keeps moving until this long after the release.
    private bool restless;
    private float restlessUntil = float.NaN;

    public void Begin(SingleLevel level)
    {
        walker.Clear();
        rethinkAt = 0;
        spots.Clear();
        cover.Clear();
        danger.Clear();
        restless = novice && random.NextInt(0, 2) == 0;
        restlessUntil = float.NaN;
        if (world.Navigation().Mesh is not { } mesh)
            return;
        var t = mesh.Triangulation();
        for (var i = 0; i + 2 < t.Indices.Length; i += 3)
        {
            Vector3 a = t.Vertices[t.Indices[i]], b = t.Vertices[t.Indices[i + 1]], c = t.Vertices[t.Indices[i + 2]];
            var centre = (a + b + c) / 3;
            AddSpot(centre);
            // Corners pulled in a little: reachable, yet tucked against what bounds the triangle.
            AddSpot(Vector3.Lerp(a, centre, 0.25f));
            AddSpot(Vector3.Lerp(b, centre, 0.25f));
            AddSpot(Vector3.Lerp(c, centre, 0.25f));
        }
        if (level.Player is { } me)
            PathWalker.KeepReachable(mesh, me.Transform.Position, spots);
        var stride = System.Math.Max(1, spots.Count / CoverSamples);
        foreach (var s in spots)
        {
            int hidden = 0, looked = 0;
            for (var j = 0; j < spots.Count; j += stride)
            {
                looked++;
                if (!IsClear(world, spots[j], s))
                    hidden++;
            }
            cover.Add(looked == 0 ? 0 : hidden / (float)looked);
        }
        scores = new float[spots.Count];
        ranked = new int[spots.Count];
    }

    private void AddSpot(Vector3 p)
    {
        foreach (var s in spots)
        {
            if (Flat(s - p) < MinSpotGap)
                return;
        }
        spots.Add(p);
    }

    public Vector2 Steer(SingleLevel level, Human me, float now)
    {
        var position = me.Transform.Position;
        var threatened = Threat(level, me);
        if (novice)
        {
            danger.Note(now, threatened ? position : null);
            threatened = danger.Recalled(now).HasValue;
        }
        if (now >= rethinkAt || walker.IsStuck)
        {
            rethinkAt = now + (threatened ? ThreatRethinkSeconds : RethinkSeconds);
            if (novice)
                RethinkAsNovice(level, position, threatened, now);
            else
                Rethink(level, position, threatened, now);
        }
        return walker.Steer(world.Navigation().Mesh, position, now);
    }

    /// <summary>Any spot of the better half will do: a first go, a fright, being stuck, or restless feet.</summary>
    private void RethinkAsNovice(SingleLevel level, Vector3 position, bool threatened, float now)
    {
        var released = Released(level);
        if (released && float.IsNaN(restlessUntil))
            restlessUntil = now + RestlessSeconds;
        var arrived = !walker.HasDestination || Flat(walker.Destination - position) <= walker.ArriveDistance;
        var fidgeting = restless && released && arrived && now < restlessUntil;
        if (!walker.HasDestination || walker.IsStuck || threatened || fidgeting)
            walker.SetDestination(BetterHalfPick(level, position), now);
    }

    private Vector3 BetterHalfPick(SingleLevel level, Vector3 position)
    {
        if (spots.Count == 0)
            return position;
        for (var i = 0; i < spots.Count; i++)
        {
            // Sorted ascending, so the best come last.
            scores[i] = Score(level, spots[i], cover[i], position);
            ranked[i] = i;
        }
        Array.Sort(scores, ranked);
        var half = spots.Count / 2;
        return spots[ranked[random.NextInt(half, spots.Count)]];
    }

    private void Rethink(SingleLevel level, Vector3 position, bool threatened, float now)
    {
        var stuck = walker.IsStuck;
        var current = walker.HasDestination ? walker.Destination : position;
        var currentScore = stuck ? float.MinValue : Score(level, current, CoverAt(current), position);
        var best = current;
        var bestScore = currentScore;
        for (var i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            if (stuck && Flat(s - current) < 1f)
                continue;
            var score = Score(level, s, cover[i], position);
            if (score > bestScore)
            {
                best = s;
                bestScore = score;
            }
        }
        // Every start of a walk is a step the monsters hear: once they are out, move only when in danger.
        if (stuck || threatened || (!Released(level) && bestScore > currentScore + 2f))
            walker.SetDestination(best, now);
    }

    /// <summary>High for spots far from every monster, well covered, out of their sight and a short, safe run away.</summary>
    private float Score(SingleLevel level, Vector3 spot, float spotCover, Vector3 me)
    {
        var nearest = FarEnough;
        var hidden = true;
        var runsPast = false;
        foreach (var m in level.ListMawlerWozzles)
        {
            if (!m.IsAlive())
                continue;
            var mp = m.Transform.Position;
            // Where it will be in a second, as its gait shows: running along with a monster is no escape.
            var ahead = mp + (m.agent?.Velocity ?? Vector3.Zero) * LookAheadSeconds;
            nearest = MathF.Min(nearest, MathF.Min(Flat(spot - mp), Flat(spot - ahead)));
            if (hidden && IsClear(world, mp, spot))
                hidden = false;
            if (!runsPast && (DistanceToSegment(mp, me, spot) < 2.5f || DistanceToSegment(ahead, me, spot) < 2.5f))
                runsPast = true;
        }
        return nearest + 8f * spotCover + (hidden ? 4f : 0f) - Flat(spot - me) * 0.15f - (runsPast ? 10f : 0f);
    }

    private float CoverAt(Vector3 p)
    {
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < spots.Count; i++)
        {
            var d = Flat(spots[i] - p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cover[i];
            }
        }
        return best;
    }

    private static bool Released(SingleLevel level)
    {
        foreach (var m in level.ListMawlerWozzles)
        {
            if (m.IsAlive() && m.Role != CharacterRole.None)
                return true;
        }
        return false;
    }

    /// <summary>A released monster is close, or its vision has the player on a sight line.</summary>
    private static bool Threat(SingleLevel level, Human me)
    {
        var p = me.Transform.Position;
        foreach (var m in level.ListMawlerWozzles)
        {
            if (!m.IsAlive() || m.Role == CharacterRole.None)
                continue;
            if (Flat(m.Transform.Position - p) < DangerDistance || m.seenObject?.GetComponentInParent<Human>() == me)
                return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        return (ap - ab * t).Length();
    }
}
