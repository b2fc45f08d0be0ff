using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Models;

namespace HideSeek.Game.Content.Catalogue;

/// <summary>
/// Paints shop icons from the same primitives the models are made of, seen from the front at rest: every
/// piece flattened to its outline (spheres as ellipses, cones as triangles, the rest as rounded boxes),
/// back pieces first, each with a darker rim so overlapping parts stay readable.
/// </summary>
public static class CatalogueIconPainter
{
    public const int IconSize = 128;

    private const float RimPixels = 2.5f;

    private static readonly Dictionary<Bone, Vector3> restPositions = RestPositions(Rigs.Hider);

    private static readonly Color bareHead = HiderSkins.Looks[0].Skin;

    /// <summary>A whole hider wearing the skin, head to shoes.</summary>
    public static Sprite Skin(string name, BodyMesh mesh) =>
        Paint(name, new Vector2(0, 0.93f), 1.95f, Place(mesh.Pieces));

    /// <summary>The headset on a bare head, close up.</summary>
    public static Sprite Headset(string name, Headsets.Headset headset)
    {
        var black = new Color(0.08f, 0.08f, 0.08f, 1);
        BodyPiece[] head =
        [
            new(Bone.Head, PrimitiveKind.Sphere, new(0.34f, 0.34f, 0.34f), new(0, 0.17f, 0), bareHead),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.06f, 0.07f, 0.04f), new(-0.07f, 0.2f, 0.16f), black),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.06f, 0.07f, 0.04f), new(0.07f, 0.2f, 0.16f), black),
        ];
        var headY = restPositions[Bone.Head].Y;
        return Paint(name, new Vector2(0, headY + 0.27f), 0.78f, Place([.. head, .. headset.Pieces]));
    }

    /// <summary>A white play sign in a rounded frame, tinted by the image that shows it.</summary>
    public static Sprite Video(string name)
    {
        var texture = new Texture(name, 64, 64);
        var painter = new TexturePainter(texture);
        painter.Ring(new Vector2(32, 32), 30, 5, Color.White);
        painter.Polygon([new(25, 18), new(47, 32), new(25, 46)], Color.White);
        texture.MarkChanged();
        return new Sprite(name, texture);
    }

    private static List<(Vector3 Centre, BodyPiece Piece)> Place(IEnumerable<BodyPiece> pieces)
    {
        var placed = new List<(Vector3, BodyPiece)>();
        foreach (var piece in pieces)
            placed.Add((restPositions[piece.Bone] + piece.Offset, piece));
        // Back to front: the viewer stands on +Z.
        placed.Sort((a, b) => a.Item1.Z.CompareTo(b.Item1.Z));
        return placed;
    }

    private static Sprite Paint(string name, Vector2 viewCentre, float viewSpan, List<(Vector3 Centre, BodyPiece Piece)> pieces)
    {
        var texture = new Texture(name, IconSize, IconSize);
        var painter = new TexturePainter(texture);
        var scale = IconSize / viewSpan;
        foreach (var (centre, piece) in pieces)
        {
            // Seen from the front, the model's +X is on the viewer's left.
            var c = new Vector2(IconSize * 0.5f - (centre.X - viewCentre.X) * scale, IconSize * 0.5f - (centre.Y - viewCentre.Y) * scale);
            var half = new Vector2(piece.Size.X, piece.Size.Y) * 0.5f * scale;
            var roll = piece.Rotation.Z * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(roll);
            var shape = Outline(piece.Shape, half);
            float Distance(Vector2 p)
            {
                var d = p - c;
                return shape(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
            }
            painter.Fill(p => Distance(p) - RimPixels, Darker(piece.Color));
            painter.Fill(Distance, piece.Color);
        }
        texture.MarkChanged();
        return new Sprite(name, texture);
    }

    /// <summary>Signed distance in pixels to the piece's front outline, centred on the origin.</summary>
    private static Func<Vector2, float> Outline(PrimitiveKind shape, Vector2 half)
    {
        var small = MathF.Max(0.5f, MathF.Min(half.X, half.Y));
        return shape switch
        {
            PrimitiveKind.Sphere => p => (new Vector2(p.X / MathF.Max(half.X, 0.5f), p.Y / MathF.Max(half.Y, 0.5f)).Length() - 1f) * small,
            PrimitiveKind.Capsule => p => TexturePainter.RoundedRectDistance(p, Vector2.Zero, half, small),
            PrimitiveKind.Cone => p => TexturePainter.PolygonDistance(p, [new(0, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)]),
            PrimitiveKind.Cylinder => p => TexturePainter.RoundedRectDistance(p, Vector2.Zero, half, small * 0.25f),
            _ => p => TexturePainter.RoundedRectDistance(p, Vector2.Zero, half, MathF.Min(1.5f, small)),
        };
    }

    private static Color Darker(Color c) => new(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A);

    private static Dictionary<Bone, Vector3> RestPositions(IReadOnlyList<RigBone> rig)
    {
        var result = new Dictionary<Bone, Vector3>();
        foreach (var bone in rig)
            result[bone.Bone] = bone.Position + (bone.Parent is { } parent ? result[parent] : Vector3.Zero);
        return result;
    }
}
