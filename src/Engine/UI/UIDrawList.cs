using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>Triangles from <see cref="UIDrawList.Vertices"/>, textured (or plain colour without a texture).</summary>
    Triangles,

    /// <summary>Text runs from <see cref="UIDrawList.TextRuns"/>.</summary>
    Text,
}

/// <summary>A corner of a UI triangle: screen position and texture coordinate (u right, v down).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One piece of text to draw: the top-left corner of its box on screen, size and rotation in screen terms, and the
/// shadow or outline to draw under it (its distance in screen pixels, its alpha already faded with the text's).
/// </summary>
public readonly record struct UITextRun(string Text, Vector2 Position, float FontSize, float RotationDegrees, Color Color,
    TextEffect Effect = TextEffect.None, Color EffectColor = default, float EffectDistance = 0);

/// <summary>
/// One draw call (triangles come in either winding, so draw them with back-face culling off). Triangles: <see cref="Count"/> vertices from <see cref="First"/>, three per triangle, tinted by
/// <see cref="Color"/> (alpha already multiplied by the canvas groups above). Text: <see cref="Count"/> runs
/// from <see cref="First"/>, each with its own colour. When <see cref="HasClip"/>, draw only inside <see cref="Clip"/>.
/// </summary>
public readonly record struct UIDrawCommand(UIDrawKind Kind, Texture? Texture, Color Color, int First, int Count, bool HasClip, Rect Clip, Graphic Source);

/// <summary>
/// Flattens every visible canvas into draw commands in drawing order (canvases by sort order, then depth first,
/// then the raised screens of the <see cref="ModalStack"/> bottom first, then canvases drawn <see cref="Canvas.OverScreens"/>),
/// so a host only has to draw triangles and text. Rebuild it after each frame; its lists are reused, so steady
/// frames allocate nothing. Fully transparent elements are left out.
/// </summary>
public sealed class UIDrawList : IUIVisitor
{
    private readonly List<UIDrawCommand> commands = [];
    private readonly List<UIVertex> vertices = [];
    private readonly List<UITextRun> textRuns = [];
    private readonly List<Canvas> roots = [];
    private ITextMeasurer measurer = FixedWidthTextMeasurer.Default;
    private float screenHeight;

    public IReadOnlyList<UIDrawCommand> Commands => commands;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<UITextRun> TextRuns => textRuns;

    /// <summary>True when positions are given from the top-left corner with y down (window convention).</summary>
    public bool TopLeftOrigin { get; private set; }

    /// <summary>
    /// Rebuilds the lists. With <paramref name="topLeftOrigin"/> positions, clip rects and text rotations are given
    /// for a y-down window (origin top-left); otherwise in engine screen space (origin bottom-left, y up).
    /// </summary>
    public void Build(World world, bool topLeftOrigin = false)
    {
        commands.Clear();
        vertices.Clear();
        textRuns.Clear();
        TopLeftOrigin = topLeftOrigin;
        screenHeight = Canvas.ScreenOf(world).Height;
        measurer = UISystem.MeasurerOf(world);
        var ui = world.GetSystem<UISystem>();
        var modals = ui?.Modals;
        var showCanvases = modals is null || !modals.HidesCanvases;
        if (showCanvases)
        {
            CanvasWalker.CollectRoots(world, roots);
            foreach (var c in roots)
            {
                if (!c.OverScreens)
                    CanvasWalker.Walk(c, this);
            }
        }
        if (modals is not null)
        {
            var raised = modals.Raised;
            for (var i = modals.FirstShown; i < raised.Count; i++)
                CanvasWalker.WalkRaised(raised[i], this, roots);
        }
        if (showCanvases)
        {
            foreach (var c in roots)
            {
                if (c.OverScreens)
                    CanvasWalker.Walk(c, this);
            }
        }
        if (ui is not null && ui.Focus.TryGetFrame(out var rect, out var toScreen, out var graphic))
            AddFocusFrame(rect, toScreen, graphic!);
    }

    /// <summary>Colour of the frame around the control that has the menu focus.</summary>
    public static Color FocusColor => new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The dark rim on both sides of the focus frame, so it reads on yellow buttons and bright floors alike.</summary>
    public static Color FocusRimColor => new(0.08f, 0.09f, 0.14f, 0.9f);

    private const float FocusPad = 6;
    private const float FocusThickness = 8;
    private const float FocusRim = 3;

    /// <summary>How far the focus frame reaches outside its control, in screen pixels.</summary>
    public const float FocusFrameExtent = FocusPad + FocusThickness + FocusRim;

