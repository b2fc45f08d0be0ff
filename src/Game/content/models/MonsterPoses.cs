/*
 * Computes the monster's bone rotations and pelvis offset for a moment of a clip. ModelPoser finds
 * the functions here by animator state name, then resets a pose and calls the function with the
 * clip time and variant. Clips written for the monster set the lean and jaw themselves, while
 * those borrowed from the hider are wrapped so that both are added afterwards. The functions keep
 * no state between calls, and a bone they leave unset stays at rest only because the pose was
 * reset first.
 */
using System.Numerics;
using static HideSeek.Game.Content.Models.HiderPoses;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// The monster's clips: hunched, long arms that reach forward, a jaw that opens (+x drops it). Clips it has
/// in common with the hider reuse the hider's pose and add the hunch and the jaw.
/// </summary>
public static class MonsterPoses
{
    /// <summary>
    /// The number given to Hunched is the jaw angle in degrees, held for the whole clip. Idle,
    /// walk, run, attack, scare and win are not wrapped, since their chest angles already include
    /// the lean and would get it twice.
    /// </summary>
    public static PoseLibrary Library { get; } = new PoseLibrary(Idle)
        .Add("idle", Idle)
        .Add("walk", Walk)
        .Add("run", Run)
        .Add("jump", Hunched(Jump, 10))
        .Add("attack", Attack)
        .Add("surprise", Hunched(Surprise, 20))
        .Add("scare", Scare)
        .Add("win", Win)
        .Add("fail", Hunched(Fail, 5))
        .Add("die", Hunched(Die, 25))
        .Add("onhit", Hunched(OnHit, 30))
        .Add("bombrun", Hunched(BombRun, 10))
        .Add("throwdown", Hunched(ThrowDown, 10))
        .Add("carry idle", Hunched(CarryIdle, 10))
        .Add("slap", Hunched(Slap, 15));

    private static PoseFunction Hunched(PoseFunction clip, float jaw) => (p, t, v) =>
    {
        // The clip must run first: Pose.Set replaces a rotation, so a hunch added earlier would be
        // lost wherever the clip sets the chest or head.
        clip(p, t, v);
        AddHunch(p);
        p.Set(Bone.Jaw, jaw);
    };

    private static void AddHunch(Pose p)
    {
        // Multiplying keeps the clip's own rotation and adds the lean to it. The head tips back 18
        // of the chest's 22 degrees, which keeps the face up.
        p.Rotations[(int)Bone.Chest] *= Engine.Math.QuaternionMath.Euler(22, 0, 0);
        p.Rotations[(int)Bone.Head] *= Engine.Math.QuaternionMath.Euler(-18, 0, 0);
    }

    public static void Idle(Pose p, float t, int variant)
    {
        var b = Wave(t);
        // Chest and head move against each other as it breathes: b = 1 gives 28 and -21, b = -1
        // gives 20 and -15.
        p.Set(Bone.Chest, 24 + 4 * b);
        p.Set(Bone.Head, -18 - 3 * b, 15 * Wave(t, 0.5f));
        p.Set(Bone.Jaw, 8 + 6 * b);
        p.Set(Bone.ArmL, -15 + 4 * b, 0, -12);
        p.Set(Bone.ArmR, -15 - 4 * b, 0, 12);
        p.Set(Bone.ForearmL, -20);
        p.Set(Bone.ForearmR, -20);
        p.Set(Bone.LegL, -10);
        p.Set(Bone.LegR, -10);
        p.Set(Bone.ShinL, 18);
        p.Set(Bone.ShinR, 18);
        p.PelvisOffset = new Vector3(0, -0.06f + 0.02f * b, 0);
    }

    public static void Walk(Pose p, float t, int variant)
    {
        Legs(p, t, 22, 30);
        var s = Wave(t);
        // The chest's roll of -5 * s cancels the pelvis's 5 * s, so the hips sway while the upper
        // body stays level.
        p.Set(Bone.Pelvis, 0, 0, 5 * s);
        p.Set(Bone.Chest, 25, 10 * s, -5 * s);
        p.Set(Bone.Head, -20);
        p.Set(Bone.Jaw, 10);
        p.Set(Bone.ArmL, -20 + 25 * s, 0, -12);
        p.Set(Bone.ArmR, -20 - 25 * s, 0, 12);
        p.Set(Bone.ForearmL, -25);
        p.Set(Bone.ForearmR, -25);
        // The absolute value makes the body only rise from its lowered height of -0.05, never sink
        // below it.
        p.PelvisOffset = new Vector3(0, -0.05f + 0.04f * MathF.Abs(Wave(t, 2)), 0);
    }

