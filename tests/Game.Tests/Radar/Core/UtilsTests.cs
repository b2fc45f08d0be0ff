/*
 * Checks the array and enumeration helpers of the radar game. The ArrayUtils methods take the
 * array by reference, because an array has a fixed length and each change of size must hand back a
 * new one. The EnumUtils tests use a small byte enumeration with a gap in its numbers to separate
 * defined values from undefined ones.
 */
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Tests.Radar.Core;

public class UtilsTests
{
    public enum Small : byte
    {
        A,
        B,
        /// <summary>
        /// Leaves 2, 3 and 4 undefined, so a value can lie within the range and still not be a
        /// member.
        /// </summary>
        C = 5,
    }

    [Theory]
    [InlineData(0, new[] { 20, 30 })]
    [InlineData(1, new[] { 10, 30 })]
    [InlineData(2, new[] { 10, 20 })]
    public void RemoveAtKeepsTheOtherElementsInOrder(int index, int[] expected)
    {
        var values = new[] { 10, 20, 30 };
        ArrayUtils.RemoveAt(ref values, index);
        Assert.Equal(expected, values);
    }

    [Fact]
    public void RemoveOfAMissingValueIsAnOutOfRangeError()
    {
        var values = new[] { 1, 2 };
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.Remove(ref values, 3));
        ArrayUtils.Remove(ref values, 1);
        Assert.Equal(new[] { 2 }, values);
    }

    [Fact]
    public void AddAndAddRangeAppendAndACountMismatchIsRejected()
    {
        var values = new[] { 1 };
        ArrayUtils.Add(ref values, 2);
        ArrayUtils.AddRange(ref values, 2, new[] { 3, 4 });
        Assert.Equal(new[] { 1, 2, 3, 4 }, values);

        // The count must equal the length of the array given: 3 for one element and 1 for two are
        // both refused, and the target keeps its four elements.
        Assert.Throws<ArgumentException>(() => ArrayUtils.AddRange(ref values, 3, new[] { 5 }));
        Assert.Throws<ArgumentException>(() => ArrayUtils.AddRange(ref values, 1, new[] { 5, 6 }));
        Assert.Equal(4, values.Length);
    }

    [Fact]
    public void EnumCountIsZeroForOtherTypesAndParsingAcceptsNamesAndNumbers()
    {
        // Counts the members, which are three, and not the numbers up to the highest.
        Assert.Equal(3, EnumUtils.GetCount<Small>());
        Assert.Equal(0, EnumUtils.GetCount<int>());
        Assert.Equal(new[] { Small.A, Small.B, Small.C }, EnumUtils.GetValues<Small>());
        // Parse accepts an int for this byte enumeration, which TryParse below does not.
        Assert.Equal(Small.C, EnumUtils.Parse<Small>(5));
        Assert.Equal(Small.B, EnumUtils.Parse<Small>("B"));
        Assert.ThrowsAny<ArgumentException>(() => EnumUtils.Parse<Small>("Nope"));
    }

    [Theory]
    [InlineData("B", true, Small.B)]
    [InlineData((byte)5, true, Small.C)]
    [InlineData((byte)3, false, Small.A)]
    [InlineData("D", false, Small.A)]
    [InlineData(5, false, Small.A)] // an int is not the byte the enumeration is built on
    public void TryParseOnlyAcceptsDefinedValues(object value, bool parsed, Small expected)
    {
        // Starts at a value other than the default, so the failing cases show that the result is
        // reset to A and not left alone.
        var result = Small.B;
        Assert.Equal(parsed, EnumUtils.TryParse(value, ref result));
        Assert.Equal(expected, result);
    }
}
