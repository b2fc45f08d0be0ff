using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// A small viewer of the character models: a hider and the monster cycling through their states, and a
/// hider with a crown that falls as a ragdoll and stands up again, on a lit floor.
/// </summary>
public static class ModelViewerScene
{
    public static void Build(World world)
    {
        CharacterModelBuilder.Register(world);

        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 4.5f, 9.5f);
        camera.Transform.LookAt(new Vector3(0, 0.9f, 0));
        camera.AddComponent<Camera>().FieldOfView = 45f;

        var light = new GameObject("Light");
        light.Transform.EulerAngles = new Vector3(50, 150, 0);
        light.AddComponent<Light>();

        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(2, 1, 2);
        floor.AddComponent<MeshRenderer>().Use(PrimitiveKind.Plane, new Material("floor", new Color(0.82f, 0.8f, 0.74f)));
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        // Models face +Z, towards the camera.
        Place(world, CharacterModelBuilder.MonsterPrefab, new Vector3(-0.9f, 0, -1.6f), 15, skin: 0, headset: -1, ragdoll: false);
        Place(world, CharacterModelBuilder.HiderPrefab, new Vector3(1.0f, 0, 0), -20, skin: 0, headset: 0, ragdoll: false);
        Place(world, CharacterModelBuilder.HiderPrefab, new Vector3(-0.6f, 0, 1.9f), 10, skin: 6, headset: 2, ragdoll: true);
    }

    private static void Place(World world, string prefab, Vector3 position, float yaw, int skin, int headset, bool ragdoll)
    {
        var model = world.Instantiate(world.Content.GetPrefab(prefab)!, position, Engine.Math.QuaternionMath.Euler(0, yaw, 0));
        var looks = model.GetComponent<CharacterLiveAssetController>()!;
        looks.ChangeSkin(skin);
        looks.ChangeHeadset(headset);
        var show = model.AddComponent<ModelShowcase>();
        show.Model = model.GetComponent<CharAnimController>();
        show.Ragdoll = ragdoll;
    }
}
