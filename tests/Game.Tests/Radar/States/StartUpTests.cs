using HideSeek.Engine.Content;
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
        Assert.Equal(1, GameInitializeState.LoadConfig().GetValue(GameParam.Speed));

        WriteConfig("""{ "ParamsMap": { "Speed": 4 } }""");
        var config = GameInitializeState.LoadConfig();
        Assert.Equal(4, config.GetValue(GameParam.Speed));
        Assert.Equal(3, config.GetValue(GameParam.GameStartDelayDuration));
    }

    [Fact]
    public void MalformedConfigNamesTheFileAndTheEntry()
    {
        WriteConfig("""{ "ParamsMap": { "Sped": 2 } }""");

        var error = Assert.Throws<ContentException>(GameInitializeState.LoadConfig);

        Assert.Equal("radar/config.json", error.File);
        Assert.Equal("ParamsMap.Sped", error.JsonPath);
    }

    [Fact]
    public void LevelOpenedOnItsOwnIsStoredAndPlayedThroughTheBootstrap()
    {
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
        new GameModel { Level = 9 }.Save();

        game.StartToMenu();

        Assert.Equal("LEVEL 1", game.View.MenuHud.TxtLevelName.Value);
        Assert.Equal(1, game.Model.Level);
    }
}
