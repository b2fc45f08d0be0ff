using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>
/// Lays a shop grid's cells out in columns of <see cref="Rows"/> cells, left to right, and sizes the grid
/// (the scroll view's content, anchored at its top left) to hold them.
/// </summary>
public sealed class ShopGrid : Component
{
    public int Rows = 2;
    public Vector2 CellSize = new(250, 340);
    public Vector2 Spacing = new(24, 24);
    public float Padding = 30;

    /// <summary>Places the live children in order; ones being destroyed are skipped.</summary>
    public void Arrange()
    {
        var rows = Math.Max(1, Rows);
        var index = 0;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsPendingDestroy || child.IsDestroyed)
                continue;
            var rect = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = CellSize;
            var column = index / rows;
            var row = index % rows;
            rect.AnchoredPosition = new Vector2(
                Padding + column * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                -(row * (CellSize.Y + Spacing.Y) + CellSize.Y * 0.5f));
            index++;
        }
        var columns = (index + rows - 1) / rows;
        var own = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        own.AnchorMin = own.AnchorMax = own.Pivot = new Vector2(0, 1);
        own.SizeDelta = new Vector2(
            Padding * 2 + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}
