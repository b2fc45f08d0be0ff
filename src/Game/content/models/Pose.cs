using System.Numerics;
using HideSeek.Engine.Math;

namespace HideSeek.Game.Content.Models;

/// <summary>Local bone rotations relative to the rest pose, plus a pelvis offset (bob, crouch, hop).</summary>
public sealed class Pose
{
    public readonly Quaternion[] Rotations = new Quaternion[Enum.GetValues<Bone>().Length];

    public Vector3 PelvisOffset;

    public Pose() => Reset();

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        PelvisOffset = Vector3.Zero;
    }

    /// <summary>Sets a bone's rotation from Euler degrees (x pitches forward-down, y turns, z rolls).</summary>
    public void Set(Bone bone, float x, float y = 0, float z = 0) => Rotations[(int)bone] = QuaternionMath.Euler(x, y, z);

    /// <summary>Mixes <paramref name="other"/> into this pose: 0 keeps this one, 1 takes the other.</summary>
    public void BlendTowards(Pose other, float weight)
    {
        for (var i = 0; i < Rotations.Length; i++)
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], weight);
        PelvisOffset = Vector3.Lerp(PelvisOffset, other.PelvisOffset, weight);
    }
}
