using HideSeek.Engine.Storage;

namespace HideSeek.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hideseek-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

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
        store.SetString("big", new string('x', 10000));
        store.Flush();
        store.SetString("big", "small");
        store.Flush();
        Assert.Equal(["prefs.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal("small", new PreferenceStore(File()).GetString("big"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"seven\"}}")]
    [InlineData("{\"strings\": 5}")]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsFresh(string text)
    {
        System.IO.File.WriteAllText(File(), text);
        var store = new PreferenceStore(File());
        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(text, System.IO.File.ReadAllText(store.MovedAsidePath!));
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(File()).GetInt("a"));
        Assert.True(System.IO.File.Exists(store.MovedAsidePath));
    }

    [Fact]
    public void NonFiniteFloatsAreRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PreferenceStore(File()).SetFloat("x", float.NaN));
}