    // A frame just outside the focused control's rect, a few pixels thick whatever the canvas scale, on a dark rim.
    private void AddFocusFrame(Rect r, Matrix3x2 m, Graphic source)
    {
        var scale = MathF.Max(0.01f, new Vector2(m.M11, m.M12).Length());
        var t = FocusThickness / scale;
        var pad = FocusPad / scale;
        var rim = FocusRim / scale;
        var o = new Rect(r.X - pad - t, r.Y - pad - t, r.Width + 2 * (pad + t), r.Height + 2 * (pad + t));
        AddRing(new Rect(o.X - rim, o.Y - rim, o.Width + 2 * rim, o.Height + 2 * rim), t + 2 * rim, m, FocusRimColor, source);
        AddRing(o, t, m, FocusColor, source);
    }

    private void AddRing(Rect o, float t, Matrix3x2 m, Color color, Graphic source)
    {
        var first = vertices.Count;
        Quad(m, new Rect(o.X, o.Y, o.Width, t), Rect.Unit);
        Quad(m, new Rect(o.X, o.YMax - t, o.Width, t), Rect.Unit);
        Quad(m, new Rect(o.X, o.Y + t, t, o.Height - 2 * t), Rect.Unit);
        Quad(m, new Rect(o.XMax - t, o.Y + t, t, o.Height - 2 * t), Rect.Unit);
        commands.Add(new UIDrawCommand(UIDrawKind.Triangles, null, color, first, vertices.Count - first, false, default, source));
    }

    void IUIVisitor.Visit(in UIElement e)
    {
        var alpha = e.Alpha * e.Graphic.Alpha;
        if (alpha <= 0)
            return;
        var clip = TopLeftOrigin && e.HasClip ? new Rect(e.Clip.X, screenHeight - e.Clip.YMax, e.Clip.Width, e.Clip.Height) : e.Clip;
        switch (e.Graphic)
        {
            case Image image:
                AddImage(image, e, alpha, clip);
                break;
            case RawImage raw:
            {
                var first = vertices.Count;
                var uv = raw.UvRect;
                Quad(e.ToScreen, e.Rect, new Rect(uv.X, uv.Y, uv.Width, uv.Height));
                Add(UIDrawKind.Triangles, raw.Texture, raw.Color.WithAlpha(alpha), first, vertices.Count - first, e, clip);
                break;
            }
            case Text text:
                AddText(text, e, alpha, clip);
                break;
        }
    }

    private void AddImage(Image image, in UIElement e, float alpha, Rect clip)
    {
        var color = image.Color.WithAlpha(alpha);
        if (image.HasDropShadow)
        {
            var shadow = image.DropShadowColor;
            var first = vertices.Count;
            ImageGeometry(image, Matrix3x2.CreateTranslation(image.DropShadowOffset) * e.ToScreen, e.Rect);
            if (vertices.Count > first)
                Add(UIDrawKind.Triangles, image.Sprite?.Texture, shadow.WithAlpha(shadow.A * color.A), first, vertices.Count - first, e, clip);
        }
        var start = vertices.Count;
        ImageGeometry(image, e.ToScreen, e.Rect);
        if (vertices.Count > start)
            Add(UIDrawKind.Triangles, image.Sprite?.Texture, color, start, vertices.Count - start, e, clip);
    }

