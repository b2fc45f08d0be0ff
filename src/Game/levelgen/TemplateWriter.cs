/*
 * Turns a finished LevelDraft into the JSON text of a level template. Write appends the mode
 * component with its settings first, then the child groups from layout to cameras, then the HUD
 * for the mode, and last the offscreen-indicator canvas. The component points at objects by id
 * before those objects are written, so the ids in its lists and the ids given to the children
 * further down must be built by the same rule. Block and Placed make one line per object, Group
 * joins the lines with commas, and N and F keep numbers independent of the machine's culture.
 */
using System.Globalization;
using System.Text;

namespace HideSeek.Game.LevelGen;

/// <summary>
/// Writes a draft as a level template in the hand-made levels' layout: one line per placed object, grouped by
/// kind, so a generated level can be opened, edited by hand and shipped like the others.
/// </summary>
public static class TemplateWriter
{
    /// <summary>
    /// Reads the draft without changing it and returns the whole template as one string. Titles,
    /// prefabs and materials go in as they are, without JSON escaping, so they must hold no quote
    /// or backslash. The draft needs at least one monster, because the cameras are placed from the
    /// first one.
    /// </summary>
    public static string Write(LevelDraft draft)
    {
        // This one flag picks the component type, its extra fields, the character fields, the
        // seeker camera and the HUD, so they agree with each other. A mode other than Factory is
        // written as hide-and-seek.
        var factory = draft.Settings.Mode == LevelGenMode.Factory;
        // The same word serves as the component type and as the Mode value, and the HUD constants
        // below repeat it in their references to "level". A rename has to reach all of these.
        var mode = factory ? "BloodyFactory" : "HideNSeek";
        var t = draft.Tuning;
        var sb = new StringBuilder(16384);
        sb.Append("{\n  \"object\": {\n    \"id\": \"level\",\n");
        sb.Append("    \"name\": \"Level_").Append(N(draft.Settings.LevelNumber)).Append("\",\n");
        sb.Append("    \"components\": [\n");
        sb.Append("      {\"type\": \"").Append(mode).Append("\", \"fields\": {\n");
        sb.Append("        \"GameTitle\": \"").Append(draft.Title).Append("\",\n");
        sb.Append("        \"Mode\": \"").Append(mode).Append("\",\n");
        sb.Append("        \"ui\": {\"ref\": \"hud\", \"component\": \"").Append(factory ? "UIBloodyFactory" : "UIHideNSeek").Append("\"},\n");
        sb.Append("        \"camReady\": {\"ref\": \"camReady\", \"component\": \"Transform\"},\n");
        sb.Append("        \"camStart\": {\"ref\": \"camStart\", \"component\": \"Transform\"},\n");
        sb.Append("        \"camStartSeek\": {\"ref\": \"camStartSeek\", \"component\": \"Transform\"},\n");
        // F prints a whole number without a decimal point, which suits the int fields
        // stageDuration and startCountdown in ChaseMode.
        sb.Append("        \"stageDuration\": ").Append(F(t.StageDuration)).Append(",\n");
        sb.Append("        \"startCountdown\": ").Append(F(t.StartCountdown)).Append(",\n");
        if (!factory)
            sb.Append("        \"hidersRescue\": ").Append(t.HidersRescue ? "true" : "false").Append(",\n");
        sb.Append("        \"osiCanvas\": {\"ref\": \"osi\", \"component\": \"Canvas\"},\n");
        sb.Append("        \"ListHumans\": [");
        // Order matters here: ChaseMode.ChooseRole takes the first human as the player's hider, so
        // index 0 gets the id "player". Three hiders give player, hider1 and hider2; there is no
        // hider0. The Characters group repeats this rule.
        for (var i = 0; i < draft.Hiders.Count; i++)
            sb.Append(i == 0 ? "" : ", ").Append("{\"ref\": \"").Append(i == 0 ? "player" : "hider" + N(i)).Append("\", \"component\": \"Human\"}");
        sb.Append("],\n        \"ListMawlerWozzles\": [");
        // The first monster in this list is the one a seeking player controls, and hiders are
        // turned to face it at set-up.
        for (var i = 0; i < draft.Monsters.Count; i++)
            sb.Append(i == 0 ? "" : ", ").Append("{\"ref\": \"monster").Append(N(i)).Append("\", \"component\": \"Mawler\"}");
        sb.Append("],\n        \"ListBoostItems\": [");
        for (var i = 0; i < draft.Boosts.Count; i++)
            sb.Append(i == 0 ? "" : ", ").Append("{\"ref\": \"boost").Append(N(i)).Append("\", \"component\": \"BoostItem\"}");
        sb.Append("],\n        \"ListLootItems\": [");
        // The number is the index in draft.Loot whatever the prefab is, and the Loot group must
        // use the same index for its ids.
        for (var i = 0; i < draft.Loot.Count; i++)
            sb.Append(i == 0 ? "" : ", ").Append("{\"ref\": \"loot").Append(N(i)).Append("\", \"component\": \"Loot\"}");
        sb.Append(']');
        // These are fields BloodyFactory uses for its intro, music and laugh. The list before them
        // ended without a comma, so this optional block brings its own leading one and
        // hide-and-seek output stays valid.
        if (factory)
            sb.Append(",\n        \"GameIconSprite\": \"level/icon-factory\",\n        \"bgm\": \"music/factory\",\n        \"sfxKillerLaugh\": \"sfx/killer-laugh\"");
        sb.Append("\n      }}\n    ],\n    \"children\": [\n");

        var f = draft.Floor;
        // Ground and floor both sit at the origin. The ground is 40 larger than the floor in width
        // and depth, so a floor 30 wide lies on ground 70 wide and the surroundings show past its
        // edges.
        var layout = new List<string>
        {
            Block("Ground", new("Decal", 0, -0.05f, 0, f.Width + 40, 0.01f, f.Depth + 40, draft.Style.Ground)),
            Block("Floor", new("Floor", 0, -0.5f, 0, f.Width, 1, f.Depth, draft.FloorMaterial)),
        };
        for (var i = 0; i < draft.Walls.Count; i++)
        {
            // A wall's own material wins and the draft's wall material fills in for null. The with
            // expression works on a copy, so the wall in the draft keeps its null.
            var w = draft.Walls[i];
            layout.Add(Block("Wall" + N(i), w with { Material = w.Material ?? draft.WallMaterial }));
        }
        for (var i = 0; i < draft.Decals.Count; i++)
            layout.Add(Block("Decal" + N(i), draft.Decals[i]));
        Group(sb, "Layout", layout, last: false);

        var furniture = new List<string>();
        // Counts how often each prefab has been seen, so names are numbered per kind: Sofa, Table,
        // Sofa become Sofa0, Table0, Sofa1.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in draft.Furniture)
        {
            var k = counts.GetValueOrDefault(p.Prefab);
            counts[p.Prefab] = k + 1;
            furniture.Add(Placed(null, p.Prefab + N(k), p, null));
        }
        Group(sb, "Furniture", furniture, last: false);
        Group(sb, "Doors", Numbered(draft.Doors, "Door", null), last: false);
        var loot = new List<string>();
        // Coins and boxes are named by their own counters while ids follow the list index. Coin,
        // LootBox, Coin get the names Coin0, LootBox0, Coin1 but the ids loot0, loot1, loot2. Any
        // other prefab keeps its bare name.
        var coins = 0;
        var boxes = 0;
        for (var i = 0; i < draft.Loot.Count; i++)
        {
            var p = draft.Loot[i];
            var name = p.Prefab switch
            {
                "Coin" => "Coin" + N(coins++),
                "LootBox" => "LootBox" + N(boxes++),
                _ => p.Prefab,
            };
            loot.Add(Placed("loot" + N(i), name, p, null));
        }
        Group(sb, "Loot", loot, last: false);
        var boosts = new List<string>();
        for (var i = 0; i < draft.Boosts.Count; i++)
        {
            var p = draft.Boosts[i];
            // The id carries the list index that ListBoostItems refers to; the name depends on the
            // prefab alone.
            boosts.Add(Placed("boost" + N(i), (p.Prefab == "SkateboardBoost" ? "Skateboard" : "Shield") + "0", p, null));
        }
        Group(sb, "Boosts", boosts, last: false);
        Group(sb, "Traps", Numbered(draft.Traps, "MudTrap", null), last: false);

        var characters = new List<string>();
        for (var i = 0; i < draft.Hiders.Count; i++)
        {
            // Index 0 is the player's hider and takes PlayerSpeed; the rest take the crowd's
            // values. Factory hiders get only a speed, while hide-and-seek hiders also get a
            // distance to keep from the monster and, for the crowd, a hiding radius.
            var fields = factory
                ? $"\"MoveSpeed\": {F(i == 0 ? t.PlayerSpeed : t.CrowdSpeed)}"
                : i == 0
                    ? $"\"MoveSpeed\": {F(t.PlayerSpeed)}, \"minDistanceToMawler\": 1.5"
                    : $"\"minDistanceToMawler\": {F(t.CrowdFlee)}, \"hideRadius\": {{\"Min\": 2, \"Max\": 4}}, \"MoveSpeed\": {F(t.CrowdSpeed)}";
            // In an interpolated string a doubled brace prints one brace. The three opening braces
            // are therefore one printed brace plus the start of the value, and the five closing
            // ones end the value and print two, closing the fields and the component.
            characters.Add(Placed(i == 0 ? "player" : "hider" + N(i), i == 0 ? "PlayerHider" : "Hider" + N(i), draft.Hiders[i], $"[{{\"type\": \"Human\", \"fields\": {{{fields}}}}}]"));
        }
        for (var i = 0; i < draft.Monsters.Count; i++)
        {
            // The first monster has its own speed and all later ones share SecondMonsterSpeed. A
            // null HearRange leaves the hearRange field out entirely instead of writing zero.
            var speed = F(i == 0 ? t.MonsterSpeed : t.SecondMonsterSpeed);
            var hear = t.HearRange is { } h ? $"\"hearRange\": {F(h)}, " : "";
            var fields = factory
                ? $"{hear}\"MoveSpeed\": {speed}, \"hitBoxRadius\": {F(t.HitBoxRadius)}"
                : $"{hear}\"MoveSpeed\": {speed}, \"hitBoxRadius\": {F(t.HitBoxRadius)}, \"idleRange\": {{\"Min\": {F(t.IdleMin)}, \"Max\": {F(t.IdleMax)}}}";
            characters.Add(Placed("monster" + N(i), "Monster" + N(i), draft.Monsters[i], $"[{{\"type\": \"Mawler\", \"fields\": {{{fields}}}}}]", alwaysTurn: true));
        }
        Group(sb, "Characters", characters, last: false);

        // The poses every template uses: the whole level from the south, play from behind the first monster, and
        // the countdown over its shoulder.
        var m = draft.Monsters[0];
        // The seeker camera stands 6 behind the monster along Z with yaw 0 in the factory, and 6
        // on the other side with yaw 180 otherwise; offset and yaw must change together. Height,
        // pitch and distance are tied as well: 10.4 / tan 60° is about 6, and 26.9 / tan 68° is
        // about 10.9, so both views aim at the monster's feet. ChaseMode also takes camStart minus
        // the first monster's position, here (0, 26.9, -10.9), as its play camera offset.
        var seekZ = factory ? m.Z - 6 : m.Z + 6;
        Group(sb, "Cameras",
        [
            "{\"id\": \"camReady\", \"name\": \"camReady\", \"position\": [0, 26.9, -10.9], \"rotation\": [68, 0, 0]}",
            $"{{\"id\": \"camStart\", \"name\": \"camStart\", \"position\": [{F(m.X)}, 26.9, {F(m.Z - 10.9f)}], \"rotation\": [68, 0, 0]}}",
            $"{{\"id\": \"camStartSeek\", \"name\": \"camStartSeek\", \"position\": [{F(m.X)}, 10.4, {F(seekZ)}], \"rotation\": [60, {(factory ? "0" : "180")}, 0]}}",
        ], last: false);
        // Each HUD text ends with a comma and a line break, because the canvas entry below follows
        // it as the last child.
        sb.Append(factory ? FactoryHud : HideSeekHud);
        sb.Append("      {\"id\": \"osi\", \"name\": \"OsiCanvas\", \"prefab\": \"OsiCanvas\"}\n    ]\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Names the items by index, Door0, Door1 and so on, and leaves the id out when none is given.
    /// An empty list yields no lines, which Group writes as an empty array.
    /// </summary>
    private static List<string> Numbered(List<LevelDraft.Placed> items, string name, string? id)
    {
        var lines = new List<string>();
        for (var i = 0; i < items.Count; i++)
            lines.Add(Placed(id is null ? null : id + N(i), name + N(i), items[i], null));
        return lines;
    }

    /// <summary>
    /// Expects each line to be a complete JSON object without a trailing comma. The last flag drops
    /// the comma after the group; the calls here pass false because the HUD and canvas still
    /// follow.
    /// </summary>
    private static void Group(StringBuilder sb, string name, List<string> lines, bool last)
    {
        sb.Append("      {\n        \"name\": \"").Append(name).Append("\",\n        \"children\": [");
        if (lines.Count > 0)
        {
            sb.Append('\n');
            // Only lines with a successor get a comma, since JSON allows none before the closing
            // bracket.
            for (var i = 0; i < lines.Count; i++)
                sb.Append("          ").Append(lines[i]).Append(i + 1 < lines.Count ? ",\n" : "\n");
            sb.Append("        ");
        }
        sb.Append("]\n      }").Append(last ? "\n" : ",\n");
    }

    /// <summary>
    /// Writes a box by position and size on all three axes, without rotation. A null material
    /// leaves out the MeshRenderer override altogether.
    /// </summary>
    private static string Block(string name, LevelDraft.Block b)
    {
        var s = $"{{\"name\": \"{name}\", \"prefab\": \"{b.Prefab}\", \"position\": [{F(b.X)}, {F(b.Y)}, {F(b.Z)}], \"scale\": [{F(b.SizeX)}, {F(b.SizeY)}, {F(b.SizeZ)}]";
        if (b.Material is not null)
            s += $", \"components\": [{{\"type\": \"MeshRenderer\", \"fields\": {{\"SharedMaterial\": \"{b.Material}\"}}}}]";
        return s + "}";
    }

    /// <summary>
    /// Writes an object standing at height 0 and turned only about the vertical axis. The
    /// components argument is ready-made JSON array text and is pasted in unchecked.
    /// </summary>
    private static string Placed(string? id, string name, LevelDraft.Placed p, string? components, bool alwaysTurn = false)
    {
        var s = id is null ? "{" : $"{{\"id\": \"{id}\", ";
        s += $"\"name\": \"{name}\", \"prefab\": \"{p.Prefab}\", \"position\": [{F(p.X)}, 0, {F(p.Z)}]";
        // A zero rotation is left out to keep lines short to read, unless alwaysTurn asks for it,
        // as the monsters do.
        if (p.Rotation != 0 || alwaysTurn)
            s += $", \"rotation\": [0, {F(p.Rotation)}, 0]";
        if (components is not null)
            s += ", \"components\": " + components;
        return s + "}";
    }

    /// <summary>
    /// The invariant culture keeps ids identical wherever the level is generated.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Numbers to a hundredth, without a sign on zero.</summary>
    private static string F(float v)
    {
        // Rounds to hundredths, with exact halves going to the even digit: 0.125 becomes 12.5,
        // then 12, then 0.12. A tiny negative such as -0.004 rounds to negative zero, which the
        // comparison below replaces with plain 0. The invariant culture matters because a decimal
        // comma would split one coordinate into two array entries.
        var r = MathF.Round(v * 100) / 100;
        return (r == 0 ? 0f : r).ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Buttons reach the mode component by method name and argument, and the panels are tied to the
    /// UI component by the ids roles, revive and skip. Renaming a method or an id on one side only
    /// breaks the link, and the compiler can't notice.
    /// </summary>
    private const string HideSeekHud = """
              {
                "id": "hud",
                "name": "HUD",
                "prefab": "HudHideNSeek",
                "components": [{"type": "UIHideNSeek", "fields": {"theGame": {"ref": "level", "component": "HideNSeek"}, "canvasRoleOption": {"ref": "roles", "component": "CanvasGroup"}, "canvasRevive": {"ref": "revive", "component": "CanvasGroup"}, "btnSkipRevive": {"ref": "skip"}}}],
                "children": [
                  {
                    "id": "roles",
                    "name": "RolePanel",
                    "prefab": "RolePanel",
                    "children": [
                      {"name": "Hide", "prefab": "HideRoleButton", "position": [-230, 0, 0], "components": [{"type": "Text", "fields": {"text": "HIDE"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "HideNSeek"}, "method": "ChooseRole", "intArgument": 0}]}}}]},
                      {"name": "Seek", "prefab": "SeekRoleButton", "position": [230, 0, 0], "components": [{"type": "Text", "fields": {"text": "SEEK"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "HideNSeek"}, "method": "ChooseRole", "intArgument": 1}]}}}]},
                      {"name": "SpeedUp", "prefab": "AdButton", "position": [0, -540, 0], "components": [{"type": "Text", "fields": {"text": "HIDE FASTER x1.5"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "HideNSeek"}, "method": "WatchAdsSpeedUp", "floatArgument": 1.5}]}}}]}
                    ]
                  },
                  {
                    "id": "revive",
                    "name": "RevivePanel",
                    "prefab": "RevivePanel",
                    "children": [
                      {"name": "Revive", "prefab": "AdButton", "position": [0, -160, 0], "components": [{"type": "Text", "fields": {"text": "REVIVE"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "HideNSeek"}, "method": "WatchAdsRevive"}]}}}]},
                      {"name": "SkipRevive", "prefab": "TextButton", "position": [0, -460, 0], "components": [{"type": "Text", "fields": {"text": "No, thanks"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "HideNSeek"}, "method": "SkipRevive"}]}}}], "id": "skip", "active": false}
                    ]
                  }
                ]
              },

        """;

    /// <summary>
    /// Differs from the hide-and-seek HUD in its target component, the cover with icon and title
    /// for the intro, and the seeker button, which passes 2 instead of 1. ChaseMode.ChooseRole
    /// ignores a number that is neither the mode's SeekerRole nor Hide, so these arguments must
    /// match the CharacterRole values. The 1.5 of the speed button ends up multiplying the player's
    /// MoveSpeed.
    /// </summary>
    private const string FactoryHud = """
              {
                "id": "hud",
                "name": "HUD",
                "prefab": "HudFactory",
                "components": [{"type": "UIBloodyFactory", "fields": {"theGame": {"ref": "level", "component": "BloodyFactory"}, "canvasRoleOption": {"ref": "roles", "component": "CanvasGroup"}, "canvasRevive": {"ref": "revive", "component": "CanvasGroup"}, "btnSkipRevive": {"ref": "skip"}, "gameCover": {"ref": "cover", "component": "CanvasGroup"}, "gameIcon": {"ref": "icon", "component": "Image"}, "txtGameTitle": {"ref": "title", "component": "Text"}}}],
                "children": [
                  {
                    "id": "roles",
                    "name": "RolePanel",
                    "prefab": "RolePanel",
                    "children": [
                      {"name": "Hide", "prefab": "HideRoleButton", "position": [-230, 0, 0], "components": [{"type": "Text", "fields": {"text": "HIDE"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "BloodyFactory"}, "method": "ChooseRole", "intArgument": 0}]}}}]},
                      {"name": "Seek", "prefab": "SeekRoleButton", "position": [230, 0, 0], "components": [{"type": "Text", "fields": {"text": "KILLER"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "BloodyFactory"}, "method": "ChooseRole", "intArgument": 2}]}}}]},
                      {"name": "SpeedUp", "prefab": "AdButton", "position": [0, -540, 0], "components": [{"type": "Text", "fields": {"text": "HIDE FASTER x1.5"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "BloodyFactory"}, "method": "WatchAdsSpeedUp", "floatArgument": 1.5}]}}}]}
                    ]
                  },
                  {
                    "id": "revive",
                    "name": "RevivePanel",
                    "prefab": "RevivePanel",
                    "children": [
                      {"name": "Revive", "prefab": "AdButton", "position": [0, -160, 0], "components": [{"type": "Text", "fields": {"text": "REVIVE"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "BloodyFactory"}, "method": "WatchAdsRevive"}]}}}]},
                      {"name": "SkipRevive", "prefab": "TextButton", "position": [0, -460, 0], "components": [{"type": "Text", "fields": {"text": "No, thanks"}}, {"type": "UIButton", "fields": {"onPress": {"calls": [{"target": {"ref": "level", "component": "BloodyFactory"}, "method": "SkipRevive"}]}}}], "id": "skip", "active": false}
                    ]
                  },
                  {
                    "id": "cover",
                    "name": "IntroCover",
                    "prefab": "IntroCover",
                    "children": [
                      {"id": "icon", "name": "IntroIcon", "prefab": "IntroIcon"},
                      {"id": "title", "name": "IntroTitle", "prefab": "IntroTitle"}
                    ]
                  }
                ]
              },

        """;
}
