using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;

namespace HideSeek.Sim;

/// <summary>
/// `save-info --data-dir DIR`: loads the saved game in a data folder as the game would and prints its progress
/// on one line (level, coins, held reward, level cycles). Exit code 1 when the store or the progress record did
/// not load whole, so scripts can check a save after a crash.
/// </summary>
public sealed class SaveInfoCommand : SimCommand
{
    private readonly Option<string?> dataDir = SimOption.Text("--data-dir", "DIR", "the data folder to read");

    public SaveInfoCommand()
        : base("save-info", "the progress saved in a data folder; exit 1 when the save does not load whole")
    {
        dataDir.Required = true;
        Add(dataDir);
    }

    protected override int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput)
    {
        var dir = parsed.GetRequiredValue(dataDir)!;
        var path = Path.Combine(dir, PreferenceStore.FileName);
        if (!File.Exists(path))
        {
            output.WriteLine("level=0 coins=0 held=0 cycles=0 store=none");
            return 0;
        }
        var store = new PreferenceStore(path);
        foreach (var p in store.LoadProblems)
            errorOutput.WriteLine($"{path}: {p}");
        var text = store.GetString(Constants.PackageName + ".gamedata");
        var data = new GameData();
        var ok = store.LoadProblems.Count == 0 && store.IsSavingOn;
        if (text.Length > 0)
        {
            try
            {
                data = JsonRecords.FromJson<GameData>(text);
            }
            catch (JsonException e)
            {
                errorOutput.WriteLine($"{path}: \"{Constants.PackageName}.gamedata\": {e.Message}");
                ok = false;
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={data.LevelIndex} coins={data.Coin} held={store.GetInt(DataController.HeldRewardKey)} cycles={data.LevelCycleCount} store={(ok ? "ok" : "damaged")}"));
        return ok ? 0 : 1;
    }
}
