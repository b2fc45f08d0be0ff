/*
 * Tests the static helpers of Utility: angles, segment intersection, random enum values, file
 * saving, serialisation and guarded event calls. The geometry tests are tables or fixed points
 * with results that can be worked out by hand. The file tests need a GameFixture, whose Folder is
 * the data folder that SaveFileToLocal writes into, and they inspect the disk as well as the
 * returned flag.
 */
using System.ComponentModel;
using System.Numerics;
using HideSeek.Game.App;

namespace HideSeek.Game.Tests.App;

public class UtilityTests
{
    /// <summary>
    /// The two conventions differ: between positions, zero is straight up and clockwise is
    /// negative, so (0,0) to (1,1) gives -45, while a velocity has zero to the right. Velocity rows
    /// need one vector and fill the second with NaN.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Angles => new()
    {
        { "pos up-right", 0, 0, 1, 1, -45 },
        { "pos down", 0, 0, 0, -1, 180 },
        { "velocity right", 1, 0, float.NaN, float.NaN, 0 },
        { "velocity left", -1, 0, float.NaN, float.NaN, 180 },
        { "vectors opposite", 0, 1, 0, -1, 180 },
        { "vectors diagonal", 1, 1, -1, 1, 90 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void AnglesFollowTheGameHeadingConvention(string kind, float ax, float ay, float bx, float by, float expected)
    {
        // The start of the label picks the method under test, so a new row must begin with "pos"
        // or "velocity"; any other label compares two vectors.
        var actual = kind switch
        {
            _ when kind.StartsWith("pos", StringComparison.Ordinal) => Utility.GetAngleBetweenPos(new Vector2(ax, ay), new Vector2(bx, by)),
            _ when kind.StartsWith("velocity", StringComparison.Ordinal) => Utility.GetAngleOfVelocity(new Vector2(ax, ay)),
            _ => Utility.GetAngleBetweenVectors(new Vector2(ax, ay), new Vector2(bx, by)),
        };
        Assert.Equal(expected, actual, 3);
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true)]      // crossing
    [InlineData(0, 0, 1, 1, 1, 1, 2, 0, false)]     // meeting only at a shared end point
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false)]     // parallel
    [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false)]    // the lines cross beyond the first segment
    public void SegmentsIntersectOnlyInsideBoth(float a, float b, float c, float d, float e, float f, float g, float h, bool expected)
    {
        var p1 = new Vector2(a, b);
        var p2 = new Vector2(c, d);
        var q1 = new Vector2(e, f);
        var q2 = new Vector2(g, h);
        // Both values of the last argument must agree on these rows, including the parallel and
        // shared end point cases.
        Assert.Equal(expected, Utility.AreLinesIntersecting(p1, p2, q1, q2, true));
        Assert.Equal(expected, Utility.AreLinesIntersecting(p1, p2, q1, q2, false));
    }

    [Fact]
    public void ThreeDSegmentsReportTheLineMeetingPointEvenOutsideTheSegments()
    {
        Assert.True(Utility.AreLinesIntersecting(out var p, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, -1, 0), new Vector3(0, 1, 0)));
        Assert.Equal(Vector3.Zero, p);

        // The first segment covers x from 0 to 1 and the second stands at x = 3. The result is
        // false, yet p still receives (3, 0, 0), where the extended lines meet.
        Assert.False(Utility.AreLinesIntersecting(out p, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(3, -1, 0), new Vector3(3, 1, 0)));
        Assert.Equal(new Vector3(3, 0, 0), p);

        // Skew lines never meet.
        Assert.False(Utility.LineLineIntersection(out p, Vector3.Zero, Vector3.UnitX, new Vector3(0, 0, 1), Vector3.UnitY));
        // A miss also yields zero, the same point as the real crossing at the start of this test,
        // so callers must read the returned flag before p.
        Assert.Equal(Vector3.Zero, p);
    }

    [Fact]
    public void ForceVectorIsAUnitVectorOrZero()
    {
        // The difference (0, 5) is divided by its length 5. Equal points have no direction, so
        // they give zero and not NaN, as do missing points.
        Assert.Equal(new Vector2(0, 1), Utility.GetForceVector(new Vector2(2, 2), new Vector2(2, 7)));
        Assert.Equal(Vector2.Zero, Utility.GetForceVector(new Vector2(2, 2), new Vector2(2, 2)));
        Assert.Equal(Vector2.Zero, Utility.GetForceVector(null, null));
    }

    /// <summary>
    /// Light carries a description and Dark does not, which covers both the attribute and the
    /// fallback to the member name.
    /// </summary>
    private enum Shade
    {
        [Description("light grey")]
        Light,
        Dark,
        Black,
    }

    [Fact]
    public void RandomEnumSkipsExceptedValues()
    {
        // With two of the three values excepted only Dark can be drawn; the repeats make a random
        // slip show up.
        for (var i = 0; i < 50; i++)
            Assert.Equal(Shade.Dark, Utility.GetRandomEnum(0, -1, Shade.Light, Shade.Black));
        Assert.Equal(3, Utility.GetEnumLength<Shade>());
        Assert.Equal("light grey", Shade.Light.ToDescription());
        Assert.Equal("Dark", Shade.Dark.ToDescription());
    }

    /// <summary>
    /// The rows cover path parts, empty and dot names, a NUL character, an overlong name, and plain
    /// names that are refused although they would stay inside the folder.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("sub/file.bin")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("a\0b")]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.unreadable-1")]
    [InlineData("hideseek.lock")]
    [InlineData("hideseek.log")]
    [InlineData("long")]
    public void SaveFileToLocalRefusesNamesLeavingTheDataFolder(string name)
    {
        using var game = new GameFixture();
        // An attribute argument must be a constant, so the row holds a marker that is swapped here
        // for a name of 300 characters.
        if (name == "long")
            name = new string('n', 300);
        Assert.False(Utility.SaveFileToLocal([1, 2, 3], name));
        // A refusal must leave nothing behind, not even a partial file. The next check looks one
        // level up, which this search does not reach.
        Assert.Empty(Directory.EnumerateFiles(game.Folder, "*", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(game.Folder, "..", "escape.bin")));
    }

    [Fact]
    public void SaveFileToLocalReplacesAFileInTheDataFolder()
    {
        using var game = new GameFixture();
        Assert.True(Utility.SaveFileToLocal([1, 2, 3], "shot.bin"));
        // The second content is shorter, so leftover bytes of the first would show if the file
        // were overwritten in place without being cut.
        Assert.True(Utility.SaveFileToLocal([4], "shot.bin"));
        Assert.Equal([4], File.ReadAllBytes(Path.Combine(game.Folder, "shot.bin")));
        Assert.Equal(1, Utility.DirCount(game.Folder, "bin"));
        Assert.Equal(0, Utility.DirCount(game.Folder, "png"));
    }

    [Fact]
    public void SaveFileToLocalReplacesALinkInsteadOfWritingThroughIt()
    {
        using var game = new GameFixture();
        // The link target lives in its own temporary directory outside the fixture's folder, so
        // the finally block deletes it even when an assertion fails.
        var outside = Path.Combine(Directory.CreateTempSubdirectory("hideseek-outside-").FullName, "victim.txt");
        File.WriteAllText(outside, "keep me");
        var link = Path.Combine(game.Folder, "shot.bin");
        File.CreateSymbolicLink(link, outside);
        try
        {
            Assert.True(Utility.SaveFileToLocal([4], "shot.bin"));
            Assert.Equal("keep me", File.ReadAllText(outside));
            // A null LinkTarget proves that the path now holds an ordinary file: the link itself
            // was replaced and its target kept its text.
            Assert.Null(new FileInfo(link).LinkTarget);
            Assert.Equal([4], File.ReadAllBytes(link));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
        }
    }

    [Fact]
    public void ObjectsRoundTripThroughBytesWithoutTypeInformation()
    {
        var stats = new GameStats { NoAds = true, TotalScore = 12 };
        var bytes = Utility.ObjectToByteArray(stats);
        // HideSeek is the root namespace, so a stored type name would contain it.
        Assert.DoesNotContain("HideSeek", System.Text.Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        var back = Utility.ByteArrayToObject<GameStats>(bytes)!;
        Assert.True(back.NoAds);
        Assert.Equal(12, back.TotalScore);
        // Null and the empty array stand for each other in both directions.
        Assert.Empty(Utility.ObjectToByteArray(null));
        Assert.Null(Utility.ByteArrayToObject<GameStats>([]));
    }

    [Fact]
    public void SafeInvokeHandsAThrowingListenerToTheHandler()
    {
        Action<int>? empty = null;
        // SafeInvoke is an extension method, so it can be called on a null delegate and does
        // nothing.
        empty.SafeInvoke(1);
        Exception? caught = null;
        Action<int> throwing = _ => throw new InvalidOperationException("boom");
        throwing.SafeInvoke(1, e => caught = e);
        Assert.IsType<InvalidOperationException>(caught);
        // Without a handler the exception is not swallowed but reaches the caller.
        Assert.Throws<InvalidOperationException>(() => throwing.SafeInvoke(1));
    }
}
