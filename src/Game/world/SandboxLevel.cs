using System.Collections;
using System.Numerics;
using HideSeek.Engine.Routines;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// The level of the sandbox scene: no rules and no end. The first hider is the player's, steered by the
/// joystick; the other hiders and the monsters wander; the camera rig follows the player.
/// </summary>
public sealed class SandboxLevel : SingleLevel
{
    /// <summary>Where the camera rig sits relative to the player.</summary>
    public Vector3 CameraOffset = new(0, 13, -9.5f);

    /// <summary>Seconds between looks for AI hiders standing still, who are then sent on another walk.</summary>
    public float WanderEvery = 3;

    protected override void Awake()
    {
        // Characters reach their level through the loader; the sandbox has no stage to place it.
        if (GetComponentInParent<LevelController>() is { } loader)
        {
            loader.LoadedLevel = this;
            loader.Level = this;
        }
    }

    // Everything in the scene file is awake by now, so the navigation mesh sees every wall and table.
    protected override void Start() => SetUp();

    public override void SetUp()
    {
        // The base set-up bakes the navigation mesh from every solid collider; the characters' own bodies
        // would cut holes where they stand and pin them there.
        SetBodies(false);
        base.SetUp();
        SetBodies(true);
        for (var i = 0; i < ListHumans.Count; i++)
            Prepare(ListHumans[i], i == 0 ? CharacterType.Player : CharacterType.AI, CharacterRole.Hide);
        foreach (var monster in ListMawlerWozzles)
            Prepare(monster, CharacterType.AI, CharacterRole.Seek);
        Player = ListHumans.Count > 0 ? ListHumans[0] : null;
        if (Player is not null && CameraController.Instance is { } rig)
        {
            rig.Transform.Position = Player.Transform.Position + CameraOffset;
            rig.FollowTarget(Player.Transform, false);
        }
        foreach (var h in ListHumans)
            if (h.Type == CharacterType.AI)
                h.StartMoving();
        foreach (var m in ListMawlerWozzles)
            m.StartMoving();
        IsLevelReady = true;
        StartRoutine(KeepHidersWandering());
    }

    // A hider stops once hidden and waits for the monster; the sandbox has no round to wait for.
    private IEnumerator KeepHidersWandering()
    {
        var pause = new WaitForSeconds(WanderEvery);
        while (true)
        {
            yield return pause;
            foreach (var h in ListHumans)
                if (h.Type == CharacterType.AI && h.CurrentState == CharacterState.Idle)
                    h.MoveToRandomPos();
        }
    }

    public override void HandleJoystickControl(Vector2 delta)
    {
        if (IsLevelReady)
            Player?.HandleControl(delta);
    }

    public override void HandleJoystickRelease()
    {
        if (IsLevelReady)
            Player?.OnRelease();
    }

    private void SetBodies(bool on)
    {
        foreach (var h in ListHumans)
            SetBody(h, on);
        foreach (var m in ListMawlerWozzles)
            SetBody(m, on);
    }

    private static void SetBody(HyperCharacter c, bool on)
    {
        if (c.nontriggerCollider is not null)
            c.nontriggerCollider.Enabled = on;
    }

    private static void Prepare(HyperCharacter c, CharacterType type, CharacterRole role)
    {
        c.Type = type;
        c.Role = role;
        c.MoveMode = type == CharacterType.Player ? MoveMode.None : MoveMode.NavAgent;
        c.SetUp(true);
    }
}
