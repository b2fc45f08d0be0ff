/*
 * Checks how GameConfig builds its parameter map and reads it back. Parse starts from the defaults
 * and lays the entries of the text's ParamsMap over them, while GetValue and GetV3Value convert an
 * entry when it is read. The tests therefore cover errors at two moments: a ContentException while
 * parsing, and other exceptions when a stored value cannot be read as asked.
 */
using System.Numerics;
using HideSeek.Engine.Content;
using HideSeek.Game.Radar.Config;

namespace HideSeek.Game.Tests.Radar.Config;

public class GameConfigTests
{
    [Fact]
    public void DefaultsHoldEveryParameterInTheirInsertionOrder()
    {
        var config = new GameConfig();

        // Compares the keys as a sequence, so a parameter in another place fails as surely as a
        // missing one.
        Assert.Equal(
            new[]
            {
                GameParam.Speed, GameParam.AngleLerpFactor, GameParam.UnitRotateSpeed, GameParam.EnemySpeed,
                GameParam.CoinRadius, GameParam.CoinsByRescue, GameParam.AudibilityRadius,
                GameParam.MinDistanceToEnemy, GameParam.RescueReloadDuration, GameParam.GameStartDelayDuration,
                GameParam.CameraGameZoom, GameParam.CameraMenuZoom, GameParam.CameraSeekZoom,
            },
            config.ParamsMap.Keys);
        // Follows the key order checked above, so the first value belongs to Speed and the last,
        // 15, to CameraSeekZoom.
        Assert.Equal(
            new[] { 1f, 10, 300, 5, 1, 10, 10, 5, 3, 3, 60, 88, 15 },
            config.ParamsMap.Keys.Select(config.GetValue));
        // The numbers of the enumeration are independent of the map's order: RescueReloadDuration
        // stands ninth in the map but has the number 12, and GameStartDelayDuration stands tenth
        // with the number 4.
        Assert.Equal(12, (int)GameParam.RescueReloadDuration);
        Assert.Equal(4, (int)GameParam.GameStartDelayDuration);
    }

    [Fact]
    public void ConfigTextReplacesListedParametersAndKeepsTheOthers()
    {
        // Other lies outside ParamsMap and is passed over. The delay is given as the text "5",
        // which GetValue must still return as a number.
        var config = GameConfig.Parse("""
            { "Other": [1, 2], "ParamsMap": { "Speed": 2.5, "GameStartDelayDuration": "5", "CameraSeekZoom": 20 } }
            """);

        Assert.Equal(2.5f, config.GetValue(GameParam.Speed));
        Assert.Equal(5f, config.GetValue(GameParam.GameStartDelayDuration));
        Assert.Equal(20f, config.GetValue(GameParam.CameraSeekZoom));
        Assert.Equal(5f, config.GetValue(GameParam.EnemySpeed));
        // Still 13 after three overrides, because a listed parameter replaces its default and adds
        // no entry.
        Assert.Equal(13, config.ParamsMap.Count);
        Assert.Equal(5f, GameConfig.Parse("{}").GetValue(GameParam.EnemySpeed));
    }

