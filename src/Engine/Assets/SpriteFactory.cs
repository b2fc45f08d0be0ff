/*
 * Paints the interface sprites into new textures, in pixel coordinates that start at the top-left
 * with y growing downwards. RegisterDefaults ties each name to a function that makes the sprite
 * when it is first asked for. Most shapes go through Draw, which creates the texture, lets a
 * callback paint it, marks it changed and wraps it in a sprite; the plain square, the panel and
 * the gradients do these steps themselves. Shapes are mostly given as fractions of the size, so
 * they scale with it, and within a callback they are painted from back to front.
 */
using System.Numerics;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Assets;

/// <summary>
/// Sprites drawn in code, so the game needs no image files. Plain shapes are white so an image's colour tints
/// them; the coin and the role icons carry their own colours. <see cref="RegisterDefaults"/> makes them content
/// assets under the names below.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Each constant serves both as the asset key and as the name of the sprite and its texture.
    /// Content that refers to a sprite by this text depends on it.
    /// </summary>
    public const string WhiteName = "ui/white";
    public const string CircleName = "ui/circle";
    public const string DotName = "ui/dot";
    public const string RingName = "ui/ring";
    public const string PanelName = "ui/panel";
    public const string CoinName = "ui/coin";
    public const string StarName = "ui/star";
    public const string HeartName = "ui/heart";
    public const string ArrowName = "ui/arrow";
    public const string HiderName = "ui/hider";
    public const string MonsterName = "ui/monster";
    public const string GradientName = "ui/gradient";

    /// <summary>Registers every generated sprite as a named asset, each made on first use.</summary>
    public static void RegisterDefaults(ContentLibrary content)
    {
        content.RegisterAsset(WhiteName, () => White());
        content.RegisterAsset(CircleName, () => Circle(CircleName, 128));
        // The same shape as the circle, at a quarter of its width.
        content.RegisterAsset(DotName, () => Circle(DotName, 32));
        content.RegisterAsset(RingName, () => Ring(RingName, 128, 12));
        content.RegisterAsset(PanelName, () => RoundedPanel(PanelName, 96, 32));
        content.RegisterAsset(CoinName, () => Coin(CoinName, 128));
        content.RegisterAsset(StarName, () => Star(StarName, 128));
        content.RegisterAsset(HeartName, () => Heart(HeartName, 128));
        content.RegisterAsset(ArrowName, () => Arrow(ArrowName, 128));
        content.RegisterAsset(HiderName, () => HiderIcon(HiderName, 128));
        content.RegisterAsset(MonsterName, () => MonsterIcon(MonsterName, 128));
        // Opaque white at the top fading to clear at the bottom. The colour does not change across
        // a row, so 4 pixels of width are enough.
        content.RegisterAsset(GradientName, () => VerticalGradient(GradientName, 4, 256, Color.White, Color.White.WithAlpha(0)));
    }

    /// <summary>A small opaque white square: plain coloured rectangles.</summary>
    public static Sprite White(string name = WhiteName)
    {
        var t = new Texture(name, 4, 4);
        t.Fill(Color.White);
        return new Sprite(name, t);
    }

    /// <summary>
    /// The radius stops one pixel short of the edge: at size 128 it is 63 around (64, 64), so the
    /// disc spans 1 to 127 and its rim is not cut off.
    /// </summary>
    public static Sprite Circle(string name, int size) => Draw(name, size, size, p => p.Circle(Center(size), size * 0.5f - 1, Color.White));

    public static Sprite Ring(string name, int size, float thickness) =>
        Draw(name, size, size, p => p.Ring(Center(size), size * 0.5f - 1, thickness, Color.White));

    /// <summary>A rounded rectangle whose corners stay round when stretched (nine-slice borders of <paramref name="radius"/>).</summary>
    public static Sprite RoundedPanel(string name, int size, int radius)
    {
        // Does not use Draw, which makes sprites without borders. Borders equal to the radius keep
        // the round corners out of the stretched part: with size 96 and radius 32, the middle 32
        // pixels stretch. A radius above half the size would make opposite borders overlap.
        var t = new Texture(name, size, size);
        new TexturePainter(t).RoundedRect(0, 0, size, size, radius, Color.White);
        t.MarkChanged();
        return new Sprite(name, t, new SpriteBorder(radius));
    }

    /// <summary>
    /// The centre lies a little below the middle: at size 128 it moves down by 5.12 pixels, with
    /// radii of 61.44 and 25.6 for the five points.
    /// </summary>
    public static Sprite Star(string name, int size) =>
        Draw(name, size, size, p => p.Polygon(TexturePainter.StarPoints(Center(size) + new Vector2(0, size * 0.04f), size * 0.48f, size * 0.2f, 5), Color.White));

    public static Sprite Heart(string name, int size)
    {
        var s = (float)size;
        // The two round lobes overlap slightly around the middle: the left one reaches x = 0.52 of
        // the size and the right one starts at 0.48.
        var left = new Vector2(s * 0.3f, s * 0.36f);
        var right = new Vector2(s * 0.7f, s * 0.36f);
        var r = s * 0.22f;
        // A triangle pointing down. At x = 0.5 the lobes reach down to about 0.452, below its top
        // edge at 0.44, so no gap is left between them.
        Vector2[] tip = [new(s * 0.1f, s * 0.44f), new(s * 0.9f, s * 0.44f), new(s * 0.5f, s * 0.9f)];
        // The smallest of the three distances describes the union of the shapes. Filling once with
        // it paints the heart as one piece, without edges where the parts meet.
        return Draw(name, size, size, p => p.Fill(q => MathF.Min(MathF.Min(
            TexturePainter.CircleDistance(q, left, r),
            TexturePainter.CircleDistance(q, right, r)),
            TexturePainter.PolygonDistance(q, tip)), Color.White));
    }

    /// <summary>An arrow pointing up (towards the top of the texture).</summary>
    public static Sprite Arrow(string name, int size)
    {
        var s = (float)size;
        // Runs from the tip down the right side and back up the left. The head is 0.84 of the size
        // wide and the shaft 0.28, from 0.36 to 0.64.
        Vector2[] shape =
        [
            new(s * 0.5f, s * 0.06f), new(s * 0.92f, s * 0.5f), new(s * 0.64f, s * 0.5f), new(s * 0.64f, s * 0.94f),
            new(s * 0.36f, s * 0.94f), new(s * 0.36f, s * 0.5f), new(s * 0.08f, s * 0.5f),
        ];
        return Draw(name, size, size, p => p.Polygon(shape, Color.White));
    }

    public static Sprite Coin(string name, int size)
    {
        var c = Center(size);
        var r = size * 0.5f - 1;
        var rim = new Color(0.78f, 0.52f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        var shine = new Color(1f, 0.95f, 0.6f);
        return Draw(name, size, size, p =>
        {
            // The rim is a full disc that the smaller face covers; at size 128 the radii are 63
            // and 50.4, which leaves a band of 12.6 pixels.
            p.Circle(c, r, rim);
            p.Circle(c, r * 0.8f, face);
            p.Polygon(TexturePainter.StarPoints(c, r * 0.45f, r * 0.2f, 5), rim);
            // Subtracting from both coordinates moves the highlight up and to the left, and its
            // alpha of 0.7 lets the colours below show through.
            p.Ring(c - new Vector2(r * 0.1f, r * 0.1f), r * 0.68f, r * 0.06f, shine.WithAlpha(0.7f));
        });
    }

    /// <summary>The hider's role icon: a friendly figure, head over rounded shoulders.</summary>
    public static Sprite HiderIcon(string name, int size)
    {
        var s = (float)size;
        var body = new Color(0.2f, 0.6f, 1f);
        var skin = new Color(1f, 0.85f, 0.7f);
        return Draw(name, size, size, p =>
        {
            // A nearly opaque white disc behind the figure.
            p.Circle(Center(size), s * 0.5f - 1, new Color(1, 1, 1, 0.9f));
            p.RoundedRect(s * 0.22f, s * 0.56f, s * 0.56f, s * 0.36f, s * 0.16f, body);
            // The head ends at 0.53 of the size and the shoulders begin at 0.56, so a thin strip
            // of the backdrop separates them.
            p.Circle(new Vector2(s * 0.5f, s * 0.36f), s * 0.17f, skin);
            p.Circle(new Vector2(s * 0.44f, s * 0.35f), s * 0.025f, Color.Black);
            p.Circle(new Vector2(s * 0.56f, s * 0.35f), s * 0.025f, Color.Black);
        });
    }

    /// <summary>The monster's role icon: a horned head with bright eyes and teeth.</summary>
    public static Sprite MonsterIcon(string name, int size)
    {
        var s = (float)size;
        var skin = new Color(0.85f, 0.15f, 0.2f);
        var dark = new Color(0.35f, 0.02f, 0.06f);
        // The horns mirror each other about x = 0.5, so a change to one needs its counterpart:
        // 0.36 here is 0.64 there.
        Vector2[] hornL = [new(s * 0.2f, s * 0.08f), new(s * 0.36f, s * 0.3f), new(s * 0.2f, s * 0.36f)];
        Vector2[] hornR = [new(s * 0.8f, s * 0.08f), new(s * 0.64f, s * 0.3f), new(s * 0.8f, s * 0.36f)];
        return Draw(name, size, size, p =>
        {
            // Painted before the head, which covers their bases. The tips at 0.08 stand out above
            // the head's top edge at 0.22.
            p.Polygon(hornL, dark);
            p.Polygon(hornR, dark);
            p.RoundedRect(s * 0.12f, s * 0.22f, s * 0.76f, s * 0.7f, s * 0.3f, skin);
            p.Circle(new Vector2(s * 0.36f, s * 0.48f), s * 0.08f, Color.Yellow);
            p.Circle(new Vector2(s * 0.64f, s * 0.48f), s * 0.08f, Color.Yellow);
            // The pupils sit 0.01 of the size lower than the yellow eyes.
            p.Circle(new Vector2(s * 0.36f, s * 0.49f), s * 0.035f, Color.Black);
            p.Circle(new Vector2(s * 0.64f, s * 0.49f), s * 0.035f, Color.Black);
            p.RoundedRect(s * 0.3f, s * 0.66f, s * 0.4f, s * 0.12f, s * 0.05f, dark);
            for (var i = 0; i < 4; i++)
            {
                // Tooth centres are at 0.33, 0.43, 0.53 and 0.63 of the size. Each tooth is 0.06
                // wide, which leaves gaps of 0.04, and hangs from the mouth's top edge at 0.66
                // halfway down its height.
                var x = s * (0.33f + i * 0.1f);
                p.Polygon([new(x - s * 0.03f, s * 0.66f), new(x + s * 0.03f, s * 0.66f), new(x, s * 0.72f)], Color.White);
            }
        });
    }

    /// <summary>A gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite VerticalGradient(string name, int width, int height, Color top, Color bottom)
    {
        var t = new Texture(name, width, height);
        // The vertical coordinate serves directly as the blend factor: 0 gives top, 1 gives bottom
        // and 0.5 an even mix.
        new TexturePainter(t).Paint(uv => Color.Lerp(top, bottom, uv.Y));
        t.MarkChanged();
        return new Sprite(name, t);
    }

    /// <summary>A gradient from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static Sprite HorizontalGradient(string name, int width, int height, Color left, Color right)
    {
        var t = new Texture(name, width, height);
        // Blends by the horizontal coordinate, so a column has one colour.
        new TexturePainter(t).Paint(uv => Color.Lerp(left, right, uv.X));
        t.MarkChanged();
        return new Sprite(name, t);
    }

    /// <summary>
    /// For square textures only, as one size serves both axes; 128 gives (64, 64).
    /// </summary>
    private static Vector2 Center(int size) => new(size * 0.5f, size * 0.5f);

    /// <summary>A white-on-transparent sprite painted by <paramref name="paint"/> (tint it with the image colour).</summary>
    public static Sprite Draw(string name, int width, int height, Action<TexturePainter> paint)
    {
        // The callback finishes before the texture is marked changed, so it should not keep the
        // painter for later. It may use any colours, as the coin and the role icons do. The sprite
        // covers the whole texture, with a centred pivot and no borders.
        var t = new Texture(name, width, height);
        paint(new TexturePainter(t));
        t.MarkChanged();
        return new Sprite(name, t);
    }
}
