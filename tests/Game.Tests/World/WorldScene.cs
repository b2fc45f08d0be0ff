using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;

namespace HideSeek.Game.Tests.WorldObjects;

/// <summary>A fresh world with the game's layers, helpers to place objects and to run frames of one physics step each.</summary>
internal sealed class WorldScene : IDisposable
{
    public const float Step = 0.02f;

    public WorldScene()
    {
        foreach (var (slot, name) in MainGame.GameLayers)
            Layers.Define(slot, name);
        GameStatics.Reset();
        World = new World();
        Log.Written += Record;
    }

    /// <summary>Log lines written while the scene lives, as "Level: text".</summary>
    public List<string> LogLines { get; } = [];

    public World World { get; }

    /// <summary>A hider stand-in: a sphere on the "Victim" layer tagged "Human".</summary>
    public SphereCollider Human(Vector3 position, float radius = 0.3f)
    {
        var go = new GameObject("human") { Tag = Constants.Tag.Human, Layer = Layers.NameToLayer("Victim") };
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public T Add<T>(string name = "object") where T : Component, new() => new GameObject(name).AddComponent<T>();

    public void Frames(int n, float dt = Step)
    {
        for (var i = 0; i < n; i++)
            World.Step(dt);
    }

    public void Seconds(float s, float dt = Step) => Frames((int)MathF.Ceiling(s / dt - 1e-4f), dt);

    public void Dispose()
    {
        Log.Written -= Record;
        World.Shutdown();
    }

    private void Record(LogLevel level, string text) => LogLines.Add($"{level}: {text}");
}