    public static void Run(Pose p, float t, int variant)
    {
        Legs(p, t, 40, 70);
        var s = Wave(t);
        p.Set(Bone.Chest, 35, 8 * s);
        p.Set(Bone.Head, -30);
        p.Set(Bone.Jaw, 25);
        // Any variant other than 2 reaches ahead. The knuckle run leaves the forearms unset, so
        // they stay straight.
        if (variant == 2)
        {
            // Knuckle run: arms pump far down and back.
            p.Set(Bone.ArmL, -30 + 55 * s, 0, -10);
            p.Set(Bone.ArmR, -30 - 55 * s, 0, 10);
        }
        else
        {
            // Arms reaching ahead for the prey.
            p.Set(Bone.ArmL, -75 + 15 * s, 0, -8);
            p.Set(Bone.ArmR, -75 - 15 * s, 0, 8);
            p.Set(Bone.ForearmL, -10);
            p.Set(Bone.ForearmR, -10);
        }
        p.PelvisOffset = new Vector3(0, -0.04f + 0.07f * MathF.Abs(Wave(t, 2)), 0);
    }

    public static void Attack(Pose p, float t, int variant)
    {
        // Both arms rise to 0.45, slam down at 0.5 (event 1 at the blow), recover to the end (event 2).
        var rise = Smooth(Ramp(t, 0, 0.45f));
        var slam = Smooth(Ramp(t, 0.45f, 0.52f));
        var back = Smooth(Ramp(t, 0.65f, 1f));
        // Down is the weight of the blow. The slam ends at 0.52 and recovery starts at 0.65, so
        // the blow is held in between.
        var down = slam * (1 - back);
        if (variant == 2)
        {
            // A sideways swipe with the right arm.
            p.Set(Bone.ArmR, -80 * rise, -60 * down, 100 * rise * (1 - slam) - 20 * down);
            p.Set(Bone.Chest, 25 + 15 * down, 30 * rise * (1 - slam) - 35 * down);
        }
        else
        {
            // The arms go from 0 to -165 when raised, to -45 at the blow (rise and slam 1, back
            // 0), and to 0 once back reaches 1.
            var arm = -165 * rise * (1 - slam) - 45 * down;
            p.Set(Bone.ArmL, arm, 0, -10);
            p.Set(Bone.ArmR, arm, 0, 10);
            p.Set(Bone.Chest, 20 - 15 * rise * (1 - slam) + 40 * down);
        }
        p.Set(Bone.Head, -25);
        p.Set(Bone.Jaw, 10 + 30 * System.Math.Max(rise * (1 - back), down));
        p.Set(Bone.LegL, -25 * down);
        p.Set(Bone.ShinL, 30 * down);
        p.PelvisOffset = new Vector3(0, -0.12f * down, 0.1f * down);
    }

    public static void Scare(Pose p, float t, int variant)
    {
        // An envelope that opens by 0.2, holds, and closes from 0.85. The roar's tremor is scaled
        // by it too, so the shaking fades with the pose.
        var c = Smooth(Ramp(t, 0, 0.2f)) * (1 - Smooth(Ramp(t, 0.85f, 1f)));
        var roar = 4 * Wave(t, 10) * c;
        p.Set(Bone.Chest, 15 + 20 * c + roar);
        p.Set(Bone.Head, -30 * c);
        p.Set(Bone.Jaw, 10 + 35 * c);
        p.Set(Bone.ArmL, -40 * c, 0, -100 * c);
        p.Set(Bone.ArmR, -40 * c, 0, 100 * c);
        p.Set(Bone.ForearmL, -50 * c);
        p.Set(Bone.ForearmR, -50 * c);
        p.Set(Bone.LegL, -20 * c);
        p.Set(Bone.ShinL, 30 * c);
    }

    public static void Win(Pose p, float t, int variant)
    {
        // Beats its chest, arms in turn.
        var s = Wave(t, 2);
        p.Set(Bone.Chest, 5 - 10 * MathF.Abs(s));
        p.Set(Bone.Head, -25);
        p.Set(Bone.Jaw, 20 + 15 * MathF.Abs(s));
        // The sign of s picks the arm: s = 0.5 puts the left at -80 and the right at -70, and s =
        // -0.5 swaps them. Chest, jaw and hop use the absolute value, so they react to both beats.
        p.Set(Bone.ArmL, -70 - 20 * MathF.Max(0, s), 30, -20);
        p.Set(Bone.ArmR, -70 - 20 * MathF.Max(0, -s), -30, 20);
        p.Set(Bone.ForearmL, -110);
        p.Set(Bone.ForearmR, -110);
        p.PelvisOffset = new Vector3(0, 0.05f * MathF.Abs(s), 0);
    }
}
