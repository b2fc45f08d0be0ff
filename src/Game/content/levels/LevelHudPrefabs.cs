/*
 * Writes the level HUD, its panels and its buttons as JSON text and registers a builder for each
 * that hands the text to the content loader. The small panels and buttons are finished strings in
 * one table, while the two HUDs come from one template that takes the object name, the controlling
 * component and the last hiding rule. Helper methods and constants supply the pieces that recur,
 * such as rectangles, buttons and rule rows. Within a text, objects are wired by "id" and "ref"
 * strings, which the compiler does not check, so an id has to be renamed together with its
 * references.
 */
using System.Globalization;
using System.Text;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Levels;

/// <summary>
/// The level HUD and its panels, by name. The HUD ("HudHideNSeek", "HudFactory") carries everything that is the
/// same in every level: touch pad, floating joystick, clock with fill bar, caught dots, countdown, the first
/// hint and the time-out banner. The role and revival panels ("RolePanel", "RevivePanel") and the intro cover
/// ("IntroCover" with "IntroIcon" and "IntroTitle") are placed by the level file as children of the HUD, in that
/// order, because their buttons call the level and the file is where the level can be named. The buttons
/// ("HideRoleButton", "SeekRoleButton", "AdButton", "TextButton") carry their caption as a text on the root.
/// The role panel leaves the top of the screen free, so the home screen's buttons stay usable while the
/// roles are offered. The parts are written in the content format and read by the content loader, so a level file can override
/// any of their fields the same way.
/// </summary>
public static class LevelHudPrefabs
{
    /// <summary>
    /// Serves as the registered prefab name, the label given to the parser and the root object's
    /// name, all through this constant.
    /// </summary>
    public const string HideNSeekHud = "HudHideNSeek";
    /// <summary>
    /// Used in the same three places for the factory variant, which differs in its controlling
    /// component and last hiding rule.
    /// </summary>
    public const string FactoryHud = "HudFactory";
    /// <summary>
    /// The JSON below spells this name out again for its root object, so keep the two in step. Its
    /// canvas has sort order -10 against the HUD's 1, while both scale from the same 1080 by 1920
    /// reference.
    /// </summary>
    public const string OsiCanvas = "OsiCanvas";

    /// <summary>Dots in the caught row: enough for the largest crowd a level holds.</summary>
    public const int CaughtDots = 10;

