using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.States;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// Sits on a level scene's first root object and lists the level's units, coins and doors. The unit nearest
/// the origin goes first: index 0 is the seeker's place in both match kinds.
/// </summary>
public sealed class LevelView : Component
{
    public UnitView[] Units = [];

    public CoinView[] Coins = [];

    public DoorView[] Doors = [];

    /// <summary>Seconds a match lasts after the hide countdown.</summary>
    public float Duration;

    /// <summary>The place the level shows, as the menu names it ("House"); empty for none.</summary>
    public string Title = "";

    /// <summary>What the menu calls the level <paramref name="number"/>: "LEVEL 2", with its title when it has one.</summary>
    public string MenuName(int number)
    {
        var name = "LEVEL " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Title.Length == 0 ? name : name + ": " + Title.ToUpperInvariant();
    }

    protected override void Awake()
    {
        Units = Collect<UnitView>();
        Coins = Collect<CoinView>();
        Doors = Collect<DoorView>();
        MoveNearestUnitFirst();
        OpenedOnItsOwn();
    }

    /// <summary>
    /// A level scene opened without the bootstrap stores itself as the level to play and hands over to the
    /// bootstrap scene, whose start-up then loads it.
    /// </summary>
    private void OpenedOnItsOwn()
    {
        var scenes = World.Scenes;
        var level = scenes.ActiveScene.BuildIndex;
        // Scenes outside the build list (index -1) are tools and tests, not levels.
        if (level < 1 || scenes.SceneCount != 1)
            return;
        var model = GameModel.Load(GameInitializeState.LoadConfig());
        model.Level = level;
        model.Save();
        scenes.LoadScene(0);
    }

    private T[] Collect<T>() where T : class
    {
        var found = new List<T>();
        World.FindAll(found);
        return [.. found];
    }

    private void MoveNearestUnitFirst()
    {
        if (Units.Length == 0)
            return;
        var nearest = 0;
        var best = Units[0].Position.LengthSquared();
        for (var i = 1; i < Units.Length; i++)
        {
            var d = Units[i].Position.LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        (Units[0], Units[nearest]) = (Units[nearest], Units[0]);
    }
}
