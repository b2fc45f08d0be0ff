/*
 * Registers the radar HUD's prefabs and its outline material, making them in two ways. The cage,
 * sparks and steps are built in code from the shared prop helpers, while the HUD and the pause
 * screen are written as JSON text and parsed by the content library. Small string helpers
 * (Stretch, Box, Label and the two button makers) each return a fragment, and HudJson and
 * PauseJson paste these into a whole object. Inside that text, panels find their widgets through
 * "ref" values that must match an "id", and the HUD names the other prefabs, so Register has to
 * run before the HUD is built.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Ui;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Radar;

/// <summary>
/// The radar variant's HUD by name: "RadarHud" is a portrait canvas carrying the <c>GameView</c> with its four
/// panels (menu, match HUD, caught-unit row, end-of-match button), and the three objects its pools hand out:
/// "RadarCage" (bars dropped over a caught unit), "RadarSparks" (a coin pick-up burst) and "RadarSteps"
/// (a footstep mark lying on the ground). The bootstrap scene places "RadarHud" and fills in its camera
/// follower; the panels are in the content format, so the scene can override any of their fields.
/// </summary>
public static class RadarHudPrefabs
{
    public const string Hud = "RadarHud";
    public const string Cage = "RadarCage";
    public const string Sparks = "RadarSparks";
    public const string Steps = "RadarSteps";
    /// <summary>
    /// Serves as the prefab's name, as the name of its root object, and as the value HudJson gives
    /// to the view's _pauseTemplate field.
    /// </summary>
    public const string Pause = "RadarPause";
    /// <summary>
    /// HudJson lists this name under OutlineMaterials, so the view receives the material registered
    /// under it.
    /// </summary>
    public const string OutlineMaterial = "radar/outline";

    /// <summary>Slots in the caught-unit row: the most units a level holds.</summary>
    public const int Slots = 10;

    /// <summary>
    /// The full type name as the JSON needs it. It is plain text, like the other type and field
    /// names in the templates, so the compiler will not notice when a class or field is renamed;
    /// change both together.
    /// </summary>
    private const string GameView = "HideSeek.Game.Radar.Hud.GameView";

    private static readonly Color cageColor = new(0.32f, 0.34f, 0.40f);
    private static readonly Color outlineColor = new(1f, 0.85f, 0.2f);
    /// <summary>
    /// MakeBurst adds these to the system's list of start colours, so one burst mixes both shades
    /// of yellow.
    /// </summary>
    private static readonly Color[] sparkColors = [new(1f, 0.86f, 0.25f), new(1f, 0.97f, 0.7f)];
    private static readonly Color stepColor = new(0.12f, 0.1f, 0.22f, 0.9f);

    /// <summary>
    /// Needs a library in which these names can be registered; the sprites are the only part it
    /// checks for first, because the main game's content may have put them there already.
    /// </summary>
    public static void Register(ContentLibrary content)
    {
        // One sprite stands for the whole default set: if the white one is present, the rest are
        // taken to be present too and are not registered again.
        if (content.GetAsset(SpriteFactory.WhiteName) is null)
            SpriteFactory.RegisterDefaults(content);
        // The same test for the settings sprites, made on the very one that HudJson uses as the
        // icon of its pause button.
        if (content.GetAsset(SettingsSprites.Pause) is null)
            SettingsSprites.Register(content);
        // Unlit, so the outline keeps its full yellow wherever the unit stands, in light or in
        // shadow.
        content.RegisterAsset(OutlineMaterial, () => new Material(OutlineMaterial, outlineColor) { IsUnlit = true });
        // Parse returns a list, and the text holds a single top-level object, so the first entry
        // is the whole HUD. HudJson is called inside the lambda, so the text is put together when
        // the factory runs, not during registration.
        content.RegisterPrefab(Hud, w => w.Content.Parse("prefab " + Hud, HudJson())[0]);
        content.RegisterPrefab(Cage, BuildCage);
        content.RegisterPrefab(Sparks, BuildSparks);
        content.RegisterPrefab(Steps, BuildSteps);
        // Made in the same way as the HUD, but as a prefab of its own with its own canvas. Its
        // sortOrder is 2 against the HUD's 1, which puts it in front.
        content.RegisterPrefab(Pause, w => w.Content.Parse("prefab " + Pause, PauseJson())[0]);
    }

    // Bars round the lying body and an open grid on top, so the camera still sees who is inside.
    private static GameObject BuildCage(World world)
    {
        // Keep this a multiple of four: the two top cross bars end on the X and Z axes, and only
        // then does an upright stand at each of those ends.
        const int bars = 16;
        // Taken from the cages manager and not repeated here, so the mesh keeps the size the
        // manager works with.
        const float radius = Game.Radar.Managers.CagesManager.CageRadius;
        const float height = 1.6f;
        var root = world.CreateTemplate(Cage);
        var pieces = new List<Piece>();
        // The uprights, evenly spaced round the circle and centred at half the height.
        for (var i = 0; i < bars; i++)
        {
            // The angle starts at +Z and turns towards +X. With 16 bars the step is 22.5 degrees,
            // so bar 0 stands at (0, radius) in x and z, and bar 4 at (radius, 0).
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / bars);
            pieces.Add(new Piece(PrimitiveKind.Cylinder, new Vector3(sin * radius, height / 2, cos * radius), Vector3.Zero, new Vector3(0.05f, height, 0.05f)));
        }
        for (var i = 0; i < bars; i++)
        {
            // The top and bottom rims, one short straight piece between neighbouring bars.
            var a = 2 * MathF.PI * (i + 0.5f) / bars;
            var (sin, cos) = MathF.SinCos(a);
            var length = 2 * radius * MathF.Sin(MathF.PI / bars) + 0.05f;
            var yaw = a * 180 / MathF.PI + 90;
            pieces.Add(new Piece(PrimitiveKind.Box, new Vector3(sin * radius, height, cos * radius), new Vector3(0, yaw, 0), new Vector3(length, 0.06f, 0.06f)));
            // The lower piece is 0.06 thick and centred at 0.03, so it rests on the ground and
            // does not sink into it.
            pieces.Add(new Piece(PrimitiveKind.Box, new Vector3(sin * radius, 0.03f, cos * radius), new Vector3(0, yaw, 0), new Vector3(length, 0.06f, 0.06f)));
        }
        // The open grid is just two bars crossing over the middle, this one along X and the next
        // along Z. Each is 2 * radius long, so it reaches from one side of the ring to the other.
        pieces.Add(new Piece(PrimitiveKind.Box, new Vector3(0, height, 0), Vector3.Zero, new Vector3(2 * radius, 0.05f, 0.05f)));
        pieces.Add(new Piece(PrimitiveKind.Box, new Vector3(0, height, 0), Vector3.Zero, new Vector3(0.05f, 0.05f, 2 * radius)));
        // All 50 pieces (16 uprights, 32 rim pieces and 2 cross bars) become one mesh in one
        // colour, so a cage costs a single renderer and not one for each bar.
        Merged(world, root.Transform, "Bars", cageColor, [.. pieces]);
        return root;
    }

    // Restarted by the coins manager at each pick-up; idle until then.
    private static GameObject BuildSparks(World world)
    {
        var root = world.CreateTemplate(Sparks);
        // The system sits on the root itself, so whoever holds the object can reach it without
        // searching children. MakeBurst turns off play on awake and uses 24 both as the burst size
        // and as the particle limit, so one burst fills the system.
        MakeBurst(root.AddComponent<ParticleSystem>(), 24, sparkColors);
        return root;
    }

    // One mark lying on the ground under the object: large and dark enough to spot from the seeking camera, and
    // lasting long enough to follow.
    private static GameObject BuildSteps(World world)
    {
        var root = world.CreateTemplate(Steps);
        // Arguments are a lifetime of 3 seconds and a size of 0.6. The helper simulates in world
        // space, so a mark stays where it was made when the object moves on, and it fades the mark
        // to nothing over its life.
        var e = MakeGroundMarks(root.AddComponent<ParticleSystem>(), 3f, 0.6f, stepColor);
        // This limits only how long the system emits; the mark itself lives on for its 3 seconds.
        e.Duration = 0.1f;
        e.MaxParticles = 1;
        // A single particle at time 0, matching the limit of one above, so each play leaves
        // exactly one mark.
        e.Bursts.Add(new ParticleBurst(0, 1));
        return root;
    }

    /// <summary>
    /// Anchors on opposite corners with no size difference make the rectangle fill its parent,
    /// whatever the screen's shape.
    /// </summary>
    private const string Stretch = """{ "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }""";

    /// <summary>
    /// Both anchors share one point, so sizeDelta is the actual width and height. The default point
    /// is the parent's centre; (0.5, 1) is the middle of the top edge, which is why objects
    /// anchored there have a negative y. The invariant culture matters: where the decimal sign is a
    /// comma, 0.5 would be written 0,5 and turn a pair of numbers into four.
    /// </summary>
    private static string Box(float width, float height, float anchorX = 0.5f, float anchorY = 0.5f) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "type": "RectTransform", "fields": { "anchorMin": [{{anchorX}}, {{anchorY}}], "anchorMax": [{{anchorX}}, {{anchorY}}], "sizeDelta": [{{width}}, {{height}}] } }""");

    /// <summary>
    /// The text is pasted in without escaping, so a caption must hold no double quote or backslash.
    /// With raycastTarget off, a label lets a press through to the button image behind it.
    /// </summary>
    private static string Label(string text, int size, string color, string alignment = "MiddleCenter") =>
        $$"""{ "type": "Text", "fields": { "text": "{{text}}", "fontSize": {{size}}, "color": "{{color}}", "alignment": "{{alignment}}", "raycastTarget": false } }""";

    /// <summary>
    /// The menu's square buttons share a fixed height on the screen and differ in x. At -240 and
    /// 240 with a width of 440 they cover -460 to -20 and 20 to 460, leaving a gap of 40. The id
    /// must be the one the menu panel's "ref" fields use.
    /// </summary>
    private static string BigButton(string id, string name, float x, string color, string caption) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "id": "{{id}}", "name": "{{name}}", "position": [{{x}}, -260, 0], "components": [ {{Box(440, 440)}},
            { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "{{color}}" } }, { "type": "Button" } ],
          "children": [ { "name": "Caption", "components": [ {{Box(420, 160)}}, {{Label(caption, 96, "#FFFFFF")}} ] } ] }
        """);

    /// <summary>
    /// The pause screen's wide buttons, stacked by y. They are 180 high and placed 220 apart (110,
    /// -110, -330), so 40 is left between them. The image keeps its raycast target, unlike the
    /// label, so that it can take the press.
    /// </summary>
    private static string PanelButton(string id, string name, float y, string color, string caption) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "id": "{{id}}", "name": "{{name}}", "position": [0, {{y}}, 0], "components": [ {{Box(620, 180)}},
            { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "{{color}}" } }, { "type": "Button" } ],
          "children": [ { "name": "Label", "components": [ {{Box(600, 160)}}, {{Label(caption, 84, "#FFFFFF")}} ] } ] }
        """);

    // A screen of its own (the pause system raises it over every canvas): the end panel's look, three buttons.
    private static string PauseJson() => $$"""
        { "object": { "id": "pause", "name": "{{Pause}}", "components": [
            { "type": "Canvas", "fields": { "sortOrder": 2 } },
            { "type": "CanvasScaler", "fields": { "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } },
            {{Stretch}},
            { "type": "ModalScreen", "fields": { "firstFocus": { "ref": "resume" } } },
            { "type": "ScreenTransition", "fields": { "content": { "ref": "content" } } },
            { "type": "HideSeek.Game.Radar.Hud.PauseHud", "fields": {
                "BtnResume": { "ref": "resume", "component": "Button" },
                "BtnRestart": { "ref": "restart", "component": "Button" },
                "BtnMenu": { "ref": "menu", "component": "Button" } } } ],
          "children": [
            { "name": "Shade", "components": [ {{Stretch}}, { "type": "Image", "fields": { "color": [0.05, 0.06, 0.1, 0.7] } } ] },
            { "id": "content", "name": "Content", "components": [ {{Stretch}} ],
              "children": [
                { "name": "Title", "position": [0, 380, 0], "components": [ {{Box(1000, 200)}}, {{Label("PAUSED", 150, "#FFFFFF")}} ] },
                {{PanelButton("resume", "Resume", 110, "#4CC46A", "Resume")}},
                {{PanelButton("restart", "Restart", -110, "#3D8BFF", "Restart")}},
                {{PanelButton("menu", "Menu", -330, "#5B6478", "Menu")}} ] } ] } }
        """;

    /// <summary>
    /// Writes the repeated caught-unit slots first, then pastes them into the fixed text of the
    /// four panels. The units and end panels start inactive, as do the timers, captions and radar
    /// icon inside the match panel.
    /// </summary>
    private static string HudJson()
    {
        // Three lists grow side by side: the slot objects, and the references to their green and
        // yellow discs.
        var slots = new StringBuilder();
        var greens = new StringBuilder();
        var yellows = new StringBuilder();
        for (var i = 0; i < Slots; i++)
        {
            // Centres the row on 0 with 84 between slots: for ten slots i = 0 gives -4.5 * 84 =
            // -378 and i = 9 gives 378. Dividing by 2f keeps the half; whole-number division would
            // give 4 and push the row 42 to the right. With slots 72 wide the row ends at 414 on
            // each side, inside its 860 wide parent, so more slots need a wider one.
            var x = (i - (Slots - 1) / 2f) * 84;
            // The comma goes before every entry but the first, since JSON allows none after the
            // last.
            if (i > 0)
            {
                slots.Append(',');
                greens.Append(',');
                yellows.Append(',');
            }
            // Both discs lie in the same place inside the ring and start inactive, so a slot is
            // empty until one is switched on. The number in each id keeps it unique, and the
            // references below rely on it.
            slots.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Slot{{i}}", "position": [{{x}}, 0, 0], "components": [ {{Box(72, 72)}}, { "type": "Image", "fields": { "sprite": "ui/ring", "color": [1, 1, 1, 0.7], "raycastTarget": false } } ],
                  "children": [
                    { "id": "green{{i}}", "name": "Green", "active": false, "components": [ {{Box(56, 56)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": "#4CC46A", "raycastTarget": false } } ] },
                    { "id": "yellow{{i}}", "name": "Yellow", "active": false, "components": [ {{Box(56, 56)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": "#FFC83D", "raycastTarget": false } } ] } ] }
                """);
            // Added in slot order, so entry i of either holder array is the disc in slot i,
            // counted from the left.
            greens.Append(CultureInfo.InvariantCulture, $$"""{ "ref": "green{{i}}" }""");
            yellows.Append(CultureInfo.InvariantCulture, $$"""{ "ref": "yellow{{i}}" }""");
        }

        // With two dollar signs, only double braces insert a value and single ones stay as JSON.
        // Pasted values here are already strings, so no culture is needed. When editing, keep each
        // "ref" equal to an existing "id", and its "component" a type which that object carries.
        // The joystick's image has zero alpha yet is left as a raycast target, so it can take
        // touches over the lower 45 percent of the screen without being seen.
        return $$"""
            { "object": { "name": "{{Hud}}", "components": [
                { "type": "Canvas", "fields": { "sortOrder": 1 } },
                { "type": "CanvasScaler", "fields": { "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } },
                {{Stretch}},
                { "type": "{{GameView}}", "fields": {
                    "MenuHud": { "ref": "menu", "component": "HideSeek.Game.Radar.Hud.MenuHud" },
                    "GameHud": { "ref": "game", "component": "HideSeek.Game.Radar.Hud.GameHud" },
                    "UnitsHolderHud": { "ref": "units", "component": "HideSeek.Game.Radar.Hud.UnitsHolderHud" },
                    "EndGameHud": { "ref": "end", "component": "HideSeek.Game.Radar.Hud.EndGameHud" },
                    "OutlineMaterials": [ "{{OutlineMaterial}}" ],
                    "_cageTemplate": { "prefab": "{{Cage}}" },
                    "_sparksEffectTemplate": { "prefab": "{{Sparks}}" },
                    "_stepsEffectTemplate": { "prefab": "{{Steps}}" },
                    "_pauseTemplate": { "prefab": "{{Pause}}" } } } ],
              "children": [
                { "id": "menu", "name": "MenuHud", "components": [ {{Stretch}},
                    { "type": "HideSeek.Game.Radar.Hud.MenuHud", "fields": {
                        "BtnSeek": { "ref": "seek", "component": "Button" },
                        "BtnHide": { "ref": "hide", "component": "Button" },
                        "TxtLevelName": { "ref": "levelName", "component": "Text" } } } ],
                  "children": [
                    { "id": "levelName", "name": "LevelName", "position": [0, -200, 0], "components": [ {{Box(1000, 180, 0.5f, 1)}}, {{Label("LEVEL 1", 84, "#FFFFFF")}} ] },
                    {{BigButton("hide", "HideButton", -240, "#3D8BFF", "HIDE")}},
                    {{BigButton("seek", "SeekButton", 240, "#E2504C", "SEEK")}} ] },
                { "id": "game", "name": "GameHud", "components": [ {{Stretch}},
                    { "type": "HideSeek.Game.Radar.Hud.TimeCounterColors", "fields": { "regular": "#FFFFFF", "green": "#4CC46A", "pink": "#FF5FA2" } },
                    { "type": "HideSeek.Game.Radar.Hud.GameHud", "fields": {
                        "_txtTimeToHide": { "ref": "countdown", "component": "Text" },
                        "_txtTimeToHideLabel": { "ref": "caption", "component": "Text" },
                        "_colors": { "ref": "game", "component": "HideSeek.Game.Radar.Hud.TimeCounterColors" },
                        "_txtTimeLeft": { "ref": "timeLeft", "component": "Text" },
                        "_imgTimeLeft": { "ref": "ring", "component": "Image" },
                        "_txtCoins": { "ref": "coins", "component": "Text" },
                        "Joystick": { "ref": "stick", "component": "Joystick" },
                        "TrRadarIcon": { "ref": "radarIcon", "component": "RectTransform" } } } ],
                  "children": [
                    { "id": "stick", "name": "Joystick", "components": [ { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 0.45], "sizeDelta": [0, 0] } },
                        { "type": "Image", "fields": { "color": [1, 1, 1, 0] } },
                        { "type": "Joystick", "fields": { "background": { "ref": "stickBase", "component": "RectTransform" }, "handle": { "ref": "stickHandle", "component": "RectTransform" } } } ],
                      "children": [ { "id": "stickBase", "name": "Base", "components": [ {{Box(280, 280)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": [1, 1, 1, 0.3], "raycastTarget": false } } ],
                        "children": [ { "id": "stickHandle", "name": "Handle", "components": [ {{Box(130, 130)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": [1, 1, 1, 0.85], "raycastTarget": false } } ] } ] } ] },
                    { "name": "Timer", "active": false, "position": [0, -170, 0], "components": [ {{Box(220, 220, 0.5f, 1)}},
                        { "type": "Image", "fields": { "sprite": "ui/circle", "color": [0.1, 0.12, 0.18, 0.65], "raycastTarget": false } } ],
                      "children": [ { "id": "ring", "name": "Ring", "components": [ {{Box(210, 210)}},
                        { "type": "Image", "fields": { "sprite": "ui/ring", "type": "Filled", "fillMethod": "Radial360", "color": "#FFFFFF", "raycastTarget": false } } ] } ] },
                    { "id": "timeLeft", "name": "TimeLeft", "active": false, "position": [0, -170, 0], "components": [ {{Box(200, 100, 0.5f, 1)}}, {{Label("0:35", 64, "#FFFFFF")}} ] },
                    { "id": "pauseButton", "name": "PauseButton", "position": [95, -90, 0], "components": [ {{Box(110, 110, 0, 1)}},
                        { "type": "Image", "fields": { "sprite": "ui/circle", "color": [0.1, 0.12, 0.18, 0.75] } },
                        { "type": "UIPauseButton" }, { "type": "Button", "fields": { "onClick": { "calls": [ { "target": { "ref": "pauseButton", "component": "UIPauseButton" }, "method": "Open" } ] } } } ],
                      "children": [ { "name": "Icon", "components": [ {{Box(70, 70)}}, { "type": "Image", "fields": { "sprite": "{{SettingsSprites.Pause}}", "color": "#FFFFFF", "raycastTarget": false } } ] } ] },
                    { "name": "CoinsBadge", "position": [-150, -90, 0], "components": [ {{Box(240, 90, 1, 1)}},
                        { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": [0.1, 0.12, 0.18, 0.65], "raycastTarget": false } } ],
                      "children": [
                        { "name": "Icon", "position": [-75, 0, 0], "components": [ {{Box(70, 70)}}, { "type": "Image", "fields": { "sprite": "ui/coin", "raycastTarget": false } } ] },
                        { "id": "coins", "name": "Coins", "position": [30, 0, 0], "components": [ {{Box(140, 80)}}, {{Label("0", 56, "#FFFFFF")}} ] } ] },
                    { "id": "caption", "name": "CountdownCaption", "active": false, "position": [0, -480, 0], "components": [ {{Box(1000, 110, 0.5f, 1)}}, {{Label("Time to Hide", 72, "#FFFFFF")}} ] },
                    { "id": "countdown", "name": "Countdown", "active": false, "position": [0, -620, 0], "components": [ {{Box(300, 170, 0.5f, 1)}}, {{Label("3", 140, "#FFFFFF")}} ] },
                    { "id": "radarIcon", "name": "RadarIcon", "active": false, "components": [ {{Box(110, 110, 0, 0)}},
                        { "type": "Image", "fields": { "sprite": "ui/arrow", "color": "#E2504C", "raycastTarget": false } } ] } ] },
                { "id": "units", "name": "UnitsHolderHud", "active": false, "components": [ {{Stretch}},
                    { "type": "HideSeek.Game.Radar.Hud.UnitsHolderHud", "fields": {
                        "_greenHolders": [ {{greens}} ],
                        "_yellowHolders": [ {{yellows}} ],
                        "_txtOnlyOneLeft": { "ref": "onlyOneLeft", "component": "Text" } } } ],
                  "children": [
                    { "name": "Row", "position": [0, -330, 0], "components": [ {{Box(860, 80, 0.5f, 1)}} ], "children": [ {{slots}} ] },
                    { "id": "onlyOneLeft", "name": "OnlyOneLeft", "active": false, "position": [0, -420, 0], "components": [ {{Box(900, 90, 0.5f, 1)}}, {{Label("Only one left!", 60, "#FFC83D")}} ] } ] },
                { "id": "end", "name": "EndGameHud", "active": false, "components": [ {{Stretch}},
                    { "type": "HideSeek.Game.Radar.Hud.EndGameHud", "fields": {
                        "BtnRestart": { "ref": "restart", "component": "Button" },
                        "TxtRestartLabel": { "ref": "restartLabel", "component": "Text" },
                        "TxtResult": { "ref": "result", "component": "Text" },
                        "TxtCoins": { "ref": "earned", "component": "Text" } } } ],
                  "children": [
                    { "name": "Shade", "components": [ {{Stretch}}, { "type": "Image", "fields": { "color": [0.05, 0.06, 0.1, 0.55], "raycastTarget": false } } ] },
                    { "id": "result", "name": "Result", "position": [0, 330, 0], "components": [ {{Box(1000, 200)}}, {{Label("YOU WIN", 150, "#FFFFFF")}} ] },
                    { "name": "Earned", "position": [0, 140, 0], "components": [ {{Box(360, 120)}},
                        { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": [0.1, 0.12, 0.18, 0.8], "raycastTarget": false } } ],
                      "children": [
                        { "name": "Icon", "position": [-100, 0, 0], "components": [ {{Box(90, 90)}}, { "type": "Image", "fields": { "sprite": "ui/coin", "raycastTarget": false } } ] },
                        { "id": "earned", "name": "Coins", "position": [40, 0, 0], "components": [ {{Box(200, 100)}}, {{Label("+0", 72, "#FFC83D")}} ] } ] },
                    { "id": "restart", "name": "RestartButton", "position": [0, -120, 0], "components": [ {{Box(620, 200)}},
                        { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "#4CC46A" } }, { "type": "Button" } ],
                      "children": [ { "id": "restartLabel", "name": "Label", "components": [ {{Box(600, 180)}}, {{Label("Restart", 90, "#FFFFFF")}} ] } ] } ] } ] } }
            """;
    }
}
