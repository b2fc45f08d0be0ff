using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

/// <summary>A world with input and UI systems on a design-sized screen, and helpers to build UI trees.</summary>
internal sealed class UIFixture
{
    public UIFixture(int width = 1080, int height = 1920)
    {
        World = new World();
        Source = new ScriptedInputSource { Screen = new ScreenSize(width, height) };
        Input = World.AddSystem(new InputSystem(Source));
        UI = World.AddSystem(new UISystem());
        Host = new HeadlessHost(World);
        Host.Frame();
    }

    public World World { get; }

    public ScriptedInputSource Source { get; }

    public InputSystem Input { get; }

    public UISystem UI { get; }

    public HeadlessHost Host { get; }

    /// <summary>A root canvas; without a scaler one canvas unit is one screen pixel.</summary>
    public Canvas Canvas(string name = "canvas", int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element centred on its anchor point <paramref name="anchor"/>, at an offset, with a size.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An image element that catches hits.</summary>
    public static Image Box(Component parent, string name, Vector2 position, Vector2 size) =>
        Element(parent, name, position, size).GameObject.AddComponent<Image>();

    /// <summary>Screen point of the centre of the screen plus an offset, y up.</summary>
    public Vector2 Center(float dx = 0, float dy = 0) => new(Source.Screen.Width / 2f + dx, Source.Screen.Height / 2f + dy);

    public void Press(Vector2 p)
    {
        Source.Press(p);
        Host.Frame();
    }

    public void MoveTo(Vector2 p)
    {
        Source.MoveTo(p);
        Host.Frame();
    }

    public void Release()
    {
        Source.Release();
        Host.Frame();
    }

    public void Tap(Vector2 p)
    {
        Press(p);
        Release();
    }
}
