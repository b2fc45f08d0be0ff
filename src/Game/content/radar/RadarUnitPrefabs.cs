using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Content.Prefabs;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Content.Radar;

/// <summary>
/// The radar variant's units by name: "RadarUnit" wanders and flees (the hider graph), "RadarSeekerUnit" turns,
/// listens and hunts (the seeker graph); a level places the seeker nearest the origin. Both carry the main
/// game's hider model on a three-state body controller, a body, an agent, and the cone and disc radars lying on
/// the ground, which stay off until the unit view makes the unit a seeker.
/// </summary>
public static class RadarUnitPrefabs
{
    public const string Unit = "RadarUnit";
    public const string SeekerUnit = "RadarSeekerUnit";
    public const string BodyController = "animators/radar/unit-body";
    public const string HiderBehaviour = "animators/radar/hider-behaviour";
    public const string SeekerBehaviour = "animators/radar/seeker-behaviour";

    private const string ModelName = "RadarUnitModel";
    private const float BodyRadius = 0.3f;
    private const float BodyHeight = 1.8f;

    private static readonly Color coneColor = new(1f, 0.32f, 0.25f, 0.35f);
    private static readonly Color discColor = new(1f, 0.55f, 0.3f, 0.22f);
    private static readonly Color markerColor = new(0.35f, 0.85f, 0.45f);

    // The player's look: orange overalls among the blue shirts of the others.
    private const int PlayerLook = 4;

    public static void Register(World world)
    {
        var content = world.Content;
        content.RegisterPrefab(ModelName, w =>
            CharacterModelBuilder.Build(w, ModelKind.Hider, ModelName, AnimatorControllers.Load(w.Content, BodyController)));
        content.RegisterPrefab(Unit, w => Build(w, Unit, HiderBehaviour));
        content.RegisterPrefab(SeekerUnit, w => Build(w, SeekerUnit, SeekerBehaviour));
    }

    private static GameObject Build(World world, string name, string behaviour)
    {
        var root = world.CreateTemplate(name);
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0, BodyHeight / 2, 0);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 4;
        agent.Acceleration = 10000;
        agent.AngularSpeed = 300;
        // The walking nodes wait for no distance left.
        agent.StoppingDistance = 0;
        var graph = root.AddComponent<Animator>();
        graph.Controller = AnimatorControllers.Load(world.Content, behaviour);

        var model = world.Instantiate(world.Content.GetPrefab(ModelName)!, root.Transform);
        model.Name = "Model";
        var standIn = root.AddComponent<MeshRenderer>();
        standIn.SharedMaterial = new Material(name + "/body");
        var skin = model.AddComponent<UnitBodySkin>();
        skin.StandIn = standIn;
        skin.Skin = model.GetComponent<BodySkinRenderer>();
        skin.PlayerLook = HiderSkins.Meshes[PlayerLook];

        var unit = root.AddComponent<UnitView>();
        unit._bodyAnimation = model.GetComponent<Animator>();
        unit._enemyBehaviour = graph;
        unit._meshRenderer = standIn;
        unit._capsuleCollider = body;
        skin.Unit = unit;
        // The main game's marker: a cone pointing down at the player's head.
        unit._playerMarker = PropParts.Part(world, root.Transform, "PlayerMarker", PrimitiveKind.Cone, new Vector3(0, 2.4f, 0),
            new Vector3(0.35f, 0.35f, 0.35f), markerColor, new Vector3(180, 0, 0));
        unit._playerMarker.SetActive(false);
        unit.MeshAgent = agent;
        unit._radar = Radar<RadarView>(world, root.Transform, "Radar", coneColor, 0.04f);
        unit._circleRadar = Radar<CircleRadarView>(world, root.Transform, "CircleRadar", discColor, 0.03f);
        return root;
    }

    // Flat on the ground, a little above it so the floor does not hide it; drawn see-through and unlit.
    private static T Radar<T>(World world, Transform parent, string name, Color color, float height) where T : BaseRadarView, new()
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name + "/ground", color) { IsTransparent = true, IsUnlit = true };
        var radar = go.AddComponent<T>();
        radar._meshRenderer = renderer;
        // Off until the unit seeks: the menu shows the level without every unit's fan.
        go.SetActive(false);
        return radar;
    }
}