    /// <summary>
    /// The texts are put together once, when the class is initialised. In these raw strings double
    /// braces insert a value and single braces are plain JSON. The role and revival panels start
    /// with alpha 0 and blocksRaycasts false, so they are unseen and let touches through until
    /// something raises both; the intro cover starts the opposite way, opaque and blocking. The
    /// role panel's dim layer ends at 0.78 of the height, which is what keeps the top free.
    /// IntroIcon has no sprite and IntroTitle no text here, so both have to be filled in by whoever
    /// places them.
    /// </summary>
    private static readonly (string Name, string Json)[] parts =
    [
        ("RolePanel", $$"""
            { "object": { "name": "RolePanel", "components": [ {{Stretch}}, { "type": "CanvasGroup", "fields": { "alpha": 0, "blocksRaycasts": false } } ],
              "children": [
                { "name": "Dim", "components": [ { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 0.78], "sizeDelta": [0, 0] } },
                  { "type": "Image", "fields": { "sprite": "ui/white", "color": [0.05, 0.07, 0.12, 0.55] } } ] },
                { "name": "Heading", "position": [0, 400, 0], "components": [ {{Box(1000, 160)}},
                  { "type": "Text", "fields": { "text": "CHOOSE YOUR ROLE", "fontSize": 84, "color": "#FFFFFF", "alignment": "MiddleCenter", "raycastTarget": false, {{OverScene}} } } ] } ] } }
            """),
        ("RevivePanel", $$"""
            { "object": { "name": "RevivePanel", "components": [ {{Stretch}}, { "type": "CanvasGroup", "fields": { "alpha": 0, "blocksRaycasts": false } },
              { "type": "ModalScreen", "fields": { "openOnEnable": false } } ],
              "children": [
                { "name": "Dim", "components": [ {{Stretch}}, { "type": "Image", "fields": { "sprite": "ui/white", "color": [0.05, 0.07, 0.12, 0.6] } } ] },
                { "name": "Card", "position": [0, 40, 0], "components": [ {{Box(900, 760)}}, { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "#FFFFFF" } } ] },
                { "name": "Heading", "position": [0, 300, 0], "components": [ {{Box(860, 140)}},
                  { "type": "Text", "fields": { "text": "SECOND CHANCE", "fontSize": 86, "color": "#E2504C", "alignment": "MiddleCenter", "raycastTarget": false } } ] },
                { "name": "Say", "position": [0, 160, 0], "components": [ {{Box(800, 140)}},
                  { "type": "Text", "fields": { "text": "Watch a video and play on", "fontSize": 50, "color": "#334155", "alignment": "MiddleCenter", "raycastTarget": false } } ] },
                { "name": "Heart", "position": [0, 10, 0], "components": [ {{Box(150, 150)}}, { "type": "Image", "fields": { "sprite": "ui/heart", "color": "#E2504C", "raycastTarget": false } } ] } ] } }
            """),
        ("IntroCover", $$"""
            { "object": { "name": "IntroCover", "components": [ {{Stretch}}, { "type": "CanvasGroup", "fields": { "alpha": 1, "blocksRaycasts": true } },
              { "type": "Image", "fields": { "sprite": "ui/white", "color": [0.10, 0.03, 0.04, 1] } } ] } }
            """),
        ("IntroIcon", $$"""
            { "object": { "name": "IntroIcon", "position": [0, 260, 0], "components": [ {{Box(380, 380)}}, { "type": "Image", "fields": { "color": "#FFFFFF", "raycastTarget": false } } ] } }
            """),
        ("IntroTitle", $$"""
            { "object": { "name": "IntroTitle", "position": [0, -120, 0], "components": [ {{Box(1040, 320)}},
              { "type": "Text", "fields": { "text": "", "fontSize": 120, "color": "#FF4A3D", "alignment": "MiddleCenter", "raycastTarget": false } } ] } }
            """),
        ("HideRoleButton", RoleButton("HideRoleButton", "#3D8BFF", "ui/hider", "HIDE")),
        ("SeekRoleButton", RoleButton("SeekRoleButton", "#E2504C", "ui/monster", "SEEK")),
        ("AdButton", $$"""
            { "object": { "name": "AdButton", "components": [ {{Box(760, 150)}}, { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "#4CC46A" } },
              { "type": "Text", "fields": { "text": "WATCH", "fontSize": 54, "color": "#FFFFFF", "alignment": "MiddleCenter", "raycastTarget": false } },
              { "type": "UIButton", "fields": { "sfxPress": "sfx/button" } } ],
              "children": [ { "name": "Badge", "position": [-310, 0, 0], "components": [ {{Box(96, 96)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": "#FFC83D", "raycastTarget": false } },
                { "type": "Text", "fields": { "text": "AD", "fontSize": 38, "color": "#1E293B", "alignment": "MiddleCenter", "raycastTarget": false } } ] } ] } }
            """),
        ("TextButton", $$"""
            { "object": { "name": "TextButton", "components": [ {{Box(560, 110)}}, { "type": "Image", "fields": { "color": [1, 1, 1, 0] } },
              { "type": "Text", "fields": { "text": "No, thanks", "fontSize": 48, "color": "#CBD5E1", "alignment": "MiddleCenter", "raycastTarget": false } },
              { "type": "UIButton", "fields": { "sfxPress": "sfx/button" } } ] } }
            """),
        (OsiCanvas, $$"""
            { "object": { "name": "OsiCanvas", "components": [ { "type": "Canvas", "fields": { "sortOrder": -10 } },
              { "type": "CanvasScaler", "fields": { "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } }, {{Stretch}} ] } }
            """),
    ];

