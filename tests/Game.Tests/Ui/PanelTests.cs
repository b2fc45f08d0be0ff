/*
 * Checks how the pop-up dialog opens, closes and runs its stored callback, and which of its two
 * marks a level cell shows. The dialog and the cell are built from JSON that is parsed and
 * instantiated in the fixture's world. In that JSON a "ref" points at another object's "id", while
 * the tests look children up by "name", so both have to be kept in step with the code.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Ui;

public class PanelTests
{
    /// <summary>
    /// The dialog starts closed, with Bg inactive and Body at alpha 0, so the values asserted after
    /// Show come from the pop-up.
    /// </summary>
    private const string Dialog = """
    { "object":
      { "name": "PopUp", "components": [ { "type": "PopUp", "fields": { "bg": { "ref": "bg" }, "content": { "ref": "body" }, "callButton": { "ref": "open" } } } ],
        "children": [ { "id": "open", "name": "Open", "components": [ { "type": "Image" }, { "type": "Button" } ] },
                      { "id": "bg", "name": "Bg", "active": false, "components": [ { "type": "Image" } ] },
                      { "id": "body", "name": "Body", "components": [ { "type": "CanvasGroup", "fields": { "alpha": 0 } } ] } ] } }
    """;

    [Fact]
    public void PopUpWorksWhilePausedAndKeepsItsOpeningButtonOffWhileUp()
    {
        using var game = new GameFixture();
        var popUp = game.World.Instantiate(game.World.Content.Parse("dialog", Dialog)[0]).GetComponent<PopUp>()!;
        var open = popUp.Transform.Find("Open")!.GameObject.GetComponent<Button>()!;
        var body = popUp.Transform.Find("Body")!.GameObject.GetComponent<CanvasGroup>()!;
        var bg = popUp.Transform.Find("Bg")!.GameObject;
        // With world time stopped, the fades can finish in the 0.15 seconds given only if they run
        // on real time.
        game.World.Time.TimeScale = 0;

        popUp.Show();
        game.Host.RunFor(0.15f);
        Assert.False(open.Interactable);
        Assert.True(bg.ActiveSelf);
        Assert.Equal(1, body.Alpha);
        Assert.True(body.BlocksRaycasts);

        popUp.Hide();
        Assert.False(body.BlocksRaycasts);
        game.Host.RunFor(0.15f);
        Assert.True(open.Interactable);
        Assert.False(bg.ActiveSelf);
        Assert.Equal(0, body.Alpha);
    }

    [Fact]
    public void StoredCallbackRunsOnce()
    {
        using var game = new GameFixture();
        var popUp = new GameObject("p").AddComponent<PopUp>();
        var runs = 0;
        popUp.SetCallback(() => runs++);
        popUp.OnCallback();
        // The first call uses up the stored action, so the second has nothing to run and must not
        // fail.
        popUp.OnCallback();
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void LevelCellShowsPlayOnlyForReachedLevels(int id, bool reached)
    {
        using var game = new GameFixture();
        var root = new GameObject("root");
        root.AddComponent<AssetController>();
        // The cell is given only its id, so it has to find the reached level here, and this must
        // be set before SetUp. With LevelIndex 3, level 3 itself counts as reached and 4 does not.
        root.AddComponent<DataController>().Data.LevelIndex = 3;
        var json = """
        { "object": { "name": "Cell", "components": [ { "type": "LevelItem", "fields": { "btnPlay": { "ref": "play" }, "unknownMark": { "ref": "mark" } } } ],
          "children": [ { "id": "play", "name": "Play" }, { "id": "mark", "name": "Mark" } ] } }
        """;
        var cell = game.World.Instantiate(game.World.Content.Parse("cell", json)[0]).GetComponent<LevelItem>()!;
        cell.SetUp(id);
        Assert.Equal(id, cell.Level);
        Assert.Equal(reached, cell.Transform.Find("Play")!.GameObject.ActiveSelf);
        Assert.Equal(!reached, cell.Transform.Find("Mark")!.GameObject.ActiveSelf);
    }
}
