/*
 * Drives the shipped game to its shop on a scripted screen and measures what is laid out there in
 * screen pixels. OpenShop returns a running game that the calling test disposes; the tests then
 * drag, tap and advance time through it, since glides and tab changes need frames to settle.
 * AssertRowFits does the measuring: it takes the viewport from the cells' own hierarchy and
 * compares bounding boxes through Bounds, Overlaps and AssertInside.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Tests.Flow;
using HideSeek.Game.Ui;
using ShopScreen = HideSeek.Game.Ui.Shop;

namespace HideSeek.Game.Tests.Shop;

/// <summary>The shipped shop on screens of several shapes, opened and scrolled by scripted touches.</summary>
public sealed class ShopLayoutTests
{
    public static TheoryData<int, int> Screens => new()
    {
        { 1080, 1920 },   // the design
        { 1080, 2400 },   // a tall phone
        { 720, 1600 },    // a small, tall phone
        { 1440, 1920 },   // a tablet
        { 1920, 1080 },   // landscape: every column fits, nothing to scroll
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void CellsOnShowAreWholeAndInsideTheScreenBeforeAndAfterADrag(int width, int height)
    {
        using var game = OpenShop(width, height);
        var shop = game.World.FindFirst<ShopScreen>()!;
        foreach (var part in new[] { "Close", "Coins", "Tab0", "Tab1", "Panel" })
            AssertInside(ScreenRect(game), Bounds(Part(shop, part)), part);

        var firstBefore = AssertRowFits(game, shop.ListSkinItems, "skins at the start");
        Assert.Equal(0, firstBefore);

        // A drag of a column and a half: the row glides on, then rests on a column's edge.
        var view = Viewport(shop.ListSkinItems);
        var grid = shop.ListSkinItems[0].GetComponentInParent<ShopGrid>()!;
        // The column pitch is in layout units while touches are in screen pixels, so the
        // viewport's width on screen over the layout width of the grid's parent converts one to
        // the other. With a pitch of 300 units and a ratio of 2/3, the drag is 1.5 * 300 * 2/3 =
        // 300 pixels.
        var drag = 1.5f * (grid.CellWidth + grid.Spacing.X) * (view.Width / grid.GetComponent<RectTransform>()!.ParentRect!.Rect.Width);
        var start = new Vector2(view.X + view.Width * 0.8f, view.Y + view.Height * 0.5f);
        game.Input.Press(start);
        // Ten moves, one frame apart, carry the finger left to the full distance; the start at 80
        // % of the width leaves room for that.
        for (var i = 1; i <= 10; i++)
        {
            game.Input.MoveTo(start - new Vector2(drag * i / 10, 0));
            game.Frames(1);
        }
        game.Input.Release();
        // The row must come to rest before it is measured, or a cell cut by the viewport's edge
        // would fail AssertRowFits.
        game.RunFor(1.5f);
        var firstAfter = AssertRowFits(game, shop.ListSkinItems, "skins after a drag");
        // Where every column already fits, the same drag must leave cell 0 first and the scroll
        // bar hidden.
        Assert.Equal(grid.Columns > grid.VisibleColumns, firstAfter > 0);
        Assert.Equal(grid.Columns > grid.VisibleColumns, grid.Bar!.GameObject.ActiveInHierarchy);

        game.TapObject("Tab0");
        game.RunFor(0.6f);
        Assert.Equal(0, AssertRowFits(game, shop.ListHeadsetItems, "hats"));
    }

    [Fact]
    public void AShortBalanceDimsThePurchaseButtonButItsPriceStaysAtFullStrength()
    {
        using var game = OpenShop(1080, 1920);
        var shop = game.World.FindFirst<ShopScreen>()!;
        var dear = shop.ListSkinItems.First(c => ShopFixture.Shown(c, "Purchase"));
        Assert.Equal(0.25f, ShopFixture.Part(dear, "Purchase").GetComponent<CanvasGroup>()!.Alpha);

        var list = new UIDrawList();
        list.Build(game.World);
        var cost = ShopFixture.Part(dear, "Cost").GetComponent<Text>()!;
        // Looking the text up among the built draw commands tests the colour that is drawn, after
        // any fading by parent groups, not just the one set on the component.
        var price = Assert.Single(list.Commands, c => c.Source == cost);
        Assert.Equal(Color.Red, price.Color);
        // The button's drop shadow comes first from the same image; the face is drawn over it.
        var face = list.Commands.Last(c => c.Source == ShopFixture.Part(dear, "Purchase").GetComponent<Image>());
        Assert.Equal(0.25f, face.Color.A, 3);
    }

    private static ShippedGame OpenShop(int width, int height)
    {
        var game = new ShippedGame();
        game.Input.Screen = new ScreenSize(width, height);
        game.UntilRolePanel();
        game.TapObject("ShopButton");
        game.RunFor(0.6f);
        Assert.True(game.World.FindFirst<ShopScreen>()!.GameObject.ActiveSelf, "the shop did not open");
        return game;
    }

    /// <summary>Checks that every cell reaching into the row's viewport is wholly inside it; returns the index of the first.</summary>
    private static int AssertRowFits(ShippedGame game, IReadOnlyList<ShopItem> cells, string what)
    {
        var view = Viewport(cells);
        AssertInside(ScreenRect(game), view, what + ": the viewport");
        var first = -1;
        var shown = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = Bounds(cells[i].GameObject);
            if (!Overlaps(cell, view))
            {
                // Scrolled out of view: not even a sliver of it reaches onto the screen.
                Assert.False(Overlaps(cell, ScreenRect(game)), $"{what}: hidden cell {i} at {cell} reaches onto the screen");
                continue;
            }
            AssertInside(view, cell, $"{what}: cell {i}");
            first = first < 0 ? i : first;
            shown++;
        }
        // Six cells must show, or all of them when the row has fewer; without this floor a row
        // that shows nothing would pass, with -1 as its first index.
        Assert.True(shown >= Math.Min(cells.Count, 6), $"{what}: only {shown} of {cells.Count} cells on show");
        return first;
    }

    /// <summary>
    /// Compares along X only, the axis the row scrolls on, and ignores contact of half a pixel or
    /// less: spans 0 to 100 and 99.8 to 200 share 0.2, so they do not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f;

    /// <summary>
    /// Needs at least one cell, and relies on the cells lying exactly two levels below the
    /// viewport.
    /// </summary>
    private static Rect Viewport(IReadOnlyList<ShopItem> cells) => Bounds(cells[0].Transform.Parent!.Parent!.GameObject);

    private static Rect ScreenRect(ShippedGame game) => new(0, 0, game.ScreenSize.X, game.ScreenSize.Y);

    private static GameObject Part(ShopScreen shop, string name) =>
        shop.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.Name == name).GameObject;

    private static Rect Bounds(GameObject go)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        go.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new Rect(min, max - min);
    }

    private static void AssertInside(Rect outer, Rect inner, string what)
    {
        const float slack = 0.5f;
        Assert.True(inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack,
            $"{what}: {inner} is not inside {outer}");
    }
}
