using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using RadarLog = HideSeek.Game.Radar.Core.Log;

namespace HideSeek.Game.Radar.Config;

/// <summary>
/// The player's progress in the variant (stored under "model": only <see cref="Level"/>) and two values that
/// live for one run.
/// </summary>
public sealed class GameModel
{
    public const string Key = "model";

    [JsonIgnore]
    public Action? Changed;

    /// <summary>Build index of the level scene to load next; 1 is the first level.</summary>
    public int Level;

    [JsonIgnore]
    public bool IsTimeOut;

    /// <summary>(smallest x, smallest z, largest x, largest z) of the current level's navigation mesh.</summary>
    [JsonIgnore]
    public Vector4 LevelBounds;

    /// <summary>Used by the JSON reader: <see cref="Level"/> stays 0 until the stored value is read.</summary>
    public GameModel()
    {
    }

    public GameModel(GameConfig config)
    {
        _ = config;
        Level = 1;
    }

    /// <summary>
    /// The stored model, or a fresh one at level 1 when nothing is stored or the text does not read (the bad
    /// text stays stored until the next save or remove).
    /// </summary>
    public static GameModel Load(GameConfig config)
    {
        var text = Prefs.Store.GetString(Key);
        if (string.IsNullOrEmpty(text))
            return new GameModel(config);
        try
        {
            var model = JsonRecords.FromJson<GameModel>(text);

            // Level 0 is the bootstrap scene itself; loading it as a level would stack a second bootstrap.
            if (model.Level < 1)
                throw new JsonException($"preference \"{Key}\": Level {model.Level} is below the first level 1");
            return model;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            RadarLog.Exception(new InvalidDataException($"preference \"{Key}\" could not be read; starting at level 1", e));
            return new GameModel(config);
        }
    }

    public void Save()
    {
        Prefs.Store.SetString(Key, JsonRecords.ToJson(this));
        Prefs.Save();
    }

    public void Remove()
    {
        Prefs.Store.DeleteKey(Key);
        Prefs.Save();
    }

    public void SetChanged() => Changed.SafeInvoke();
}
