/*
 * Fuzzes three loaders with seeded random damage: the preference store with the progress record
 * inside it, the content parser and the radar tuning. Each test draws its cases from its own
 * generator and passes them through Mutate, which edits the parsed JSON tree when it can and the
 * raw text otherwise. The save test first writes a genuine save through StartApp and RealSave,
 * then for each case replaces the file, opens a new store, starts the app and saves again.
 * Unexpected exceptions in the save and content tests are gathered and asserted at the end, so one
 * run reports them together.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using Xunit.Abstractions;

namespace HideSeek.Game.Tests.Reliability;

/// <summary>
/// Seeded mutations of a real save and of every shipped content file. Every case loads or gives the clear
/// error (a content error naming the file; a save kept aside), nothing else escapes, and a save is never lost.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The three tests each start a new Random from this seed, so a case number names the same
    /// input on every run. Adding, removing or reordering a random draw changes the cases that
    /// follow it.
    /// </summary>
    private const int Seed = 18;
    private const int SaveCases = 3000;
    private const int ContentCases = 1500;
    private const int ConfigCases = 500;
    /// <summary>
    /// Evaluates to "com.qz..gamedata", with two dots. It has to match the key found under
    /// "strings" in the written save, because MutateSave looks the record up by it.
    /// </summary>
    private const string DataKey = "com.qz." + ".gamedata";

    // Values a mutation drops in: wrong kinds, numbers past every range, text that is not text.
    private static readonly string[] oddValues =
    [
        "7", "-1", "0", "-0", "1.5", "1e39", "-1e39", "3000000000", "1e308", "\"\"", "\"x\"", "\"\\ud800\"", "null", "true",
        "[]", "{}", "[1, 2]", "{\"ref\": \"x\"}", "{\"prefab\": 5}", "\"Ghost\"", "{\"x\": 1, \"y\": 2, \"z\": 3}",
    ];

    [Fact]
    public void MutatedSavesLoadOrAreKeptAsideAndNeverLost()
    {
        using var game = new GameFixture();
        // Each case syncs the store to disk; memory-backed storage keeps a thousand of them to seconds.
        var folder = Directory.Exists("/dev/shm") ? Directory.CreateTempSubdirectory("hideseek-fuzz-").FullName.Replace(Path.GetTempPath(), "/dev/shm/", StringComparison.Ordinal) : game.Folder;
        // The replacement above only rewrites the path string, so the directory under /dev/shm
        // does not exist until this call. For game.Folder, if it already exists, the call changes
        // nothing.
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        Prefs.Store = new PreferenceStore(path);
        // RealSave writes through Prefs.Store and then reads path, so the store must already point
        // at that file.
        var original = RealSave(game, path);
        var random = new Random(Seed);
        var escapes = new List<string>();
        int whole = 0, partly = 0, clean = 0;
        var toStandardError = Log.ToStandardError;
        Log.ToStandardError = false;
        for (var i = 0; i < SaveCases; i++)
        {
            // Every case mutates the same original bytes, so damage does not build up from one
            // case to the next. The folder is emptied first, or a copy kept by an earlier case
            // could be taken for this one's.
            var bytes = MutateSave(original, random);
            foreach (var f in Directory.GetFiles(folder))
                File.Delete(f);
            File.WriteAllBytes(path, bytes);
            try
            {
                var store = Prefs.Store = new PreferenceStore(path);
                // Two outcomes are allowed: the file was moved aside and the copy equals the input
                // byte for byte, or nothing was reported and the file is still untouched.
                if (store.MovedAsidePath is { } kept)
                    Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(kept)), $"case {i}: the kept copy differs from the file");
                else
                    Assert.True(store.LoadProblems.Count == 0 && bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"case {i}: a problem without a kept copy");
                // Counted before the app starts, so a case that throws later appears both in one
                // of these totals and in escapes.
                if (store.MovedAsidePath is null)
                    clean++;
                else if (store.HasKey("IsSoundOn") || store.Keys.Any())
                    partly++;
                else
                    whole++;

                // Both values are taken before StartApp, so the backup check below compares
                // against the text as it was loaded. A missing flag defaults to 1, which leaves
                // readsRecord false and skips that check.
                var text = store.GetString(DataKey);
                var readsRecord = store.GetInt("Data163920210421", 1) == 0;
                var data = StartApp(game);
                Assert.Equal(0, game.World.HookExceptionCount);
                // A progress record that does not read is kept beside its key, never dropped.
                if (readsRecord && text.Length > 0 && !Reads(text))
                    Assert.Equal(text, Prefs.Store.GetString(DataKey + DataController.BackupSuffix));
                // Whatever loaded, the game saves again and the file reads back clean.
                data.Data.Coin = 1;
                data.SaveData();
                Assert.Equal(0, Prefs.FailureCount);
                // A second store opened on the same path reads what reached the disk, not what the
                // first one holds in memory.
                Assert.Empty(new PreferenceStore(path).LoadProblems);
                // All cases share one world, so the controller is destroyed and a frame run before
                // the next case builds its own.
                game.World.Destroy(data.GameObject);
                game.Host.Frame();
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Assertion failures pass the filter above and stop the test at once; other
                // exceptions are recorded and the loop goes on.
                escapes.Add($"case {i}: {e.GetType().Name}: {e.Message}");
            }
        }
        Log.ToStandardError = toStandardError;
        // Only the folder made by this test is deleted here; the fixture's own folder is left to
        // the fixture.
        if (folder != game.Folder)
            Directory.Delete(folder, recursive: true);
        output.WriteLine($"save cases={SaveCases} loaded whole={clean} salvaged per key={partly} set aside whole={whole} escapes={escapes.Count}");
        Assert.Empty(escapes);
    }

    [Fact]
    public void MutatedContentFilesLoadOrNameTheFileAndThePath()
    {
        var root = ContentLibrary.DefaultRoot();
        // Ordinal order makes a random index pick the same file whatever order the file system
        // lists them in. The label uses forward slashes on every platform, and files without the
        // text "object after a quote are left out.
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (Label: Path.GetRelativePath(root, f).Replace('\\', '/'), Text: File.ReadAllText(f)))
            .Where(f => f.Text.Contains("\"object", StringComparison.Ordinal))
            .ToList();
        Assert.NotEmpty(files);

        using var game = new GameFixture();
        var world = new World(root);
        MainGame.Configure(world);
        RadarGame.RegisterContent(world);
        var random = new Random(Seed);
        var escapes = new List<string>();
        var refused = 0;
        for (var i = 0; i < ContentCases; i++)
        {
            var (label, text) = files[random.Next(files.Count)];
            var mutated = Mutate(text, random);
            try
            {
                world.Content.Parse(label, mutated);
            }
            catch (ContentException e)
            {
                refused++;
                // An exception thrown inside a catch block is not seen by the catch blocks beside
                // it, so a message without the label fails the test here instead of being counted
                // as an escape.
                Assert.StartsWith(label + ": ", e.Message, StringComparison.Ordinal);
            }
            catch (Exception e)
            {
                escapes.Add($"case {i} ({label}): {e.GetType().Name}: {e.Message}");
            }
        }
        world.Shutdown();
        output.WriteLine($"content cases={ContentCases} over {files.Count} files: loaded={ContentCases - refused - escapes.Count} clear errors={refused} escapes={escapes.Count}");
        Assert.True(escapes.Count == 0, string.Join("\n", escapes.Take(10)));
    }

    [Fact]
    public void MutatedRadarTuningAlwaysGivesAPlayableConfig()
    {
        var shipped = File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot(), "radar", "config.json"));
        var random = new Random(Seed);
        var lines = 0;
        for (var i = 0; i < ConfigCases; i++)
        {
            // Load reports problems through the callback and still has to return a config. There
            // is no catch, so any exception fails the test. One case may call back several times,
            // which is why lines counts reports and not cases.
            var config = GameConfig.Load(Mutate(shipped, random), "radar/config.json", e =>
            {
                lines++;
                Assert.StartsWith("radar/config.json: ", e.Message, StringComparison.Ordinal);
            });
            foreach (var param in Enum.GetValues<GameParam>())
            {
                var v = config.GetValue(param);
                // The finite check also turns away NaN and infinity, which an odd value such as
                // 1e39 could become, since it is past the float range.
                Assert.True(float.IsFinite(v) && v >= 0, $"case {i}: {param} = {v}");
            }
        }
        // The zero is a literal because this line is reached only if no case threw.
        output.WriteLine($"radar config cases={ConfigCases} problem lines={lines} escapes=0");
    }

    /// <summary>A save as the game writes it after some play: progress, settings, login, a held reward.</summary>
    private static byte[] RealSave(GameFixture game, string path)
    {
        var data = StartApp(game);
        data.Data.Coin = 350;
        data.Data.LevelIndex = 7;
        data.Data.SkinIDs.Add(3);
        Prefs.Store.SetInt("RateUs", 1);
        Prefs.Store.SetFloat("volume", 0.5f);
        data.HoldReward(135);
        // Saving comes after the other changes because the returned bytes are read back from disk.
        data.SaveData();
        game.World.Destroy(data.GameObject);
        game.Host.Frame();
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Builds the controllers under an inactive root so that their start-up waits until the sprite
    /// lists are filled; activating the root then starts them. The lists hold only nulls, three for
    /// skins and two for headsets.
    /// </summary>
    private static DataController StartApp(GameFixture game)
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var assets = root.AddComponent<AssetController>();
        assets.ListSkinSprites = [.. new Sprite?[3]];
        assets.ListHeadsetSprites = [.. new Sprite?[2]];
        var data = root.AddComponent<DataController>();
        root.SetActive(true);
        _ = game;
        return data;
    }

    /// <summary>
    /// Tells whether the record text parses as GameData. Only these two exception types mean
    /// unreadable; any other one reaches the caller and is listed as an escape.
    /// </summary>
    private static bool Reads(string text)
    {
        try
        {
            JsonRecords.FromJson<GameData>(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return false;
        }
    }

    private static byte[] MutateSave(byte[] original, Random random)
    {
        var text = Encoding.UTF8.GetString(original);
        // Half the cases go after the progress record inside its string, where the game reads it.
        if (random.Next(2) == 0)
        {
            var root = JsonNode.Parse(text)!.AsObject();
            var strings = root["strings"]!.AsObject();
            var record = strings[DataKey]!.GetValue<string>();
            // Setting the damaged record as a string value lets ToJsonString escape it again, so
            // the outer file stays valid JSON and the damage is met only when the record itself is
            // parsed.
            strings[DataKey] = Mutate(record, random);
            text = root.ToJsonString();
        }
        else
        {
            text = Mutate(text, random);
        }
        var bytes = Encoding.UTF8.GetBytes(text);
        // In one case of eight a single byte is overwritten after encoding, which can leave
        // invalid UTF-8 that no text change could produce.
        if (random.Next(8) == 0 && bytes.Length > 0)
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        return bytes;
    }

    /// <summary>One to three changes: a value of the wrong kind, a lost or renamed member, a cut, stray bytes.</summary>
    private static string Mutate(string text, Random random)
    {
        // Each round works on the result of the round before, so once a cut has broken the JSON,
        // later rounds fall back to text changes.
        for (var n = 1 + random.Next(3); n > 0; n--)
        {
            text = random.Next(10) switch
            {
                < 6 => TryMutateTree(text, random) ?? MutateText(text, random),
                _ => MutateText(text, random),
            };
        }
        return text;
    }

    // Text already holding half a surrogate pair or a doubled key cannot be walked as a tree; it gets a text change instead.
    private static string? TryMutateTree(string text, Random random)
    {
        try
        {
            return MutateTree(text, random);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes one change to the parsed tree and returns compact JSON without comments or line
    /// breaks. Null means the text is not JSON or is a bare null, and Mutate then changes the text
    /// instead.
    /// </summary>
    private static string? MutateTree(string text, Random random)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is null)
            return null;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // Collect adds the root first, so the list has at least one entry. Drawing the root itself
        // replaces the whole document with an odd value.
        var target = nodes[random.Next(nodes.Count)];
        var parent = target.Parent;
        var odd = oddValues[random.Next(oddValues.Length)];
        if (parent is null)
            return odd;
        // A child of an object gets each of the four changes equally often. For an array element
        // the guards on 0 and 1 fail, so three draws in four end in the default case.
        switch (random.Next(4))
        {
            case 0 when parent is JsonObject o:
                o.Remove(target.GetPropertyName());
                break;
            case 1 when parent is JsonObject o:
                var name = target.GetPropertyName();
                // A node can have only one parent, so it must be removed before it is added under
                // the new name. For example "coin" comes back as "COIN" or "coinx", at the end of
                // the object.
                o.Remove(name);
                o[random.Next(2) == 0 ? name.ToUpperInvariant() : name + "x"] = target;
                break;
            case 2:
                var other = nodes[random.Next(nodes.Count)];
                // A copy from inside the target, or the target itself, is skipped and leaves the
                // tree as it was. Otherwise the clone is needed because a node that already has a
                // parent cannot be attached again.
                if (!IsInside(other, target))
                    target.ReplaceWith(other.DeepClone());
                break;
            default:
                // The raw text of an odd value, so even text a writer would refuse ("\ud800") goes in.
                const string marker = "\"@@odd@@\"";
                target.ReplaceWith(JsonValue.Create("@@odd@@"));
                return root.ToJsonString().Replace(marker, odd, StringComparison.Ordinal);
        }
        return root.ToJsonString();
    }

    private static string MutateText(string text, Random random)
    {
        if (text.Length == 0)
            return "{";
        var at = random.Next(text.Length);
        // The removal is limited to what is left of the text: with 10 characters and at = 7, at
        // most 3 go. A cut at 0 leaves an empty string, which a further round turns into "{".
        return random.Next(5) switch
        {
            0 => text[..at],
            4 => DuplicateLine(text, at),
            1 => text.Remove(at, Math.Min(1 + random.Next(8), text.Length - at)),
            2 => text.Insert(at, oddValues[random.Next(oddValues.Length)]),
            _ => text.Insert(at, new string((char)random.Next(32, 127), 1 + random.Next(3))),
        };
    }

    // Saves and content files hold one member a line, so a doubled line is most often a doubled key.
    private static string DuplicateLine(string text, int at)
    {
        // With no earlier line break LastIndexOf gives -1, so start becomes 0. Searching from at -
        // 1 keeps a position on a line break with the line it ends.
        var start = text.LastIndexOf('\n', Math.Max(at - 1, 0)) + 1;
        var end = text.IndexOf('\n', at);
        if (end < 0)
            return text + "\n" + text[start..];
        var line = text[start..(end + 1)];
        // The copy goes in front of the original, so it needs a comma: in an object whose only
        // line is "a": 1, the result reads "a": 1, then "a": 1.
        return text.Insert(start, line.TrimEnd().EndsWith(',') ? line : line.TrimEnd() + ",\n");
    }

    /// <summary>
    /// Lists the node and then its descendants, depth first. JSON nulls appear as null references
    /// and are skipped, so they are never picked as a target.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
        {
            foreach (var (_, child) in o)
                if (child is not null)
                    Collect(child, into);
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a)
                if (child is not null)
                    Collect(child, into);
        }
    }

    /// <summary>
    /// Walks up the parents comparing references; a node counts as inside itself.
    /// </summary>
    private static bool IsInside(JsonNode node, JsonNode maybeAncestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == maybeAncestor)
                return true;
        return false;
    }
}
