/*
 * Plays the registered hider and monster prefabs against each other in a small level. The
 * constructor registers the prefabs and makes the level; Place then instantiates a copy and enters
 * it in the level's list for its kind. Each test calls SetUp first, assigns roles where it needs
 * them, steps the scene and reads the resulting states. Most also check that no component hook
 * threw, since the world only counts such exceptions.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Prefabs;

namespace HideSeek.Game.Tests.Characters;

/// <summary>The hider and monster prefabs play together in a level as placed copies.</summary>
public sealed class CharacterPrefabsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the scene and its level are not
    /// shared.
    /// </summary>
    private readonly CharacterScene scene = new();

    public CharacterPrefabsTests()
    {
        CharacterPrefabs.Register(scene.World.Content);
        scene.MakeLevel();
    }

    /// <summary>
    /// The component type decides the list: a Mawler joins ListMawlerWozzles and a Human joins
    /// ListHumans. The level must exist by then, which the constructor ensures.
    /// </summary>
    private T Place<T>(string prefab, Vector3 position, float yaw = 0) where T : HyperCharacter
    {
        var go = scene.World.Instantiate(scene.World.Content.GetPrefab(prefab)!, position, QuaternionMath.Euler(0, yaw, 0));
        var c = go.GetComponent<T>()!;
        if (c is Mawler m)
            scene.Level!.ListMawlerWozzles.Add(m);
        else if (c is Human h)
            scene.Level!.ListHumans.Add(h);
        return c;
    }

    [Fact]
    public void SeekingMonsterCagesAHiderItSeesAndTheCageShows()
    {
        var m = Place<Mawler>(MonsterPrefab.Name, Vector3.Zero);
        // The hider stands 2 units in front of the monster and is turned by 180 degrees to face
        // it.
        var h = Place<Human>(HiderPrefab.Name, new Vector3(0, 0, 2), 180);
        m.SetUp(true);
        h.SetUp(true);
        m.Role = CharacterRole.Seek;
        h.Role = CharacterRole.Hide;
        scene.Frames(6);

        Assert.Equal(CharacterState.Stunned, h.CurrentState);
        Assert.True(h.cage!.ActiveSelf);
        Assert.Equal(0, scene.World.HookExceptionCount);
    }

    [Fact]
    public void MonsterDrawsItsFanAndDiscOnTheGround()
    {
        var m = Place<Mawler>(MonsterPrefab.Name, Vector3.Zero);
        m.SetUp(true);
        scene.Frames(2);
        var fan = m.fov!._meshRenderer!;
        var disc = m.circleFOV!._meshRenderer!;
        Assert.Equal(10, fan.Mesh!.VertexCount);
        Assert.Equal(11, disc.Mesh!.VertexCount);
        Assert.True(fan.SharedMaterial!.IsTransparent && fan.SharedMaterial.Color.A < 1);
        // The vision object must lie just above the ground: at or below 0 the floor could cover
        // it.
        Assert.True(m.vision!.Position.Y is > 0 and < 0.5f);
    }

    [Fact]
    public void HiderPrefabWanderShowsItsModelAndLeavesNoFaults()
    {
        var h = Place<Human>(HiderPrefab.Name, new Vector3(3, 0, 3));
        h.minDistanceToMawler = 5;
        h.SetUp(true);
        h.Role = CharacterRole.Hide;
        // No monster is placed, so the hider moves without a threat and must be back in Idle when
        // the three seconds are over.
        h.StartMoving();
        scene.Seconds(3);

        Assert.NotEmpty(h.skins);
        Assert.Equal(Constants.Tag.FootPrint, h.eFootprint!.Tag);
        Assert.Equal(CharacterScene.Victim, h.eFootprint.GameObject.Layer);
        Assert.Equal(CharacterState.Idle, h.CurrentState);
        Assert.Equal(0, scene.World.HookExceptionCount);
    }

    [Fact]
    public void KilledHiderFallsAsARagdollOnTheDeathLayer()
    {
        var m = Place<Mawler>(MonsterPrefab.Name, Vector3.Zero);
        var h = Place<Human>(HiderPrefab.Name, new Vector3(0, 0, 2), 180);
        m.SetUp(true);
        h.SetUp(true);
        // The role makes the difference: in the same positions a Seek monster cages the hider,
        // while a Killer attacks.
        m.Role = CharacterRole.Killer;
        h.Role = CharacterRole.Hide;
        scene.Frames(4);
        // After four frames the attack is still under way; the following 1.5 seconds let the blow
        // land and the monster leave its Attack state.
        Assert.Equal(CharacterState.Attack, m.CurrentState);
        scene.Seconds(1.5f);

        Assert.Equal(CharacterState.Die, h.CurrentState);
        Assert.Equal(Layers.NameToLayer("DeathGround"), h.GameObject.Layer);
        // A body that is not kinematic is moved by physics, which shows that the ragdoll has taken
        // over from the animation.
        Assert.False(h.RigidRagdoll!.IsKinematic);
        Assert.NotEqual(CharacterState.Attack, m.CurrentState);
        Assert.Equal(0, scene.World.HookExceptionCount);
    }
}
