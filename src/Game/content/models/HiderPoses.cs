/*
 * Computes the hider's body poses from a clip time t that runs from 0 to 1, with no stored
 * keyframes. Library maps clip names to the functions, and each function writes bone angles and
 * often a pelvis offset into the Pose it is given, keeping no state between calls. Looping clips
 * are built on Wave, which ends where it began, while one-shot clips multiply their angles by
 * envelopes made from Ramp, Smooth and Hump. Legs and HoldOverhead are partial poses that several
 * clips share. Variant 2 selects another form in Idle, Run and Win; the other functions ignore the
 * variant.
 */
using System.Numerics;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// The hider's clips as pose functions. Angles in degrees relative to the rest pose (standing, arms
/// hanging): +x tips a bone's far end backward for hanging limbs (so forward swings are negative), +x leans
/// the chest and head forward; +z moves a hanging right arm outward, -z the left.
/// </summary>
public static class HiderPoses
{
    /// <summary>
    /// Names must match what the animation side asks for, including case and the space in "carry
    /// idle". Several names may share one function, as "die" and "Died" do.
    /// </summary>
    public static PoseLibrary Library { get; } = new PoseLibrary(Idle)
        .Add("idle", Idle)
        .Add("walk", Walk)
        .Add("run", Run)
        .Add("jump", Jump)
        .Add("attack", Attack)
        .Add("surprise", Surprise)
        .Add("scare", Scare)
        .Add("win", Win)
        .Add("fail", Fail)
        .Add("die", Die)
        .Add("onhit", OnHit)
        .Add("bombrun", BombRun)
        .Add("throwdown", ThrowDown)
        .Add("carry idle", CarryIdle)
        .Add("slap", Slap)
        // The radar variant's body states.
        .Add("Idle", Idle)
        .Add("Walk", Walk)
        .Add("Died", Die);

    /// <summary>
    /// Sine of whole turns: 0 at t 0, 1 at 0.25, -1 at 0.75 for one cycle. Keep cycles a whole
    /// number in looping clips, or the end will not meet the start.
    /// </summary>
    internal static float Wave(float t, float cycles = 1) => MathF.Sin(t * cycles * MathF.Tau);

    /// <summary>
    /// A single rise and fall, peaking at t 0.5. The clamp keeps it at zero outside 0 to 1, so a
    /// caller can squeeze it into part of a clip.
    /// </summary>
    internal static float Hump(float t) => MathF.Sin(System.Math.Clamp(t, 0, 1) * MathF.PI);

    /// <summary>
    /// Linear progress through a time window, held at 0 before it and 1 after it: Ramp(0.45, 0.4,
    /// 0.5) is 0.5. The two bounds must differ, as their difference is the divisor.
    /// </summary>
    internal static float Ramp(float t, float from, float to) => System.Math.Clamp((t - from) / (to - from), 0, 1);

    /// <summary>
    /// Eases in and out with zero slope at both ends; 0.25 gives about 0.16. Expects x within 0 to
    /// 1, which Ramp guarantees.
    /// </summary>
    internal static float Smooth(float x) => x * x * (3 - 2 * x);

    public static void Idle(Pose p, float t, int variant)
    {
        // One breath per clip drives everything, and the head tips back by as much as the chest
        // leans further in.
        var b = Wave(t);
        p.Set(Bone.Chest, 2 + 2 * b);
        p.Set(Bone.ArmL, 0, 0, -5 - 2 * b);
        p.Set(Bone.ArmR, 0, 0, 5 + 2 * b);
        p.Set(Bone.ForearmL, -8);
        p.Set(Bone.ForearmR, -8);
        p.Set(Bone.Head, -2 * b, variant == 2 ? 40 * Wave(t) : 0);
        p.PelvisOffset = new Vector3(0, 0.01f * b, 0);
    }

