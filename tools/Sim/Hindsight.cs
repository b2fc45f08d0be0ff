using System.Numerics;

namespace HideSeek.Sim;

/// <summary>
/// A late reaction: what was noticed is acted on only once it is <see cref="Delay"/> seconds old, as a person
/// takes a moment to take in what the screen shows. Keeps the last second or so of notes in a fixed ring.
/// </summary>
public sealed class Hindsight(float delay)
{
    private const int Capacity = 128;

    private readonly float[] times = new float[Capacity];
    private readonly Vector3[] spots = new Vector3[Capacity];
    private readonly bool[] seen = new bool[Capacity];
    private int next;
    private int count;

    public float Delay => delay;

    public void Clear() => count = 0;

    /// <summary>Notes what is seen now: a spot, or nothing.</summary>
    public void Note(float now, Vector3? spot)
    {
        times[next] = now;
        seen[next] = spot.HasValue;
        spots[next] = spot ?? default;
        next = (next + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
    }

    /// <summary>The newest note at least <see cref="Delay"/> old; null when it saw nothing or there is none yet.</summary>
    public Vector3? Recalled(float now)
    {
        for (var i = 1; i <= count; i++)
        {
            var k = (next - i + Capacity) % Capacity;
            if (now - times[k] >= delay)
                return seen[k] ? spots[k] : null;
        }
        return null;
    }
}
