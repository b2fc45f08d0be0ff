using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Randoms;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using static HideSeek.Sim.Sight;

namespace HideSeek.Sim;

/// <summary>
/// The monster's plan: run at the nearest hider in view (what the screen shows around the monster; a hider that
/// has hidden does not show) or at the last step heard; with no lead, sweep the level from one far walkable point
/// to another. The novice sees 0.5 s late and pays no mind to noises: it sweeps and chases what it sees.
/// </summary>
public sealed class ChasingTactics
{
    private const float ViewDistance = 7f;
    private const float NoiseMemorySeconds = 6f;
    private const float NoviceDelay = 0.5f;

    private readonly World world;
    private readonly Pcg32 random;
    private readonly PathWalker walker = new() { ArriveDistance = 0.4f };
    private readonly List<Vector3> spots = [];
    private readonly bool novice;
    private readonly Hindsight sight = new(NoviceDelay);
    private SingleLevel? listeningTo;
    private Action<HyperCharacter>? hear;
    private Vector3 heardAt;
    private float heardUntil;
    private bool wandering;
    private float wanderUntil;

    public ChasingTactics(World world, PlayerKind kind, int seed)
    {
        this.world = world;
        novice = kind == PlayerKind.Novice;
        random = new Pcg32(seed);
    }

    public void Begin(SingleLevel level)
    {
        walker.Clear();
        wandering = false;
        heardUntil = 0;
        sight.Clear();
        if (listeningTo is not null && hear is not null)
            listeningTo.OnSoundPlay -= hear;
        hear ??= OnNoise;
        listeningTo = level;
        level.OnSoundPlay += hear;
        spots.Clear();
        if (world.Navigation().Mesh is { } mesh && level.Player is { } me)
        {
            spots.AddRange(mesh.Triangulation().Vertices);
            PathWalker.KeepReachable(mesh, me.Transform.Position, spots);
        }
    }

    private void OnNoise(HyperCharacter who)
    {
        if (novice || who is not Human h || h.Role != CharacterRole.Hide || listeningTo?.Player is not Mawler me)
            return;
        if (Vector3.Distance(h.Transform.Position, me.Transform.Position) > me.hearRange)
            return;
        heardAt = h.Transform.Position;
        heardUntil = world.Time.RealtimeSinceStartup + NoiseMemorySeconds;
    }

    public Vector2 Steer(SingleLevel level, Mawler me, float now)
    {
        var position = me.Transform.Position;
        var mesh = world.Navigation().Mesh;
        var prey = NearestInView(level, me)?.Transform.Position;
        if (novice)
        {
            sight.Note(now, prey);
            prey = sight.Recalled(now);
        }
        if (prey is { } spot)
        {
            wandering = false;
            walker.SetDestination(spot, now);
        }
        else if (now < heardUntil)
        {
            wandering = false;
            walker.SetDestination(heardAt, now);
            if (Flat(heardAt - position) < 0.6f)
                heardUntil = 0;
        }
        else if (!wandering || now >= wanderUntil || walker.IsStuck || Flat(walker.Destination - position) < 0.6f)
        {
            wandering = true;
            wanderUntil = now + 8f;
            walker.SetDestination(FarSpot(position), now);
        }
        var d = walker.Steer(mesh, position, now);
        // Standing on a lead that has gone: look elsewhere next frame.
        if (d == Vector2.Zero)
            heardUntil = 0;
        return d;
    }

    private Human? NearestInView(SingleLevel level, Mawler me)
    {
        var p = me.Transform.Position;
        Human? best = null;
        var bestDistance = ViewDistance;
        if (me.seenObject?.GetComponentInParent<Human>() is { } seen && IsPrey(seen))
        {
            best = seen;
            bestDistance = Flat(seen.Transform.Position - p);
        }
        foreach (var h in level.ListHumans)
        {
            if (!IsPrey(h))
                continue;
            var d = Flat(h.Transform.Position - p);
            if (d < bestDistance && Sight.IsClear(world, p, h.Transform.Position))
            {
                best = h;
                bestDistance = d;
            }
        }
        return best;
    }

    // A hider that has hidden is not on the screen: the player finds it only by its noises and footprints.
    private static bool IsPrey(Human h) =>
        h.IsVisible && h.IsAlive() && h.Role == CharacterRole.Hide && h.CurrentState is not (CharacterState.Stunned or CharacterState.Die) && !h.ShieldOn;

    /// <summary>A walkable point some way off, so the sweep covers the level rather than circling.</summary>
    private Vector3 FarSpot(Vector3 from)
    {
        if (spots.Count == 0)
            return from;
        var best = spots[random.NextInt(0, spots.Count)];
        for (var i = 0; i < 4; i++)
        {
            var s = spots[random.NextInt(0, spots.Count)];
            if (Flat(s - from) > Flat(best - from))
                best = s;
        }
        return best;
    }
}