    /// <summary>
    /// The legs swing in opposition, and a knee bends only while its own leg is forward, over a
    /// constant 5 degrees. With swing 25 and knee 30 at t 0.25, the left thigh is at -25 and shin
    /// at 35, the right at 25 and 5.
    /// </summary>
    public static void Legs(Pose p, float t, float swing, float knee)
    {
        var s = Wave(t);
        p.Set(Bone.LegL, -swing * s);
        p.Set(Bone.LegR, swing * s);
        p.Set(Bone.ShinL, knee * MathF.Max(0, s) + 5);
        p.Set(Bone.ShinR, knee * MathF.Max(0, -s) + 5);
    }

    public static void Walk(Pose p, float t, int variant)
    {
        Legs(p, t, 25, 30);
        var s = Wave(t);
        // Each arm has the opposite sign to the leg on its side, so it swings back as that leg
        // goes forward.
        p.Set(Bone.ArmL, 20 * s, 0, -5);
        p.Set(Bone.ArmR, -20 * s, 0, 5);
        p.Set(Bone.ForearmL, -15);
        p.Set(Bone.ForearmR, -15);
        p.PelvisOffset = new Vector3(0, 0.03f * MathF.Abs(Wave(t, 2)), 0);
    }

    public static void Run(Pose p, float t, int variant)
    {
        Legs(p, t, 45, 70);
        var s = Wave(t);
        if (variant == 2)
        {
            // Arms trailing straight back, body low.
            p.Set(Bone.Chest, 30);
            p.Set(Bone.Head, -20);
            p.Set(Bone.ArmL, 70, 0, -10);
            p.Set(Bone.ArmR, 70, 0, 10);
        }
        else
        {
            p.Set(Bone.Chest, 12, 8 * s);
            p.Set(Bone.ArmL, 50 * s, 0, -8);
            p.Set(Bone.ArmR, -50 * s, 0, 8);
            p.Set(Bone.ForearmL, -80);
            p.Set(Bone.ForearmR, -80);
        }
        p.PelvisOffset = new Vector3(0, 0.06f * MathF.Abs(Wave(t, 2)), 0);
    }

    public static void Jump(Pose p, float t, int variant)
    {
        var crouch = t < 0.25f ? Hump(t / 0.5f) : t > 0.8f ? Hump((t - 0.8f) / 0.4f) : 0;
        // Time off the ground, from 0.25 to 0.8, peaking at t 0.525 with the pelvis 0.5 up and the
        // arms 150 degrees out.
        var air = t is >= 0.25f and <= 0.8f ? Hump((t - 0.25f) / 0.55f) : 0;
        p.Set(Bone.LegL, -50 * crouch - 30 * air);
        p.Set(Bone.LegR, -50 * crouch - 30 * air);
        p.Set(Bone.ShinL, 90 * crouch + 60 * air);
        p.Set(Bone.ShinR, 90 * crouch + 60 * air);
        p.Set(Bone.Chest, 25 * crouch);
        p.Set(Bone.ArmL, 30 * crouch, 0, -150 * air);
        p.Set(Bone.ArmR, 30 * crouch, 0, 150 * air);
        p.PelvisOffset = new Vector3(0, -0.2f * crouch + 0.5f * air, 0);
    }

    public static void Attack(Pose p, float t, int variant)
    {
        // Wind up to 0.4, the blow lands at 0.45 (event 1), recover to the end (event 2).
        var wind = Smooth(Ramp(t, 0, 0.4f));
        var strike = Smooth(Ramp(t, 0.4f, 0.5f));
        var back = Smooth(Ramp(t, 0.6f, 1f));
        // Full from 0.5 to 0.6, then fades to 0 at the end. At t 0.45 strike is 0.5, so the right
        // arm is at 40 * 0.5 - 90 * 0.5 = -25, midway between wound back and extended.
        var reach = strike * (1 - back);
        p.Set(Bone.Chest, 10 * reach, -25 * wind * (1 - strike) + 25 * reach);
        p.Set(Bone.ArmR, 40 * wind * (1 - strike) - 90 * reach, 0, 10);
        p.Set(Bone.ForearmR, -100 * wind * (1 - strike) - 10 * reach);
        p.Set(Bone.ArmL, -30 * wind, 0, -10);
        p.Set(Bone.ForearmL, -90 * wind);
        // Reach is used as leg time: a quarter cycle is the peak of Wave, so the left leg steps
        // forward with the blow and returns with it.
        Legs(p, 0.25f * reach, 20, 10);
    }

