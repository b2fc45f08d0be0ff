/*
 * Checks how the game comes up: how the config is read, which level is chosen, and that the menu
 * appears and a round can be played. Each test gets its own RadarGame and an empty content folder;
 * WriteConfig fills the folder and points the world's content at it, after which LoadConfig or
 * StartToMenu reads it. Log lines are compared through the list the game keeps. Disposing the game
 * is a check too, since it fails the test if a hook threw during the frames run.
 */
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.States;

namespace HideSeek.Game.Tests.Radar.States;

public sealed class StartUpTests : IDisposable
{
    private readonly RadarGame game = new(levels: 3);
    private readonly string content = Directory.CreateTempSubdirectory("hideseek-radar-content-").FullName;

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(content, recursive: true);
    }

    private void WriteConfig(string json)
    {
        Directory.CreateDirectory(Path.Combine(content, "radar"));
        File.WriteAllText(Path.Combine(content, "radar", "config.json"), json);
        game.World.Content.Root = content;
    }

    [Fact]
    public void ConfigIsLaidOverTheDefaultsAndAMissingOneLeavesTheDefaults()
    {
        game.World.Content.Root = content;
        // The folder is still empty here, so 1 is the default speed, the value the malformed files
        // below also fall back to.
        Assert.Equal(1, GameInitializeState.LoadConfig().GetValue(GameParam.Speed));

        WriteConfig("""{ "ParamsMap": { "Speed": 4 } }""");
        var config = GameInitializeState.LoadConfig();
        Assert.Equal(4, config.GetValue(GameParam.Speed));
        // The file names only Speed, so a parameter it leaves out keeps its default.
        Assert.Equal(3, config.GetValue(GameParam.GameStartDelayDuration));
    }

    [Theory]
    [InlineData("{ \"ParamsMap\": { \"Speed\": 2, ", "radar/config.json: $: not valid JSON")]
    [InlineData("", "radar/config.json: $: not valid JSON")]
    [InlineData("null", "radar/config.json: $: expected an object, found null")]
    [InlineData("""{ "ParamsMap": [1, 2] }""", "radar/config.json: ParamsMap: expected an object, found array")]
    [InlineData("""{ "ParamsMap": { "Sped": 2, "Speed": 2 } }""", "radar/config.json: ParamsMap.Sped: not a GameParam name")]
    [InlineData("""{ "ParamsMap": { "CoinRadius": -1, "Speed": 2 } }""", "radar/config.json: ParamsMap.CoinRadius: -1 is out of range")]
    [InlineData("""{ "ParamsMap": { "CameraGameZoom": 1e39, "Speed": 2 } }""", "radar/config.json: ParamsMap.CameraGameZoom: 1e39 is not a finite number")]
    [InlineData("""{ "ParamsMap": { "EnemySpeed": "fast", "Speed": 2 } }""", "radar/config.json: ParamsMap.EnemySpeed: expected a number, found \"fast\"")]
    public void AMalformedConfigCostsOnlyWhatCouldNotBeReadAndTheVariantPlays(string json, string logged)
    {
        WriteConfig(json);

        var config = GameInitializeState.LoadConfig();
        // One bad file gives one config line, whatever the kind of mistake; the next check then
        // pins its path and reason.
        Assert.Equal(1, game.Lines.Count(l => l.StartsWith("radar/config.json: ", StringComparison.Ordinal)));
        Assert.Contains(game.Lines, l => l.StartsWith(logged, StringComparison.Ordinal));
        Assert.Equal(1f, config.GetValue(GameParam.CoinRadius));
        Assert.Equal(5f, config.GetValue(GameParam.EnemySpeed));
        Assert.Equal(60f, config.GetValue(GameParam.CameraGameZoom));
        // True only for rows whose Speed entry sits in a complete object: a bad neighbour such as
        // CoinRadius -1 does not cost Speed its 2. The cut-off first row has a comma after the 2,
        // so it expects the default 1, as do the rows with no readable map.
        Assert.Equal(json.Contains("\"Speed\": 2 }", StringComparison.Ordinal) ? 2f : 1f, config.GetValue(GameParam.Speed));

        game.StartToMenu();
        Assert.IsType<GameMenuState>(game.States.Current);
        game.View.MenuHud.BtnHide.OnClick.Invoke();
        // 5 s at 0.05 s a frame is 100 frames of play after hiding; nothing is asserted here
        // because Dispose reports hooks that threw.
        game.RunFor(RadarGame.MatchDuration);
    }

    [Fact]
    public void LevelOpenedOnItsOwnIsStoredAndPlayedThroughTheBootstrap()
    {
        // Build index 0 is the bootstrap, so index 2 is Level2, opened without the bootstrap
        // having run.
        game.World.Scenes.LoadScene(2);
        game.Frames(4);

        Assert.IsType<GameMenuState>(game.States.Current);
        Assert.Equal(2, game.World.Scenes.SceneCount);
        Assert.Equal("LEVEL 2", game.View.MenuHud.TxtLevelName.Value);
        Assert.Equal(2, game.Model.Level);
    }

    [Fact]
    public void StoredLevelBeyondTheBuildStartsAgainAtLevelOne()
    {
        // The build list holds levels 1 to 3, so 9 has no scene. It is saved before the bootstrap
        // loads, so that start-up finds it.
        new GameModel { Level = 9 }.Save();

        game.StartToMenu();

        Assert.Equal("LEVEL 1", game.View.MenuHud.TxtLevelName.Value);
        Assert.Equal(1, game.Model.Level);
    }
}