    /// <summary>
    /// Ties each name to a builder that parses its text. A mistake in the JSON therefore shows when
    /// the builder runs, not when this method does. The HUD texts are assembled inside their
    /// lambdas, so they are composed anew on each run, while the table's texts are reused.
    /// </summary>
    public static void Register(World world)
    {
        var content = world.Content;
        // The component name must be one the loader knows, and that component has to accept the
        // fields Hud writes. The last argument is both the caption of the third hiding rule and
        // the choice of its icon: it contains "cage", so the rules card shows "ui/rule_cage".
        content.RegisterPrefab(HideNSeekHud, w => Parse(w, HideNSeekHud, Hud(HideNSeekHud, "UIHideNSeek", "Touch a cage to free a friend")));
        // This rule has no "cage" in it, so the card falls back to "ui/rule_clock". The test is
        // case-sensitive and looks at the wording, so rewording either caption can switch its icon
        // without any error.
        content.RegisterPrefab(FactoryHud, w => Parse(w, FactoryHud, Hud(FactoryHud, "UIBloodyFactory", "Last until the clock runs out")));
        // Each pass has its own name and json, so the lambdas do not end up sharing the last row.
        foreach (var (name, json) in parts)
            content.RegisterPrefab(name, w => Parse(w, name, json));
    }

    /// <summary>
    /// The parser returns a list and the first object is taken as the prefab. Each text therefore
    /// holds a single root under "object", with everything else as its children; further roots
    /// would be dropped here, and an empty result would throw. The label carries the prefab's name,
    /// which tells the texts apart.
    /// </summary>
    private static GameObject Parse(World world, string name, string json) => world.Content.Parse("prefab " + name, json)[0];

    // Every text drawn straight over the scene gets a dark rim, so it reads over white walls and bright floors alike.
    private const string OverScene = "\"effect\": \"Outline\", \"effectColor\": [0.05, 0.07, 0.12, 0.85], \"effectDistance\": 4";

    /// <summary>
    /// Anchors at opposite corners with no size difference make the rectangle fill its parent at
    /// any screen size. It is a complete component object without a trailing comma, so the text
    /// around it has to supply the separators.
    /// </summary>
    private const string Stretch = """{ "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }""";

