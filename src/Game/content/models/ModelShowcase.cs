using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// Drives one model for the model viewer: cycles through every logical state, named state and trigger the
/// characters use, or (as <see cref="Ragdoll"/>) stands, falls as a ragdoll, lies, and stands up again.
/// </summary>
public sealed class ModelShowcase : Component
{
    public CharAnimController? Model;

    /// <summary>Seconds each step is shown.</summary>
    public float StepSeconds = 1.6f;

    public bool Ragdoll;

    private float clock;
    private int step = -1;

    /// <summary>The steps in order: logical states, then the named states and triggers.</summary>
    public static IReadOnlyList<string> Steps { get; } =
    [
        .. Enum.GetValues<CharacterAnimationState>().Where(s => s != CharacterAnimationState.None).Select(s => s.ToString()),
        "onhit", "bombrun", "throwdown", "trigger:carry idle", "trigger:slap",
    ];

    /// <summary>What is showing now, for captions and tests.</summary>
    public string Showing { get; private set; } = "";

    protected override void Update()
    {
        if (Model is null)
            return;
        clock += Time.DeltaTime;
        if (Ragdoll)
        {
            RunRagdoll();
            return;
        }
        var next = (int)(clock / StepSeconds) % Steps.Count;
        if (next == step)
            return;
        step = next;
        Show(Steps[step]);
    }

    private void Show(string what)
    {
        Showing = what;
        if (Enum.TryParse<CharacterAnimationState>(what, out var state))
            Model!.PlayAnim(state, 1, 0, 0);
        else if (what.StartsWith("trigger:", StringComparison.Ordinal))
            Model!.TriggerAnim(what["trigger:".Length..], 1);
        else
            Model!.PlayAnim(what, 1, 0, 0);
    }

    // Stand 1 s, fall and lie 3 s, then stand up again.
    private void RunRagdoll()
    {
        var phase = clock % 4f < 1f ? 0 : 1;
        if (phase == step)
            return;
        step = phase;
        if (phase == 0)
        {
            Showing = "stand";
            Model!.PlayAnim(CharacterAnimationState.Idle, 1, 0, 0);
            return;
        }
        Showing = "ragdoll";
        Model!.DisableAnimation(true);
        var chest = Model.ragdollRigids?.FirstOrDefault(r => r.Name == nameof(Bone.Chest));
        chest?.AddForce(Transform.TransformDirection(new Vector3(0.3f, 0, -1)) * 35f, ForceMode.Impulse);
    }
}
