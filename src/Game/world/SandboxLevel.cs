using System.Numerics;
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
        base.SetUp();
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
        IsLevelReady = true;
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

    private static void Prepare(HyperCharacter c, CharacterType type, CharacterRole role)
    {
        c.Type = type;
        c.Role = role;
        c.MoveMode = type == CharacterType.Player ? MoveMode.None : MoveMode.NavAgent;
        c.SetUp(true);
    }
}
