/*
 * Tests the ranged numbers rint and rfloat, which hold a raw value with a lower and an upper
 * bound. Reading Value clamps the raw number, and the other properties must agree with that
 * clamped result.
 */
using System.Reflection;
using HideSeek.Game.App.Ranged;

namespace HideSeek.Game.Tests.App;

public class RangedValueTests
{
    [Theory]
    [InlineData(7, 0, 5, 5)]
    [InlineData(-3, 0, 5, 0)]
    [InlineData(3, 0, 5, 3)]
    public void ValueIsClampedIntoTheRange(int raw, int min, int max, int expected)
    {
        Assert.Equal(expected, new rint(min, max) { Value = raw }.Value);
        Assert.Equal(expected, new rint(raw, min, max).Value);
        Assert.Equal(expected, new rfloat(raw, min, max).Value);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 5)]
    public void CrossedBoundsTestTheUpperBoundFirst(int raw, int expected)
    {
        // Content sets the raw number directly; only reading clamps it.
        object boxed = new rint(5, 3);
        // The value is held as object so that SetValue writes to the instance read back below; a
        // struct variable would be boxed and only the copy changed.
        typeof(rint).GetField("value", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(boxed, raw);
        // With min 5 and max 3, raw 4 is above 3 and gives 3, while raw 2 passes that test and is
        // raised to 5.
        Assert.Equal(expected, ((rint)boxed).Value);
    }

    [Fact]
    public void ValueAboveMaxReadsAsMaxAndFullPercent()
    {
        var r = new rint(7, 0, 5);
        Assert.True(r.IsMax);
        Assert.Equal(1f, r.Percent);
        var empty = new rint(0, 10);
        Assert.True(empty.IsMin);
        Assert.Equal(0f, empty.Percent);
    }

    [Fact]
    public void RandomValuesCoverTheWholeRangeWithBothEnds()
    {
        var ints = new rint(1, 3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
            seen.Add(ints.RandomValue);
        // With 300 even draws from three values, missing one by chance is practically impossible.
        Assert.Equal([1, 2, 3], seen.Order());

        var floats = new rfloat(0.2f, 2f);
        for (var i = 0; i < 300; i++)
            Assert.InRange(floats.RandomValue, 0.2f, 2f);
    }
}
