/*
 * Keeps the fixed catalogue from which a level theme takes its title words, floors, walls, ground
 * and kinds of room. Callers choose a theme, for hide-and-seek from HouseThemes, and pass it to
 * For, which finds the matching entry in the private table. The entries are built once and shared
 * by all callers. The record stops its properties from being reassigned, but the arrays inside can
 * still be written to, so treat them as read-only.
 */
namespace HideSeek.Game.LevelGen;

/// <summary>How a theme dresses a level: its names, floors, walls and the rooms it is made of.</summary>
public sealed record ThemeStyle(
    LevelTheme Theme,
    string[] TitleWords,
    string[] TitleNouns,
    string[] Floors,
    string[] Walls,
    string Ground,
    RoomKind[] Rooms)
{
    /// <summary>
    /// One entry per theme, with arguments by position: theme, title words, title nouns, floors,
    /// walls, ground, rooms. Several neighbours are string arrays, so swapping two of them still
    /// compiles. Within a room the order is name, floors, wall props, free props; the classroom,
    /// for example, lines its walls with whiteboard, shelf and lockers and sets its school desks in
    /// rows. A prop may be in both lists, like the bedroom's Bed. A new theme needs an entry here,
    /// and one in HouseThemes too if hide-and-seek may use it; Factory is absent there.
    /// </summary>
    private static readonly ThemeStyle[] all =
    [
        new(LevelTheme.House,
            ["Cosy", "Sunny", "Quiet", "Little", "Old", "Painted", "Corner", "Cottage"],
            ["House", "Home", "Flat", "Cottage", "Bungalow"],
            ["furniture/floor-living", "level/floor-wood", "level/floor-carpet"],
            ["furniture/wall", "level/wall-brick", "level/wall-fence"],
            "level/ground",
            [
                new("living room", ["furniture/floor-living", "level/floor-wood", "level/floor-carpet"], ["Sofa", "Shelf", "Plant", "Armchair"], ["Table", "Armchair", "Plant"]),
                new("bedroom", ["furniture/floor-bedroom", "level/floor-carpet"], ["Bed", "Wardrobe", "Desk", "Plant"], ["Bed", "Crate"]),
                new("kitchen", ["furniture/floor-kitchen", "level/floor-tile"], ["Counter", "Fridge", "Shelf"], ["Table", "Counter"]),
            ]),
        new(LevelTheme.School,
            ["Sunny", "Hill", "Green", "Old", "Maple", "River", "Station"],
            ["School", "Academy", "Classrooms", "Schoolhouse"],
            ["level/floor-school", "level/floor-tile", "level/floor-wood"],
            ["level/wall-school", "level/wall-brick", "furniture/wall"],
            "level/ground",
            [
                new("classroom", ["level/floor-school", "level/floor-wood"], ["Whiteboard", "Shelf", "Lockers"], ["SchoolDesk"], InRows: true),
                new("corridor", ["level/floor-tile", "level/floor-school"], ["Lockers", "Plant"], ["Plant"]),
                new("gym", ["level/floor-wood", "level/floor-concrete"], ["Lockers", "Crate"], ["CrateStack", "Crate", "Barrel"]),
            ]),
        new(LevelTheme.Office,
            ["Open", "Glass", "Busy", "Quiet", "Upper", "Tower", "Corner"],
            ["Office", "Studio", "Workspace", "Bureau"],
            ["level/floor-carpet", "level/floor-tile", "level/floor-concrete"],
            ["level/wall-office", "furniture/wall", "level/partition"],
            "level/ground",
            [
                new("open plan", ["level/floor-carpet", "level/floor-tile"], ["Shelf", "Plant", "Whiteboard"], ["Desk"], InRows: true),
                new("meeting room", ["level/floor-carpet", "level/floor-wood"], ["Whiteboard", "Plant", "Shelf"], ["Table"]),
                new("kitchenette", ["furniture/floor-kitchen", "level/floor-tile"], ["Counter", "Fridge", "Plant"], ["Table"]),
            ]),
        new(LevelTheme.Warehouse,
            ["Big", "Dockside", "Dusty", "North", "Cold", "Harbour"],
            ["Warehouse", "Depot", "Storehouse", "Loading Bay"],
            ["level/floor-concrete", "level/floor-path"],
            ["level/wall-brick", "level/wall-factory", "level/wall-office"],
            "level/ground",
            [
                new("store", ["level/floor-concrete", "level/floor-path"], ["Shelf", "CrateStack"], ["Shelf"], InRows: true),
                new("yard", ["level/floor-concrete"], ["CrateStack", "Barrel", "Crate"], ["Car", "CrateStack", "Crate", "Barrel"]),
                new("office", ["level/floor-tile", "level/floor-carpet"], ["Desk", "Shelf", "Plant"], ["Table"]),
            ]),
        new(LevelTheme.Factory,
            ["NIGHT", "IRON", "STEAM", "RUST", "GRIM", "LAST", "DARK"],
            ["SHIFT", "WORKS", "FOUNDRY", "MILL", "PLANT", "LINE"],
            ["level/floor-factory"],
            ["level/wall-factory"],
            "level/ground-dark",
            [
                new("assembly hall", ["level/floor-factory"], ["Tank", "CrateStack", "Machine"], ["Conveyor"], InRows: true),
                new("machine hall", ["level/floor-factory"], ["Tank", "Barrel", "Machine"], ["Machine", "Tank", "Barrel", "CrateStack", "Crate"]),
            ]),
    ];

    /// <summary>The themes a hide-and-seek level may take.</summary>
    public static readonly LevelTheme[] HouseThemes = [LevelTheme.House, LevelTheme.School, LevelTheme.Office, LevelTheme.Warehouse];

    /// <summary>
    /// Scans the table in order and returns the first entry with this theme, as the shared instance
    /// and not a copy. The exclamation mark only quiets the null check: a theme without an entry
    /// comes back as null and fails where the caller first uses it.
    /// </summary>
    public static ThemeStyle For(LevelTheme theme) => Array.Find(all, s => s.Theme == theme)!;
}
