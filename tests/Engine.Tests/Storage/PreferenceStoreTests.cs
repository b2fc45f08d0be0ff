/*
 * Tests that PreferenceStore keeps values across reopening and loses as little as possible when
 * its file is damaged, blocked or replaced. Each test has its own temporary directory and usually
 * writes through one store, then opens a second on the same path, because only a new store shows
 * what reached the disk. Damage is written straight to the file before a store opens it. The
 * expected answers are a file moved aside, logged errors or saving turned off, not exceptions.
 */
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;

namespace HideSeek.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hideseek-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests spell that type out in full.
    /// </summary>
    private string File(string name = "prefs.json") => Path.Combine(dir, name);

    [Fact]
    public void ValuesSurviveAFlushAndAReopen()
    {
        var store = new PreferenceStore(File());
        store.SetInt("LevelIndex", 4);
        store.SetFloat("volume", 0.25f);
        store.SetString("com.qz..gamedata", "{\"Coin\":100}");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Flush();

        var again = new PreferenceStore(File());
        Assert.Equal(4, again.GetInt("LevelIndex"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("{\"Coin\":100}", again.GetString("com.qz..gamedata"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
    }

    [Fact]
    public void AKeyHoldsOneTypeAtATime()
    {
        var store = new PreferenceStore(File());
        store.SetInt("k", 3);
        store.SetString("k", "three");
        // Setting the string removed the integer, so GetInt returns its default of 0 and not the
        // old 3.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
    }

    [Fact]
    public void UnflushedChangesAreNotOnDisk()
    {
        var store = new PreferenceStore(File());
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        Assert.True(store.IsDirty);
        Assert.Equal(1, new PreferenceStore(File()).GetInt("a"));
    }

    [Fact]
    public void FlushReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var store = new PreferenceStore(File());
        // The first value is far longer than the second, so overwriting in place without
        // truncating would leave a tail behind.
        store.SetString("big", new string('x', 10000));
        store.Flush();
        store.SetString("big", "small");
        store.Flush();
        Assert.Equal(["prefs.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal("small", new PreferenceStore(File()).GetString("big"));
    }

    /// <summary>
    /// The last case lacks only its closing brace. Its "a" could be read, but a file that does not
    /// parse is not salvaged in part.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"ints\": {\"a\": 1}")]
    public void AFileThatCannotBeReadAsAWholeIsMovedAsideAndTheStoreStartsFresh(string text)
    {
        System.IO.File.WriteAllText(File(), text);
        var store = new PreferenceStore(File());
        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(text, System.IO.File.ReadAllText(store.MovedAsidePath!));
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(File()).GetInt("a"));
        // The copy set aside must survive later flushes, as it is all that remains of the old
        // content.
        Assert.True(System.IO.File.Exists(store.MovedAsidePath));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreSetAsideRatherThanMisread()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. A lenient decoder
        // would put a replacement character there and load a changed string.
        System.IO.File.WriteAllBytes(File(), [.. "{\"strings\": {\"a\": \""u8, 0xC3, 0x28, .. "\"}}"u8]);
        var store = new PreferenceStore(File());
        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.MovedAsidePath);
    }

    public static TheoryData<string, string, string> BadValues => new()
    {
        // one bad value in an otherwise good file → the key that falls back, what the log names
        { """{"floats": {"bad": 1e39, "x": 0.5}}""", "bad", "\"floats\".\"bad\"" },
        { """{"floats": {"bad": -1e39, "x": 0.5}}""", "bad", "\"floats\".\"bad\"" },
        { """{"floats": {"bad": "0.5", "x": 0.5}}""", "bad", "\"floats\".\"bad\"" },
        { """{"ints": {"bad": 3000000000, "i": 2}, "floats": {"x": 0.5}}""", "bad", "\"ints\".\"bad\"" },
        { """{"ints": {"bad": 1.5, "i": 2}, "floats": {"x": 0.5}}""", "bad", "\"ints\".\"bad\"" },
        { """{"ints": {"bad": null, "i": 2}, "floats": {"x": 0.5}}""", "bad", "\"ints\".\"bad\"" },
        { """{"strings": {"bad": 5, "s": "ok"}, "floats": {"x": 0.5}}""", "bad", "\"strings\".\"bad\"" },
        { """{"strings": {"bad": "\ud800", "s": "ok"}, "floats": {"x": 0.5}}""", "bad", "\"strings\".\"bad\"" },
        { """{"strings": ["bad"], "floats": {"x": 0.5}}""", "bad", "\"strings\": expected an object" },
        { """{"ints": {"x": 1}, "floats": {"x": 0.5}}""", "none", "\"floats\".\"x\": the key appears twice" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueFallsBackAloneAndTheRestLoads(string text, string badKey, string logged)
    {
        System.IO.File.WriteAllText(File(), text);
        var errors = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        }
        // The event is static, so the handler is removed in the finally block even if the
        // constructor throws.
        Log.Written += Listen;
        PreferenceStore store;
        try
        {
            store = new PreferenceStore(File());
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.False(store.HasKey(badKey));
        Assert.True(store.HasKey("x"));
        Assert.True(store.IsSavingOn);
        Assert.Contains(errors, e => e.Contains(logged, StringComparison.Ordinal));
        // The file as it was is kept, and the salvaged store writes and reads back.
        Assert.Equal(text, System.IO.File.ReadAllText(store.MovedAsidePath!));
        // No key was set since loading, and the damaged file has been moved away, so the salvaged
        // values must be written by this flush alone.
        store.Flush();
        var again = new PreferenceStore(File());
        Assert.Empty(again.LoadProblems);
        Assert.Equal(store.Keys, again.Keys);
    }

    [Fact]
    public void AFailedFlushKeepsTheChangesAndTheNextFlushWritesThemAll()
    {
        var store = new PreferenceStore(File());
        store.SetInt("a", 1);
        // Puts a directory that is not empty at the store's own path after the store has opened,
        // so the new file cannot take its place.
        Directory.CreateDirectory(Path.Combine(File(), "in-the-way"));

        Assert.False(store.TryFlush(out var problem));
        Assert.NotEmpty(problem);
        Assert.True(store.IsDirty);
        // A failed flush cleans up its temporary file.
        Assert.False(System.IO.File.Exists(File() + AtomicFile.TempSuffix));

        Directory.Delete(File(), recursive: true);
        store.SetInt("b", 2);
        Assert.True(store.TryFlush(out _));
        var again = new PreferenceStore(File());
        // The value from the failed flush is written together with the later one.
        Assert.Equal((1, 2), (again.GetInt("a"), again.GetInt("b")));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedTurnsSavingOffInsteadOfThrowing()
    {
        // Here the directory is in place before the store opens, so saving is off from the start
        // and no flush is tried.
        Directory.CreateDirectory(File());
        var store = new PreferenceStore(File());
        Assert.False(store.IsSavingOn);
        Assert.Contains(File(), store.SavingOffReason, StringComparison.Ordinal);
        // Setting a value is still accepted; only the flush reports that nothing is saved.
        store.SetInt("a", 1);
        Assert.False(store.TryFlush(out var problem));
        Assert.StartsWith("saving is off", problem, StringComparison.Ordinal);
        Assert.True(Directory.Exists(File()));
    }

    [Fact]
    public void FlushNeverWritesThroughALinkButReplacesIt()
    {
        var outside = Path.Combine(dir, "outside.txt");
        System.IO.File.WriteAllText(outside, "keep me");
        // The temporary name can be worked out beforehand, so a link may be waiting there. Writing
        // through it would overwrite the outside file.
        System.IO.File.CreateSymbolicLink(File() + AtomicFile.TempSuffix, outside);
        var store = new PreferenceStore(File());
        store.SetString("secret", "the whole store");
        store.Flush();
        Assert.Equal("keep me", System.IO.File.ReadAllText(outside));

        System.IO.File.Delete(File());
        System.IO.File.CreateSymbolicLink(File(), outside);
        // Nothing changed since the last flush, yet this one must write: the link has to become a
        // real file with the store's content.
        store.Flush();
        Assert.Equal("keep me", System.IO.File.ReadAllText(outside));
        Assert.Null(new FileInfo(File()).LinkTarget);
        Assert.Equal("the whole store", new PreferenceStore(File()).GetString("secret"));
    }

    /// <summary>
    /// JSON has no number for NaN, so the value is refused when it is set and not when it is
    /// written.
    /// </summary>
    [Fact]
    public void NonFiniteFloatsAreRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PreferenceStore(File()).SetFloat("x", float.NaN));
}