    private void ImageGeometry(Image image, Matrix3x2 toScreen, Rect rect)
    {
        var sprite = image.Sprite;
        var uv = sprite?.UvRect ?? Rect.Unit;
        if (image.PreserveAspect && sprite is not null)
            rect = FitAspect(rect, sprite.Size.X / sprite.Size.Y);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                Sliced(toScreen, rect, sprite);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Radial(toScreen, rect, uv, image.FillAmount, image.FillOrigin, image.FillClockwise);
                break;
            case ImageType.Filled:
                LinearFill(toScreen, rect, uv, image.FillAmount, image.FillMethod == FillMethod.Vertical, image.FillOrigin == 1);
                break;
            default:
                Quad(toScreen, rect, uv);
                break;
        }
    }

    private void AddText(Text text, in UIElement e, float alpha, Rect clip)
    {
        var layout = text.LayoutFor(e.Rect.Size, measurer);
        if (layout.Runs.Count == 0)
            return;
        var m = e.ToScreen;
        var scale = new Vector2(m.M21, m.M22).Length();
        var rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        if (TopLeftOrigin)
            rotation = -rotation;
        var first = textRuns.Count;
        var baseColor = text.Color;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var local = new Vector2(e.Rect.X + run.Offset.X, e.Rect.YMax - run.Offset.Y);
            var color = run.HasOwnColor ? run.Color.WithAlpha(run.Color.A * alpha) : baseColor.WithAlpha(alpha);
            var rim = text.EffectColor;
            textRuns.Add(new UITextRun(run.Text, ToOutput(Vector2.Transform(local, m)), run.Size * scale, rotation, color,
                text.Effect, rim.WithAlpha(rim.A * color.A), text.EffectDistance * scale));
        }
        Add(UIDrawKind.Text, null, baseColor.WithAlpha(alpha), first, textRuns.Count - first, e, clip);
    }

    private void Add(UIDrawKind kind, Texture? texture, Color color, int first, int count, in UIElement e, Rect clip) =>
        commands.Add(new UIDrawCommand(kind, texture, color, first, count, e.HasClip, clip, e.Graphic));

    private Vector2 ToOutput(Vector2 screen) => TopLeftOrigin ? new Vector2(screen.X, screenHeight - screen.Y) : screen;

    private void Vertex(Matrix3x2 m, Vector2 local, Vector2 uv) => vertices.Add(new UIVertex(ToOutput(Vector2.Transform(local, m)), uv));

    /// <summary>Two triangles over a local rect; <paramref name="uv"/> maps its top-left corner to (u, v).</summary>
    private void Quad(Matrix3x2 m, Rect r, Rect uv)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var bl = (new Vector2(r.X, r.Y), new Vector2(uv.X, uv.YMax));
        var tl = (new Vector2(r.X, r.YMax), new Vector2(uv.X, uv.Y));
        var tr = (new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.Y));
        var br = (new Vector2(r.XMax, r.Y), new Vector2(uv.XMax, uv.YMax));
        Vertex(m, bl.Item1, bl.Item2);
        Vertex(m, tl.Item1, tl.Item2);
        Vertex(m, tr.Item1, tr.Item2);
        Vertex(m, bl.Item1, bl.Item2);
        Vertex(m, tr.Item1, tr.Item2);
        Vertex(m, br.Item1, br.Item2);
    }

    private void LinearFill(Matrix3x2 m, Rect r, Rect uv, float amount, bool vertical, bool fromFar)
    {
        if (amount <= 0)
            return;
        if (!vertical)
        {
            var w = r.Width * amount;
            var uw = uv.Width * amount;
            Quad(m, fromFar ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height),
                fromFar ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height));
            return;
        }
        var h = r.Height * amount;
        var vh = uv.Height * amount;
        // v runs down the texture, so the bottom of the rect is the end of the uv range.
        Quad(m, fromFar ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h),
            fromFar ? new Rect(uv.X, uv.Y, uv.Width, vh) : new Rect(uv.X, uv.YMax - vh, uv.Width, vh));
    }

    private void Sliced(Matrix3x2 m, Rect r, Sprite sprite)
    {
        var b = sprite.Border;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var sr = sprite.Rect;
        // Borders shrink together when the rect is smaller than they are.
        var kx = b.Left + b.Right > r.Width && b.Left + b.Right > 0 ? r.Width / (b.Left + b.Right) : 1f;
        var ky = b.Bottom + b.Top > r.Height && b.Bottom + b.Top > 0 ? r.Height / (b.Bottom + b.Top) : 1f;
        Span<float> xs = [r.X, r.X + b.Left * kx, r.XMax - b.Right * kx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Bottom * ky, r.YMax - b.Top * ky, r.YMax];
        Span<float> us = [sr.X / tw, (sr.X + b.Left) / tw, (sr.XMax - b.Right) / tw, sr.XMax / tw];
        Span<float> vs = [sr.YMax / th, (sr.YMax - b.Bottom) / th, (sr.Y + b.Top) / th, sr.Y / th];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                Quad(m, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]));
    }

    private void Radial(Matrix3x2 m, Rect r, Rect uv, float amount, int origin, bool clockwise)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0)
            return;
        // Work in the rect's normalised square [-1, 1]², where the corners lie at 45° and the sweep is an angle.
        var start = (origin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var sweep = amount * MathF.Tau;
        var dir = clockwise ? -1f : 1f;
        Span<float> steps = stackalloc float[6];
        var n = 0;
        steps[n++] = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI * 0.25f + k * MathF.PI * 0.5f;
            var t = Wrap((corner - start) * dir);
            if (t > 1e-5f && t < sweep - 1e-5f)
                steps[n++] = t;
        }
        steps[n++] = sweep;
        steps[1..(n - 1)].Sort();
        for (var i = 0; i + 1 < n; i++)
        {
            Vertex(m, ToLocal(r, Vector2.Zero), ToUv(uv, Vector2.Zero));
            var a = EdgePoint(start + dir * steps[i]);
            var b = EdgePoint(start + dir * steps[i + 1]);
            Vertex(m, ToLocal(r, a), ToUv(uv, a));
            Vertex(m, ToLocal(r, b), ToUv(uv, b));
        }
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static Vector2 ToLocal(Rect r, Vector2 n) => r.PointAt((n + Vector2.One) * 0.5f);

    private static Vector2 ToUv(Rect uv, Vector2 n) => new(uv.X + (n.X + 1) * 0.5f * uv.Width, uv.Y + (1 - (n.Y + 1) * 0.5f) * uv.Height);

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Height <= 0 || aspect <= 0)
            return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