    public static void Surprise(Pose p, float t, int variant)
    {
        var up = Smooth(Ramp(t, 0, 0.15f)) * (1 - Smooth(Ramp(t, 0.7f, 1f)));
        p.Set(Bone.ArmL, -20 * up, 0, -120 * up);
        p.Set(Bone.ArmR, -20 * up, 0, 120 * up);
        p.Set(Bone.ForearmL, -40 * up);
        p.Set(Bone.ForearmR, -40 * up);
        p.Set(Bone.Head, -15 * up);
        p.Set(Bone.Chest, -8 * up);
        // The hop peaks at t 0.2 and is over by 0.4, while the arms stay up until 0.7.
        p.PelvisOffset = new Vector3(0, 0.12f * Hump(t / 0.4f), 0);
    }

    public static void Scare(Pose p, float t, int variant)
    {
        var c = Smooth(Ramp(t, 0, 0.2f)) * (1 - Smooth(Ramp(t, 0.85f, 1f)));
        // Scaling by c lets the trembling fade in and out with the crouch instead of cutting off.
        var shiver = 3 * Wave(t, 8) * c;
        p.Set(Bone.LegL, -60 * c);
        p.Set(Bone.LegR, -60 * c);
        p.Set(Bone.ShinL, 100 * c);
        p.Set(Bone.ShinR, 100 * c);
        p.Set(Bone.Chest, 30 * c + shiver);
        p.Set(Bone.ArmL, -150 * c, 0, -10);
        p.Set(Bone.ArmR, -150 * c, 0, 10);
        p.Set(Bone.ForearmL, -70 * c);
        p.Set(Bone.ForearmR, -70 * c);
        p.Set(Bone.Head, 25 * c);
        p.PelvisOffset = new Vector3(0, -0.3f * c, 0);
    }

    public static void Win(Pose p, float t, int variant)
    {
        if (variant == 2)
        {
            // Side-to-side dance.
            var s = Wave(t);
            p.Set(Bone.Chest, 0, 20 * s, 10 * s);
            p.Set(Bone.ArmL, -90 + 40 * s, 0, -20);
            p.Set(Bone.ArmR, -90 - 40 * s, 0, 20);
            p.Set(Bone.ForearmL, -60);
            p.Set(Bone.ForearmR, -60);
            // Doubled time gives two full step cycles for each side-to-side sway.
            Legs(p, t * 2, 15, 30);
            p.PelvisOffset = new Vector3(0.05f * s, 0.04f * MathF.Abs(Wave(t, 2)), 0);
            return;
        }
        var w = 15 * Wave(t, 2);
        p.Set(Bone.ArmL, 0, 0, -155 + w);
        p.Set(Bone.ArmR, 0, 0, 155 - w);
        p.Set(Bone.Head, -10);
        p.PelvisOffset = new Vector3(0, 0.12f * MathF.Abs(Wave(t)), 0);
    }

    public static void Fail(Pose p, float t, int variant)
    {
        // There is no return ramp, so from t 0.5 the kneeling pose holds to the end.
        var e = Smooth(Ramp(t, 0, 0.5f));
        p.Set(Bone.Head, 35 * e);
        p.Set(Bone.Chest, 20 * e);
        p.Set(Bone.ArmL, -10 * e, 0, -3);
        p.Set(Bone.ArmR, -10 * e, 0, 3);
        p.Set(Bone.LegL, -85 * e);
        p.Set(Bone.ShinL, 95 * e);
        p.Set(Bone.LegR, -10 * e);
        p.Set(Bone.ShinR, 80 * e);
        p.PelvisOffset = new Vector3(0, -0.38f * e, 0);
    }

