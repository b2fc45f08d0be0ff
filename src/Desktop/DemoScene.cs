using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Desktop;

/// <summary>What the window shows while the game has nothing to show yet: a lit floor, boxes and a capsule.</summary>
public static class DemoScene
{
    public static void Build(World world)
    {
        var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 15, -7.5f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 2.5f));
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;

        var lightObject = new GameObject("Light");
        lightObject.Transform.EulerAngles = new Vector3(55, -35, 0);
        lightObject.AddComponent<Light>();

        Solid("Floor", PrimitiveKind.Plane, new Vector3(0, 0, 0), new Vector3(3, 1, 3), new Color(0.84f, 0.80f, 0.72f));
        var boxColors = new[]
        {
            new Color(0.96f, 0.55f, 0.45f), new Color(0.45f, 0.72f, 0.90f), new Color(0.98f, 0.80f, 0.40f),
            new Color(0.55f, 0.80f, 0.55f), new Color(0.75f, 0.60f, 0.88f),
        };
        var places = new[] { (-3.5f, 4f, 20f), (3.2f, 5.5f, -15f), (-2.8f, -2.5f, 40f), (3.6f, 0.5f, 10f), (0.5f, 7.5f, 0f), (-4.5f, 9f, 30f) };
        for (var i = 0; i < places.Length; i++)
        {
            var (x, z, yaw) = places[i];
            var size = 1.2f + i % 3 * 0.4f;
            var box = Solid($"Box{i}", PrimitiveKind.Box, new Vector3(x, size / 2, z), new Vector3(size), boxColors[i % boxColors.Length]);
            box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        }
        var player = Solid("Player", PrimitiveKind.Capsule, new Vector3(0, 1, 0), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.35f, 0.55f, 0.95f));
        player.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        var head = Solid("Eyes", PrimitiveKind.Box, new Vector3(0, 0.45f, 0.42f), new Vector3(0.7f, 0.18f, 0.12f), new Color(0.15f, 0.18f, 0.25f));
        head.Transform.SetParent(player.Transform, worldPositionStays: false);
        player.AddComponent<DemoMover>();
    }

    private static GameObject Solid(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Use(kind, new Material(name, color));
        return go;
    }
}
