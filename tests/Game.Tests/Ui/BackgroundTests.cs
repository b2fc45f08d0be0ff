/*
 * Checks the two moving or coloured backdrops, GradientBackground and ScrollingBg, in a bare world
 * without the game's fixture. Load writes a small JSON template around the component under test,
 * with the objects it refers to as children, and instantiates it. The host then runs frames by
 * hand, and the tests read the camera colour or the image's texture offset.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Ui;

public class BackgroundTests
{
    private static (World world, HeadlessHost host) NewWorld()
    {
        var world = new World();
        return (world, new HeadlessHost(world));
    }

    /// <summary>
    /// The component's type name goes into the JSON, so T must be a type the content loader knows
    /// by that name. The fields text is inserted as it stands between braces and must therefore be
    /// valid JSON members without the outer braces.
    /// </summary>
    private static T Load<T>(World world, string fields, params string[] extraObjects) where T : Component
    {
        // The other objects are children, so the copy's references point at the copied children.
        var json = $$"""
            { "object": { "id": "bg", "name": "bg",
                "components": [ { "type": "{{typeof(T).Name}}", "fields": { {{fields}} } } ],
                "children": [ {{string.Join(", ", extraObjects)}} ] } }
            """;
        var template = world.Content.Parse("test.json", json)[0];
        return world.Instantiate(template).GetComponent<T>()!;
    }

    [Fact]
    public void EmptySchemeListsKeepTheContentColours()
    {
        var (world, host) = NewWorld();
        // No colorPairs are given, so there is no scheme to choose and the camera's own colour
        // must survive the frame.
        var gradient = Load<GradientBackground>(world, """ "bgCamera": { "ref": "cam" }, "skyline": { "ref": "sky" } """,
            """{ "id": "cam", "components": [ { "type": "Camera", "fields": { "BackgroundColor": "#102030" } } ] }""",
            """{ "id": "sky", "components": [ { "type": "SpriteRenderer", "fields": { "Color": "#405060" } } ] }""");
        host.Frame();
        Assert.True(Color.TryParseHex("#102030", out var expected));
        Assert.Equal(expected, world.FindFirst<Camera>()!.BackgroundColor);
        Assert.NotNull(gradient);
    }

    [Fact]
    public void GradientBackgroundPaintsOneOfItsSchemes()
    {
        var (world, host) = NewWorld();
        // With a single scheme the choice has one possible outcome. The skyline reference is left
        // out, so painting must also cope without it.
        Load<GradientBackground>(world, """ "bgCamera": { "ref": "cam" }, "colorPairs": [ { "CameraColor": "#FF0000", "SkylineColor": "#00FF00" } ] """,
            """{ "id": "cam", "components": [ { "type": "Camera" } ] }""");
        host.Frame();
        Assert.Equal(new Color(1, 0, 0), world.FindFirst<Camera>()!.BackgroundColor);
    }

    [Fact]
    public void SelfDrivenScrollWrapsBackIntoRange()
    {
        var (world, host) = NewWorld();
        // No target is set, which makes the image scroll by itself.
        var scroll = Load<ScrollingBg>(world, """ "bg": { "ref": "img" }, "moveSpeed": 0.3 """,
            """{ "id": "img", "components": [ { "type": "RectTransform" }, { "type": "RawImage" } ] }""");
        var image = world.FindFirst<RawImage>()!;
        host.Frames(5);
        Assert.InRange(image.UvRect.X, 0f, 1f);
        // Five frames of 0.3 add up to 1.5, and wrapping drops the whole turn. Three decimals
        // allow for float rounding in the sum.
        Assert.Equal(0.5f, image.UvRect.X, 3); // 1.5 wrapped
        Assert.NotNull(scroll);
    }

    [Fact]
    public void FollowingScrollMovesWithTheTargetOnlyAlongItsAxis()
    {
        var (world, host) = NewWorld();
        Load<ScrollingBg>(world, """ "bg": { "ref": "img" }, "target": { "ref": "target" } """,
            """{ "id": "img", "components": [ { "type": "RectTransform", "fields": { "sizeDelta": [1080, 1920] } }, { "type": "RawImage" } ] }""",
            """{ "id": "target", "name": "target" }""");
        var image = world.FindFirst<RawImage>()!;
        var target = world.FindObject("target")!.Transform;
        // This frame runs with the target still at the origin, so the next one sees a move of
        // exactly 2 in x.
        host.Frame();
        target.Position = new Vector3(2, 5, 0);
        host.Frame();
        // 1080 wide image on a 1080 design width: one stage width (ScreenSize.X) of travel is one texture width.
        Assert.Equal(2f / HideSeek.Game.App.GlobalController.ScreenSize.X, image.UvRect.X, 4);
        // The target also moved 5 in y, which must not reach the texture offset.
        Assert.Equal(0f, image.UvRect.Y);
    }
}
