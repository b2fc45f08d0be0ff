using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Models;
using static HideSeek.Game.Content.Prefabs.CharacterPrefabParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// "Monster": the monster ready for a level: model, solid body, agent, hit box, and a vision child whose fan
/// and disc are drawn on the ground in a see-through colour.
/// </summary>
public static class MonsterPrefab
{
    public const string Name = "Monster";

    private const float Height = 2.4f;

    // Just above the floor, so the drawing lies on the ground and the sight lines cross the hiders' bodies.
    private const float VisionHeight = 0.1f;

    private static readonly Color fanColor = new(1f, 0.86f, 0.35f, 0.35f);
    private static readonly Color discColor = new(1f, 0.55f, 0.35f, 0.25f);

    public static GameObject Build(World world)
    {
        var root = Root(world, Name, 0.5f, Height, 4f);
        var m = root.AddComponent<Mawler>();
        Configure(world, m, ModelKind.Monster);
        m.MoveSpeed = 4;
        m.attackRange = 0.5f;
        m.presetSkins = [0];

        var vision = world.CreateObject("Vision", root.Transform);
        vision.Transform.LocalPosition = new Vector3(0, VisionHeight, 0);
        m.vision = vision.Transform;
        var fan = world.CreateObject("Fan", vision.Transform);
        m.fov = fan.AddComponent<FOV>();
        m.fov._meshRenderer = GroundDrawing(fan, "vision fan", fanColor);
        var disc = world.CreateObject("Disc", vision.Transform);
        // A hair lower than the fan, so where both are drawn the fan shows on top.
        disc.Transform.LocalPosition = new Vector3(0, -0.005f, 0);
        m.circleFOV = disc.AddComponent<CircleFOV>();
        m.circleFOV._meshRenderer = GroundDrawing(disc, "vision disc", discColor);
        return root;
    }
}
