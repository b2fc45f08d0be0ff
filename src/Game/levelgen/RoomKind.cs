namespace HideSeek.Game.LevelGen;

/// <summary>What one kind of room is furnished with: props that stand with their back to a wall, props that
/// stand free, and the floor colours it may have.</summary>
/// <param name="Name">For reading a layout ("kitchen").</param>
/// <param name="Floors">Floor colours (decal materials) the room may have.</param>
/// <param name="WallProps">Placed against a wall, facing into the room.</param>
/// <param name="MiddleProps">Placed free in the room.</param>
/// <param name="InRows">Free props stand in rows (desks, shelves, conveyors) rather than scattered.</param>
public sealed record RoomKind(string Name, string[] Floors, string[] WallProps, string[] MiddleProps, bool InRows = false);