    public static void Die(Pose p, float t, int variant)
    {
        var e = Smooth(Ramp(t, 0, 0.7f));
        // Tipping the pelvis carries the whole body onto its back; the offset below lowers it to
        // match, and the pose holds from t 0.7.
        p.Set(Bone.Pelvis, -85 * e);
        p.Set(Bone.ArmL, -40 * e, 0, -70 * e);
        p.Set(Bone.ArmR, -40 * e, 0, 70 * e);
        p.Set(Bone.Head, -20 * e);
        p.Set(Bone.LegL, -10 * e);
        p.Set(Bone.ShinL, 20 * e);
        p.PelvisOffset = new Vector3(0, -0.7f * e, -0.2f * e);
    }

    public static void OnHit(Pose p, float t, int variant)
    {
        var k = Hump(t);
        p.Set(Bone.Chest, -20 * k);
        p.Set(Bone.Head, -25 * k);
        p.Set(Bone.ArmL, 20 * k, 0, -40 * k);
        p.Set(Bone.ArmR, 20 * k, 0, 40 * k);
        p.PelvisOffset = new Vector3(0, 0, -0.08f * k);
    }

    public static void BombRun(Pose p, float t, int variant)
    {
        Legs(p, t, 40, 60);
        HoldOverhead(p, Wave(t, 2));
        p.PelvisOffset = new Vector3(0, 0.05f * MathF.Abs(Wave(t, 2)), 0);
    }

    public static void ThrowDown(Pose p, float t, int variant)
    {
        // The arms start overhead at -170, near the carrying pose, and reach -45 by t 0.5, where
        // they stay.
        var e = Smooth(Ramp(t, 0.2f, 0.5f));
        p.Set(Bone.ArmL, -170 + 125 * e, 0, -10);
        p.Set(Bone.ArmR, -170 + 125 * e, 0, 10);
        p.Set(Bone.ForearmL, -30 * (1 - e));
        p.Set(Bone.ForearmR, -30 * (1 - e));
        p.Set(Bone.Chest, -10 + 40 * e);
        p.Set(Bone.LegL, -20 * e);
        p.Set(Bone.ShinL, 30 * e);
        p.PelvisOffset = new Vector3(0, -0.08f * e, 0);
    }

    public static void CarryIdle(Pose p, float t, int variant)
    {
        HoldOverhead(p, Wave(t));
        p.PelvisOffset = new Vector3(0, 0.01f * Wave(t), 0);
    }

    public static void Slap(Pose p, float t, int variant)
    {
        // Arm out to 0.35, swing across by 0.45 (the hit, event 25), back by the end.
        var wind = Smooth(Ramp(t, 0, 0.35f));
        var swing = Smooth(Ramp(t, 0.35f, 0.45f));
        var back = Smooth(Ramp(t, 0.6f, 1f));
        // Holds the follow-through until 0.6 before the arm returns. The sideways angle goes from
        // 80 at t 0.35 through 30 at 0.4 to -20 at 0.45.
        var across = swing * (1 - back);
        p.Set(Bone.ArmR, -70 * (wind - back * wind), -40 * across, 80 * wind * (1 - swing) - 20 * across);
        p.Set(Bone.ForearmR, -30 * wind * (1 - back));
        p.Set(Bone.Chest, 0, 25 * wind * (1 - swing) - 30 * across);
        p.Set(Bone.Head, 0, -15 * across);
    }

    /// <summary>
    /// Sets arms only, so callers add their own legs and pelvis. Opposite sway signs make the arms
    /// rock against each other by 3 degrees.
    /// </summary>
    private static void HoldOverhead(Pose p, float sway)
    {
        p.Set(Bone.ArmL, -165 + 3 * sway, 0, 15);
        p.Set(Bone.ArmR, -165 - 3 * sway, 0, -15);
        p.Set(Bone.ForearmL, -35);
        p.Set(Bone.ForearmR, -35);
    }
}