    [Fact]
    public void ShippedConfigParsesAndSpeedsUpThePlayer()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "radar", GameConfig.Name + ".json");
        var config = GameConfig.Parse(File.ReadAllText(path));

        // The default speed is 1, so a greater value can only come from the shipped file.
        Assert.True(config.GetValue(GameParam.Speed) > 1f);
        Assert.Equal(13, config.ParamsMap.Count);
    }

    /// <summary>
    /// Each message gives the prefix, the path of the faulty element and the reason, with $ as the
    /// path of the root. A numeric key such as "3" is refused too, although it could be read as an
    /// enumeration number.
    /// </summary>
    [Theory]
    [InlineData("""{ "ParamsMap": { "Sped": 1 } }""", "config: ParamsMap.Sped: not a GameParam name")]
    [InlineData("""{ "ParamsMap": { "3": 1 } }""", "config: ParamsMap.3: not a GameParam name")]
    [InlineData("""{ "ParamsMap": { "Speed": true } }""", "config: ParamsMap.Speed: expected a number, a text or a vector object, found true")]
    [InlineData("""{ "ParamsMap": { "Speed": [1] } }""", "config: ParamsMap.Speed: expected a number, a text or a vector object, found array")]
    [InlineData("""{ "ParamsMap": 3 }""", "config: ParamsMap: expected an object, found number")]
    [InlineData("""[]""", "config: $: expected an object, found array")]
    public void BadConfigTextNamesTheFileAndThePath(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => GameConfig.Parse(json));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void MalformedJsonNamesTheFile()
    {
        // The text has a trailing comma and lacks its last brace. Only the prefix and one phrase
        // of the message are compared, which leaves the rest of its wording free.
        var error = Assert.Throws<ContentException>(() => GameConfig.Parse("{ \"ParamsMap\": { \"Speed\": 1, } "));
        Assert.StartsWith("config: ", error.Message, StringComparison.Ordinal);
        Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReadingAnAbsentOrNonNumericParameterNamesIt()
    {
        // Parse accepts any text as a value, so "fast" gets into the map and fails only when it is
        // read.
        var config = GameConfig.Parse("""{ "ParamsMap": { "Speed": "fast" } }""");
        // The defaults fill in whatever the text omits, so a parameter can be made absent only by
        // removing it afterwards.
        config.ParamsMap.Remove(GameParam.EnemySpeed);

        Assert.Equal("EnemySpeed", Assert.Throws<KeyNotFoundException>(() => config.GetValue(GameParam.EnemySpeed)).Message);
        Assert.Equal("EnemySpeed", Assert.Throws<KeyNotFoundException>(() => config.GetV3Value(GameParam.EnemySpeed)).Message);
        Assert.Contains("ParamsMap.Speed", Assert.Throws<FormatException>(() => config.GetValue(GameParam.Speed)).Message, StringComparison.Ordinal);
        Assert.Throws<InvalidCastException>(() => config.GetV3Value(GameParam.Speed));
        // The failed reads leave the stored text as it was.
        Assert.Equal("fast", config.ParamsMap[GameParam.Speed]);
    }

    /// <summary>
    /// A failed parse keeps the components read before the fault and leaves the others at zero:
    /// "(1, a, 3)" stops at the a and yields (1, 0, 0), so the 3 is not taken. Without the opening
    /// parenthesis or a JSON object nothing is read.
    /// </summary>
    public static TheoryData<string, bool, Vector3> VectorTexts => new()
    {
        { "(1, 2, 3)", true, new Vector3(1, 2, 3) },
        { "(1.50, 0.00, -2.00)", true, new Vector3(1.5f, 0, -2) },
        { "{\r\n  \"x\": 1,\n  \"y\": 2,\n  \"z\": 3\n}", true, new Vector3(1, 2, 3) },
        { "{\"x\":1,\"y\":2,\"z\":3}", true, new Vector3(1, 2, 3) },
        { "(1, a, 3)", false, new Vector3(1, 0, 0) },
        { "(1, 2)", false, new Vector3(1, 2, 0) },
        { "1,2,3", false, Vector3.Zero },
        { "", false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(VectorTexts))]
    public void TryParseVector3ReadsBothTextForms(string text, bool parsed, Vector3 expected)
    {
        Assert.Equal(parsed, GameConfig.TryParseVector3(text, out var vector));
        Assert.Equal(expected, vector);
    }

    [Fact]
    public void GetV3ValueReplacesAParsedTextWithTheVector()
    {
        var config = GameConfig.Parse("""{ "ParamsMap": { "CoinRadius": "(1, 2, 3)", "AudibilityRadius": { "x": 4, "y": 5, "z": 6 } } }""");

        Assert.Equal(new Vector3(1, 2, 3), config.GetV3Value(GameParam.CoinRadius));
        // The first read has put the Vector3 into the map in place of the text, so the last read
        // below finds a vector and must give the same result.
        Assert.Equal(new Vector3(1, 2, 3), Assert.IsType<Vector3>(config.ParamsMap[GameParam.CoinRadius]));
        Assert.Equal(new Vector3(4, 5, 6), config.GetV3Value(GameParam.AudibilityRadius));
        Assert.Equal(new Vector3(1, 2, 3), config.GetV3Value(GameParam.CoinRadius));
    }
}
