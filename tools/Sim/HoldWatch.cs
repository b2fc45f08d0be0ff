using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;
using static HideSeek.Sim.Sight;

namespace HideSeek.Sim;

/// <summary>
/// Watches every character of a level for being held at a doorway or a cage: wanting to walk (the player
/// steering, an AI on a path) near a door leaf or a caged hider while hardly moving. Keeps the longest such
/// hold of the level and who it was.
/// </summary>
public sealed class HoldWatch(World world)
{
    /// <summary>Longest hold, in seconds, that autoplay lets pass; a longer one is an error.</summary>
    public const float Limit = 2f;

    /// <summary>Ground distance from a closed door leaf within which a stall counts as a hold there.</summary>
    public const float DoorReach = 1.2f;

    /// <summary>Ground distance from a caged hider within which a stall counts as a hold there: the cage's bars and a body.</summary>
    public const float CageReach = 1.4f;

    /// <summary>Below this share of its own walking speed a character that wants to walk is stalled.</summary>
    private const float StallShare = 0.2f;

    private readonly List<Door> doors = [];
    private readonly List<HyperCharacter> characters = [];
    private readonly Dictionary<HyperCharacter, (Vector3 Last, float Held)> seen = [];
    private SingleLevel? level;

    /// <summary>Longest hold of the level in seconds.</summary>
    public float Longest { get; private set; }

    /// <summary>Who was held longest and where ("PlayerHider held at Door1"); empty while nobody was.</summary>
    public string LongestWhere { get; private set; } = "";

    /// <summary>Starts over for a newly placed level.</summary>
    public void Begin(SingleLevel? placed)
    {
        level = placed;
        Longest = 0;
        LongestWhere = "";
        seen.Clear();
        doors.Clear();
        characters.Clear();
        if (placed is null)
            return;
        world.FindAll(doors);
        characters.AddRange(placed.ListHumans);
        characters.AddRange(placed.ListMawlerWozzles);
    }

    /// <summary>One frame of play of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (level is null || !level.IsAlive() || dt <= 0)
            return;
        foreach (var c in characters)
        {
            if (!c.IsAlive())
                continue;
            var p = c.Transform.Position;
            var (last, held) = seen.TryGetValue(c, out var s) ? s : (p, 0f);
            var speed = Flat(p - last) / dt;
            var where = WantsToWalk(c) ? NearestHolder(c, p) : null;
            if (where is not null && speed < StallShare * c.MoveSpeed * c.speedUpRatio)
            {
                held += dt;
                if (held > Longest)
                {
                    Longest = held;
                    LongestWhere = c.Name + " held at " + where;
                }
            }
            else
            {
                held = 0;
            }
            seen[c] = (p, held);
        }
    }

    private static bool WantsToWalk(HyperCharacter c)
    {
        if (c.CurrentState != CharacterState.Move)
            return false;
        if (c.Type == CharacterType.Player)
            return c.moveDirection != Vector3.Zero;
        return c.agent is { Enabled: true, IsStopped: false, HasPath: true } a && a.RemainingDistance > a.StoppingDistance + 0.05f;
    }

    /// <summary>The name of a door or caged hider within reach, or null.</summary>
    private string? NearestHolder(HyperCharacter c, Vector3 p)
    {
        foreach (var d in doors)
        {
            if (!d.IsAlive() || d.Box is not { } box)
                continue;
            var hinge = d.Transform.Position;
            var along = QuaternionMath.Euler(0, d.StartAngle, 0);
            var end = hinge + Vector3.Transform(new Vector3(box.Size.X, 0, 0), along);
            if (SegmentDistance(p, hinge, end) <= DoorReach)
                return d.Name;
        }
        foreach (var h in level!.ListHumans)
        {
            if (h != c && h.IsAlive() && h.CurrentState == CharacterState.Stunned && h.cage is { ActiveSelf: true }
                && Flat(h.Transform.Position - p) <= CageReach)
                return "the cage of " + h.Name;
        }
        return null;
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1) : 0;
        return (ap - ab * t).Length();
    }
}
