/*
 * Builds a complete small scene in code, with Build creating the camera, light, solids, characters
 * and canvas in one pass and the private helpers each making one kind of object. Links between
 * objects are plain references handed over on the way: the joystick goes to the player's mover,
 * the particle system to the button, the fill image to its clock. So whatever is referred to has
 * to be built before the thing that uses it. After Build returns, the components do the work each
 * frame.
 */
using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;

namespace HideSeek.Desktop;

/// <summary>
/// The host's own test scene: a lit floor with boxes, a capsule the joystick (or WASD) steers, a seeker with a
/// sweeping see-through sight fan, a star on the ground, a title, a radial clock ring and a confetti button.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Shared by the boxes and the confetti, so a change here recolours both.
    /// </summary>
    private static readonly Color[] boxColors =
    [
        new(0.96f, 0.55f, 0.45f), new(0.45f, 0.72f, 0.90f), new(0.98f, 0.80f, 0.40f),
        new(0.55f, 0.80f, 0.55f), new(0.75f, 0.60f, 0.88f),
    ];

    public static void Build(World world)
    {
        var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 15, -7.5f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 2.5f));
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;

        var lightObject = new GameObject("Light");
        lightObject.Transform.EulerAngles = new Vector3(55, -35, 0);
        lightObject.AddComponent<Light>();

        Solid("Floor", PrimitiveKind.Plane, Vector3.Zero, new Vector3(8, 1, 8), new Color(0.84f, 0.80f, 0.72f));
        // Each entry is x, z and yaw in degrees; the height follows from the box's size.
        var places = new[] { (-3.5f, 4f, 20f), (3.2f, 5.5f, -15f), (-2.8f, -2.5f, 40f), (3.6f, 0.5f, 10f), (0.5f, 7.5f, 0f), (-4.5f, 9f, 30f) };
        for (var i = 0; i < places.Length; i++)
        {
            var (x, z, yaw) = places[i];
            // Sizes cycle through 1.2, 1.6 and 2.0, and a centre at half the size rests each box
            // on the floor at y = 0. The colour index wraps as well, so the sixth box takes the
            // first colour again.
            var size = 1.2f + i % 3 * 0.4f;
            var box = Solid($"Box{i}", PrimitiveKind.Box, new Vector3(x, size / 2, z), new Vector3(size), boxColors[i % boxColors.Length]);
            box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        }
        var player = Solid("Player", PrimitiveKind.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.8f), new Color(0.35f, 0.55f, 0.95f));
        Outlined(player.GetComponent<MeshRenderer>()!).CastsBlobShadow = true;
        player.Transform.EulerAngles = new Vector3(0, 160, 0);
        var eyes = Solid("Eyes", PrimitiveKind.Box, new Vector3(0, 0.45f, 0.42f), new Vector3(0.7f, 0.18f, 0.12f), new Color(0.15f, 0.18f, 0.25f));
        // With worldPositionStays false the position and scale given above are read as local to
        // the player: 0.42 forward becomes about 0.34 in the world under the player's 0.8 scale.
        // Passing true would leave the eyes near the world origin.
        eyes.Transform.SetParent(player.Transform, worldPositionStays: false);
        var confetti = Confetti(player.Transform);

        var seeker = Solid("Seeker", PrimitiveKind.Capsule, new Vector3(2.5f, 0.8f, 7f), new Vector3(0.8f), new Color(0.90f, 0.35f, 0.35f));
        Outlined(seeker.GetComponent<MeshRenderer>()!).CastsBlobShadow = true;
        seeker.Transform.EulerAngles = new Vector3(0, 200, 0);
        var fan = new GameObject("Sight");
        fan.Transform.SetParent(seeker.Transform, worldPositionStays: false);
        // Under the seeker's 0.8 scale, -0.95 becomes -0.76, which puts the fan 0.04 above the
        // floor from the seeker's height of 0.8. The scale of 1.25 cancels that 0.8, so the fan's
        // Radius stays in world units. Changing the seeker's height or scale means reworking these
        // numbers.
        fan.Transform.LocalPosition = new Vector3(0, -0.95f, 0.5f);
        fan.Transform.LocalScale = new Vector3(1.25f);
        fan.AddComponent<DemoFan>();

        var mark = new GameObject("Mark");
        // Raised slightly so that the star does not share a plane with the floor and flicker; it
        // still lies below the fan's 0.04.
        mark.Transform.Position = new Vector3(-1.5f, 0.02f, 1.5f);
        var star = mark.AddComponent<SpriteRenderer>();
        star.Sprite = SpriteFactory.Star("demo/star", 128);
        star.Facing = SpriteFacing.Ground;
        star.Size = new Vector2(1.2f);
        star.Color = new Color(1f, 0.85f, 0.3f);

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        // The touch area covers the whole 1080 by 1920 layout, so it is created first and the
        // button comes after it among the canvas's children.
        var stick = Joystick(canvas);
        var mover = player.AddComponent<DemoMover>();
        mover.Stick = stick;

        Label(canvas, "Title", "HideSeek", 110, new Vector2(0, -170), Color.White);
        Label(canvas, "Hint", "Drag anywhere to walk", 48, new Vector2(0, -290), new Color(1f, 1f, 1f, 0.85f));
        ClockRing(canvas);
        ConfettiButton(canvas, confetti);
    }

    /// <summary>
    /// One instance serves both characters, so changing it at run time changes both rims.
    /// </summary>
    private static readonly Material outline = new("demo/outline", new Color(0.09f, 0.08f, 0.13f)) { IsUnlit = true };

    /// <summary>Gives the renderer the dark rim the game's characters wear.</summary>
    private static MeshRenderer Outlined(MeshRenderer renderer)
    {
        // Keeps the body material first and adds the rim second, so the renderer must already have
        // its SharedMaterial, which Solid sets.
        renderer.Materials = [renderer.SharedMaterial, outline];
        return renderer;
    }

    /// <summary>
    /// Makes a coloured primitive with a material of its own, so recolouring one object leaves the
    /// others alone. The position and scale are world values until the caller sets a parent.
    /// </summary>
    private static GameObject Solid(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Use(kind, new Material(name, color));
        return go;
    }

    /// <summary>
    /// Prepares one burst of 80 squares above the player's head and leaves it idle; being a child
    /// of the player, the emitter follows wherever the player walks.
    /// </summary>
    private static ParticleSystem Confetti(Transform player)
    {
        var go = new GameObject("Confetti");
        go.Transform.SetParent(player, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        // Without this the burst would go off at scene start instead of waiting for the button.
        ps.PlayOnAwake = false;
        ps.Shape = ParticleShape.Square;
        ps.Bursts.Add(new ParticleBurst(0, 80));
        ps.StartSpeed = new ParticleRange(4f, 8f);
        ps.StartSize = new ParticleRange(0.12f, 0.22f);
        ps.StartLifetime = new ParticleRange(1.2f, 1.8f);
        ps.StartRotation = new ParticleRange(0, 360);
        ps.AngularVelocity = new ParticleRange(-360, 360);
        ps.ConeAngle = 40;
        ps.Acceleration = new Vector3(0, -9f, 0);
        ps.Damping = 1.2f;
        // The tint ends at zero alpha, so pieces fade out over their life rather than vanish at
        // once.
        ps.EndTint = Color.White.WithAlpha(0);
        ps.StartColors.AddRange(boxColors);
        return ps;
    }

    /// <summary>
    /// Both anchors are the same point, so the element does not stretch with its parent: size is
    /// its full size and position an offset from that anchor. Y points up, hence the negative
    /// offsets of elements hung from the top edge.
    /// </summary>
    private static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static void Label(Canvas canvas, string name, string value, int size, Vector2 fromTop, Color color)
    {
        // The box is 1.4 times the font size high, 154 for the 110 title, which leaves room above
        // and below the letters.
        var text = Element(canvas, name, new Vector2(0.5f, 1f), fromTop, new Vector2(1000, size * 1.4f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        // Lets a drag that starts on the text reach the touch area behind it.
        text.RaycastTarget = false;
    }

    private static Joystick Joystick(Canvas canvas)
    {
        var area = Element(canvas, "TouchArea", new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var catcher = area.GameObject.AddComponent<Image>();
        // Invisible but still a raycast target, so it catches drags anywhere; the ring and knob
        // below opt out and cannot take the touch from it.
        catcher.Color = Color.Clear;
        var background = Element(area, "StickBase", new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260));
        var ring = background.GameObject.AddComponent<Image>();
        ring.Sprite = SpriteFactory.Circle("demo/stick-base", 128);
        ring.Color = new Color(1f, 1f, 1f, 0.35f);
        ring.RaycastTarget = false;
        var handle = Element(background, "StickHandle", new Vector2(0.5f), Vector2.Zero, new Vector2(110, 110));
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = SpriteFactory.Circle("demo/stick-handle", 64);
        knob.Color = new Color(1f, 1f, 1f, 0.9f);
        knob.RaycastTarget = false;
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = background;
        stick.Handle = handle;
        // Starts hidden, and the handle with it as its child. The Joystick component sits on the
        // touch area instead, so it stays active.
        background.GameObject.SetActive(false);
        return stick;
    }

    private static void ClockRing(Canvas canvas)
    {
        var backdrop = Element(canvas, "ClockBack", new Vector2(1f, 1f), new Vector2(-120, -420), new Vector2(150, 150)).GameObject.AddComponent<Image>();
        backdrop.Sprite = SpriteFactory.Circle("demo/clock-back", 128);
        backdrop.Color = new Color(0.15f, 0.18f, 0.25f, 0.55f);
        backdrop.RaycastTarget = false;
        // At 130 inside 150, the fill leaves a rim of 10 of the backdrop showing all round.
        var fill = Element(backdrop, "ClockFill", new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130)).GameObject.AddComponent<Image>();
        fill.Sprite = SpriteFactory.Circle("demo/clock-fill", 128);
        fill.Color = new Color(1f, 0.82f, 0.35f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        // DemoClock rewrites FillAmount each frame, draining from full: with its 10 second period,
        // 2.5 seconds in gives 0.75.
        fill.GameObject.AddComponent<DemoClock>().Fill = fill;
    }

    private static void ConfettiButton(Canvas canvas, ParticleSystem confetti)
    {
        var rt = Element(canvas, "ConfettiButton", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(520, 150));
        var panel = rt.GameObject.AddComponent<Image>();
        panel.Sprite = SpriteFactory.RoundedPanel("demo/button", 96, 40);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.98f, 0.55f, 0.40f);
        panel.DropShadowColor = new Color(0.62f, 0.30f, 0.22f);
        panel.DropShadowOffset = new Vector2(0, -12);
        var button = rt.GameObject.AddComponent<Button>();
        // Binds to this particle system instance, so the confetti must exist before the button is
        // built.
        button.OnClick.AddListener(confetti.Play);
        var caption = Element(rt, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(500, 130)).GameObject.AddComponent<Text>();
        caption.Value = "Confetti!";
        caption.FontSize = 64;
        caption.Alignment = TextAnchor.MiddleCenter;
        // The panel stays the only click target here, so a press on the caption counts as a press
        // on the button.
        caption.RaycastTarget = false;
    }
}
