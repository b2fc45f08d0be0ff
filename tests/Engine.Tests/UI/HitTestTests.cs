/*
 * Checks which element ui.UI.Raycast returns for a screen point. Each test builds its own scene
 * through UIFixture, changes settings directly on the components and compares the name of the hit.
 * No test asks for a frame between a change and the raycast, so the answer has to follow the
 * present state of the objects. A null hit means that nothing at the point catches touches.
 */
using System.Numerics;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// background (full screen) under a panel with an outer group, an inner group and a button image in the
    /// middle; each case changes one setting and names which element the centre hits.
    /// </summary>
    [Theory]
    [InlineData("nothing changed", "button")]
    [InlineData("outer group does not block", "background")]
    [InlineData("inner group does not block", "panel")]
    [InlineData("inner group ignores a non-blocking outer group", "button")]
    [InlineData("button is not a raycast target", "panel")]
    [InlineData("button is transparent", "button")]
    [InlineData("outer group is transparent", "button")]
    [InlineData("button object is inactive", "panel")]
    [InlineData("button image is disabled", "panel")]
    [InlineData("panel object is inactive", "background")]
    public void CentreHitsTheTopmostGraphicThatCatchesTouches(string change, string expected)
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var background = UIFixture.Box(canvas, "background", Vector2.Zero, new Vector2(1080, 1920));
        var panel = UIFixture.Box(canvas, "panel", Vector2.Zero, new Vector2(600, 600));
        var outer = panel.GameObject.AddComponent<CanvasGroup>();
        var holder = UIFixture.Element(panel, "holder", Vector2.Zero, new Vector2(400, 400));
        var inner = holder.GameObject.AddComponent<CanvasGroup>();
        var button = UIFixture.Box(holder, "button", Vector2.Zero, new Vector2(200, 200));

        // "nothing changed" matches no case, so it tests the scene as built.
        switch (change)
        {
            case "outer group does not block": outer.BlocksRaycasts = false; break;
            // The group covers holder and button but not the panel above it, so the panel catches
            // the touch. The holder is no candidate, as it has no graphic.
            case "inner group does not block": inner.BlocksRaycasts = false; break;
            case "inner group ignores a non-blocking outer group":
                outer.BlocksRaycasts = false;
                // Cuts the inner group off from the outer one: the button blocks again although
                // the panel around it does not.
                inner.IgnoreParentGroups = true;
                break;
            case "button is not a raycast target": button.RaycastTarget = false; break;
            case "button is transparent": button.Alpha = 0; break;
            case "outer group is transparent": outer.Alpha = 0; break;
            case "button object is inactive": button.GameObject.SetActive(false); break;
            case "button image is disabled": button.Enabled = false; break;
            case "panel object is inactive": panel.GameObject.SetActive(false); break;
        }

        Assert.Equal(expected, ui.UI.Raycast(ui.Center())?.Name);
        Assert.NotNull(background);
    }

    [Fact]
    public void HigherSortOrderCanvasWinsOverLaterSiblingsOfLowerCanvases()
    {
        var ui = new UIFixture();
        // Created before the low canvas, so only its sort order can put it on top.
        var top = ui.Canvas("top", sortOrder: 5);
        UIFixture.Box(top, "cover", Vector2.Zero, new Vector2(100, 100));
        var low = ui.Canvas("low", sortOrder: 0);
        UIFixture.Box(low, "first", Vector2.Zero, new Vector2(100, 100));
        UIFixture.Box(low, "second", Vector2.Zero, new Vector2(100, 100));

        Assert.Equal("cover", ui.UI.Raycast(ui.Center())?.Name);
        // Now below the low canvas (-1 < 0), where the later sibling wins.
        top.SortOrder = -1;
        Assert.Equal("second", ui.UI.Raycast(ui.Center())?.Name);
        // The boxes reach 50 from the centre, so 200 misses them.
        Assert.Null(ui.UI.Raycast(ui.Center(200, 0)));
    }

    [Fact]
    public void RectMaskClipsHitsOutsideItsRect()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var viewport = UIFixture.Element(canvas, "viewport", Vector2.Zero, new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        // Measured from the centre, the item spans 50 to 250 vertically and the viewport -100 to
        // 100. Only 50 to 100 can be hit: 80 is inside both, 180 only inside the item.
        UIFixture.Box(viewport, "item", new Vector2(0, 150), new Vector2(100, 200));

        Assert.Equal("item", ui.UI.Raycast(ui.Center(0, 80))?.Name);
        Assert.Null(ui.UI.Raycast(ui.Center(0, 180)));   // on the item, but outside the viewport
    }
}
