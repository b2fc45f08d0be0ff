using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;

namespace HideSeek.Game.Tests.Characters;

/// <summary>A fresh world with the game's layers and physics, and helpers to place colliders and run 0.02 s frames.</summary>
internal class CharacterScene
{
    public static readonly int Victim = SlotOf("Victim");

    public CharacterScene()
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        World = new World();
        Physics = World.Physics();
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, string tag = "Untagged", string name = "box")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            World.Step(0.02f);
    }

    /// <summary>Runs frames until the next one has the given parity, so a shape gated on it works in it.</summary>
    public void ToFrameBefore(bool odd)
    {
        while (((World.Time.FrameCount + 1) & 1) == 1 != odd)
            World.Step(0.02f);
    }

    private static int SlotOf(string name)
    {
        foreach (var (slot, n) in MainGame.GameLayers)
            if (n == name)
                return slot;
        throw new InvalidOperationException(name);
    }
}