    /// <summary>
    /// A rectangle of fixed size pinned to one point of its parent, the centre by default. The
    /// anchor decides what a position is measured from: with anchorY 1 the timer's y of -420 means
    /// 420 below the top edge, and with 0 the hint's 380 means above the bottom. The invariant
    /// culture is essential, since under a decimal comma 0.5 would be written "0,5" and turn a pair
    /// of numbers into more.
    /// </summary>
    private static string Box(float width, float height, float anchorX = 0.5f, float anchorY = 0.5f) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "type": "RectTransform", "fields": { "anchorMin": [{{anchorX}}, {{anchorY}}], "anchorMax": [{{anchorX}}, {{anchorY}}], "sizeDelta": [{{width}}, {{height}}] } }""");

    /// <summary>
    /// The card is 500 high and its 300 high icon is raised by 60, so the icon spans -90 to 210.
    /// That leaves 160 free above the bottom edge at -250 for the caption, which is aligned
    /// LowerCenter. The arguments go into the JSON unescaped, so a quote or backslash in them would
    /// break it. Numbers come in only through Box, so no culture is needed here.
    /// </summary>
    private static string RoleButton(string name, string color, string icon, string caption) => $$"""
        { "object": { "name": "{{name}}", "components": [ {{Box(420, 500)}}, { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "{{color}}" } },
          { "type": "Text", "fields": { "text": "{{caption}}", "fontSize": 72, "color": "#FFFFFF", "alignment": "LowerCenter", "raycastTarget": false } },
          { "type": "UIButton", "fields": { "sfxPress": "sfx/button" } } ],
          "children": [ { "name": "Icon", "position": [0, 60, 0], "components": [ {{Box(300, 300)}}, { "type": "Image", "fields": { "sprite": "{{icon}}", "color": "#FFFFFF", "raycastTarget": false } } ] } ] } }
        """;

    // The rules card: three picture rows per role; the third hide row differs where the monster kills.
    private static string RulesCard(string lastHideRule) => $$"""
        { "id": "rules", "name": "RulesCard", "active": false, "components": [ {{Stretch}}, { "type": "ModalScreen" },
            { "type": "UIRulesCard", "fields": {
                "txtTitle": { "ref": "rulesTitle", "component": "Text" },
                "icons": [ { "ref": "ruleIcon0", "component": "Image" }, { "ref": "ruleIcon1", "component": "Image" }, { "ref": "ruleIcon2", "component": "Image" } ],
                "captions": [ { "ref": "ruleText0", "component": "Text" }, { "ref": "ruleText1", "component": "Text" }, { "ref": "ruleText2", "component": "Text" } ],
                "hideIcons": [ "ui/rule_light", "ui/rule_steps", "{{(lastHideRule.Contains("cage", StringComparison.Ordinal) ? "ui/rule_cage" : "ui/rule_clock")}}" ],
                "hideCaptions": [ "Stay out of the monster's light", "Stand still to stay quiet. Running is heard", "{{lastHideRule}}" ],
                "seekIcons": [ "ui/rule_light", "ui/rule_steps", "ui/rule_clock" ],
                "seekCaptions": [ "Hiders in your light are caught", "Follow noises and footprints", "Catch more than half before time runs out" ] } } ],
          "children": [
            { "name": "Dim", "components": [ {{Stretch}}, { "type": "Image", "fields": { "sprite": "ui/white", "color": [0.05, 0.07, 0.12, 0.75] } },
                { "type": "Button", "fields": { "takesFocus": false, "onClick": { "calls": [ { "target": { "ref": "rules", "component": "UIRulesCard" }, "method": "Understood" } ] } } } ] },
            { "name": "Card", "position": [0, 20, 0], "components": [ {{Box(920, 1180)}}, { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "#FFFFFF", "raycastTarget": false } } ] },
            { "id": "rulesTitle", "name": "Title", "position": [0, 500, 0], "components": [ {{Box(860, 140)}}, { "type": "Text", "fields": { "text": "HOW TO HIDE", "fontSize": 80, "color": "#1E293B", "alignment": "MiddleCenter", "raycastTarget": false } } ] },
            {{RuleRow(0, 270)}}, {{RuleRow(1, 20)}}, {{RuleRow(2, -230)}},
            { "id": "rulesOk", "name": "GotIt", "position": [0, -450, 0], "components": [ {{Box(560, 150)}}, { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": "#4CC46A" } },
                { "type": "UIButton", "fields": { "sfxPress": "sfx/button", "onPress": { "calls": [ { "target": { "ref": "rules", "component": "UIRulesCard" }, "method": "Understood" } ] } } } ],
              "children": [ { "name": "Caption", "components": [ {{Stretch}}, { "type": "Text", "fields": { "text": "GOT IT!", "fontSize": 64, "color": "#FFFFFF", "alignment": "MiddleCenter", "raycastTarget": false } } ] } ] } ] }
        """;

    /// <summary>
    /// One picture row of the rules card. The index forms the ids "ruleIcon0" to "ruleIcon2" and
    /// "ruleText0" to "ruleText2" that the card's icon and caption lists refer to, so a fourth row
    /// also needs entries in those lists. Callers space the rows by 250 (270, 20, -230), which
    /// leaves 30 between rows 220 high. Across, the badge covers -400 to -200 and the text -180 to
    /// 380. Icon and text start blank, because the card's component holds the contents for both
    /// roles.
    /// </summary>
    private static string RuleRow(int i, float y) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "Rule{{i}}", "position": [0, {{y}}, 0], "components": [ {{Box(840, 220)}} ], "children": [
            { "name": "Badge", "position": [-300, 0, 0], "components": [ {{Box(200, 200)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": "#3D8BFF", "raycastTarget": false } } ],
              "children": [ { "id": "ruleIcon{{i}}", "name": "Icon", "components": [ {{Box(130, 130)}}, { "type": "Image", "fields": { "color": "#FFFFFF", "raycastTarget": false } } ] } ] },
            { "id": "ruleText{{i}}", "name": "Text", "position": [100, 0, 0], "components": [ {{Box(560, 220)}}, { "type": "Text", "fields": { "text": "", "fontSize": 48, "color": "#334155", "alignment": "MiddleLeft", "wrap": true, "raycastTarget": false } } ] } ] }
        """);

    /// <summary>
    /// Composes a whole HUD around the given controlling component. The caught dots are generated
    /// first, because they are needed in two places: as objects in the "Caught" row and as
    /// references in the component's list.
    /// </summary>
    private static string Hud(string name, string hudType, string lastHideRule)
    {
        // Collects the dot objects; the builder after it collects the matching references, and
        // both are filled in the same loop so that their ids and order agree.
        var dots = new StringBuilder();
        var dotRefs = new StringBuilder();
        for (var i = 0; i < CaughtDots; i++)
        {
            // Centres the row on x = 0 with 62 between dots: for ten dots the first is at (0 -
            // 4.5) * 62 = -279 and the last at 279. With dots 48 wide the row ends at 303, inside
            // the 660 wide parent, so a larger count or step needs a check against that. The 2f
            // matters: whole-number division would give 4 rather than 4.5 and push the row 31 to
            // the right.
            var x = (i - (CaughtDots - 1) / 2f) * 62;
            // Dots start inactive, so the row is empty until they are switched on. The culture is
            // passed because x is a float written straight into the JSON.
            dots.Append(CultureInfo.InvariantCulture, $$"""{ "id": "dot{{i}}", "name": "Dot{{i}}", "active": false, "position": [{{x}}, 0, 0], "components": [ {{Box(48, 48)}}, { "type": "Image", "fields": { "sprite": "ui/dot", "color": "#E2504C", "raycastTarget": false } } ] }""");
            // References go in from left to right, so the position in the component's list matches
            // the position on screen.
            dotRefs.Append(CultureInfo.InvariantCulture, $$"""{ "ref": "dot{{i}}" }""");
            // Puts commas between entries but none after the last, as JSON requires. With a count
            // of one, no comma is written at all.
            if (i < CaughtDots - 1)
            {
                dots.Append(',');
                dotRefs.Append(',');
            }
        }
        // Needs no culture, since only finished strings are inserted. The touch pad has a fully
        // transparent image that still takes touches, while most decorations switch raycastTarget
        // off so they do not get in its way. Timer, countdown, hint and rules card start inactive;
        // the time-out banner is active but has alpha 0. The rules card is written last among the
        // children. Both its dim layer and its button call Understood, and its white card ignores
        // touches, so a tap on the card counts as one on the dim layer behind it.
        return $$"""
            { "object": { "name": "{{name}}", "components": [
                { "type": "Canvas", "fields": { "sortOrder": 1 } },
                { "type": "CanvasScaler", "id": "scaler", "fields": { "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } },
                {{Stretch}},
                { "type": "{{hudType}}", "fields": {
                    "canvasScalers": [ { "ref": "scaler" } ],
                    "txtClock": { "ref": "clock", "component": "Text" },
                    "txtCountDown": { "ref": "countdown", "component": "Text" },
                    "timeOutText": { "ref": "timeout", "component": "Text" },
                    "tut": [ { "ref": "hint" } ],
                    "timer": { "ref": "timer" },
                    "timeFill": { "ref": "fill", "component": "Image" },
                    "touchPad": { "ref": "pad", "component": "Image" },
                    "joystick": { "ref": "stick", "component": "Joystick" },
                    "sfxCountdown": "sfx/countdown",
                    "rulesCard": { "ref": "rules", "component": "UIRulesCard" },
                    "humanCaughtDots": [ {{dotRefs}} ] } } ],
              "children": [
                { "id": "pad", "name": "TouchPad", "components": [ {{Stretch}}, { "type": "Image", "fields": { "color": [1, 1, 1, 0] } } ] },
                { "id": "stick", "name": "Joystick", "components": [ {{Stretch}},
                    { "type": "Joystick", "fields": { "background": { "ref": "stickBase", "component": "RectTransform" }, "handle": { "ref": "stickHandle", "component": "RectTransform" }, "handleRange": 1 } } ],
                  "children": [ { "id": "stickBase", "name": "Base", "components": [ {{Box(260, 260)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": [1, 1, 1, 0.3], "raycastTarget": false } } ],
                    "children": [ { "id": "stickHandle", "name": "Handle", "components": [ {{Box(120, 120)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": [1, 1, 1, 0.85], "raycastTarget": false } } ] } ] } ] },
                { "id": "timer", "name": "Timer", "active": false, "position": [0, -420, 0], "components": [ {{Box(640, 96, 0.5f, 1)}}, { "type": "Image", "fields": { "sprite": "ui/panel", "type": "Sliced", "color": [0.1, 0.12, 0.18, 0.65], "raycastTarget": false } } ],
                  "children": [
                    { "id": "fill", "name": "Fill", "components": [ {{Box(600, 60)}}, { "type": "Image", "fields": { "sprite": "ui/white", "type": "Filled", "fillMethod": "Horizontal", "fillOrigin": 0, "color": "#FFC83D", "raycastTarget": false } } ] },
                    { "id": "clock", "name": "Clock", "components": [ {{Box(600, 96)}}, { "type": "Text", "fields": { "text": "00", "fontSize": 64, "color": "#FFFFFF", "alignment": "MiddleCenter", "raycastTarget": false, {{OverScene}} } } ] } ] },
                { "id": "pauseButton", "name": "PauseButton", "position": [-410, -420, 0], "components": [ {{Box(110, 110, 0.5f, 1)}}, { "type": "Image", "fields": { "sprite": "ui/circle", "color": [0.1, 0.12, 0.18, 0.75] } },
                    { "type": "CanvasGroup", "fields": { "alpha": 0, "blocksRaycasts": false } },
                    { "type": "UIPauseButton", "fields": { "onlyInPlay": true } }, { "type": "UIButton", "fields": { "sfxPress": "sfx/button", "onPress": { "calls": [ { "target": { "ref": "pauseButton", "component": "UIPauseButton" }, "method": "Open" } ] } } } ],
                  "children": [ { "name": "Icon", "components": [ {{Box(70, 70)}}, { "type": "Image", "fields": { "sprite": "ui/pause", "color": "#FFFFFF", "raycastTarget": false } } ] } ] },
                { "name": "Caught", "position": [0, -520, 0], "components": [ {{Box(660, 60, 0.5f, 1)}} ], "children": [ {{dots}} ] },
                { "id": "countdown", "name": "CountDown", "active": false, "position": [0, 260, 0], "components": [ {{Box(960, 520)}},
                    { "type": "Text", "fields": { "text": "", "fontSize": 84, "color": "#FFFFFF", "alignment": "MiddleCenter", "raycastTarget": false, {{OverScene}} } } ] },
                { "id": "hint", "name": "Hint", "active": false, "position": [0, 380, 0], "components": [ {{Box(940, 160, 0.5f, 0)}},
                    { "type": "Text", "fields": { "text": "Drag anywhere to move", "fontSize": 58, "color": "#FFFFFF", "alignment": "MiddleCenter", "raycastTarget": false, {{OverScene}} } } ] },
                { "id": "timeout", "name": "TimeOut", "components": [ {{Box(1000, 240)}},
                    { "type": "Text", "fields": { "text": "TIME'S UP!", "fontSize": 140, "color": [1, 0.78, 0.24, 0], "alignment": "MiddleCenter", "raycastTarget": false, {{OverScene}} } } ] },
                {{RulesCard(lastHideRule)}} ] } }
            """;
    }
}
