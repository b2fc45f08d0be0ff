using System.Numerics;
using HideSeek.Game.Radar.Hud;

namespace HideSeek.Game.Tests.Radar.Hud;

public class LineIntersectionTests
{
    // x1, y1, x2, y2, x3, y3, x4, y4, checkOnInside, meets, x, y
    public static TheoryData<float[], bool, bool, float, float> Cases => new()
    {
        // both vertical or both horizontal: parallel, also on one line
        { [0, 0, 0, 10, 5, 0, 5, 10], false, false, 0, 0 },
        { [0, 0, 0, 10, 0, 2, 0, 8], false, false, 0, 0 },
        { [0, 0, 10, 0, 0, 5, 10, 5], false, false, 0, 0 },
        // slanted parallels fail too
        { [0, 0, 10, 10, 0, 1, 10, 11], false, false, 0, 0 },
        { [0, 0, 10, 10, 2, 2, 8, 8], false, false, 0, 0 },
        // crossing inside both segments
        { [0, 0, 10, 10, 0, 10, 10, 0], true, true, 5, 5 },
        { [540, 960, 1500, 1200, 1080, 0, 1080, 1920], true, true, 1080, 1095 },
        { [540, 960, 540, -300, 0, 0, 1080, 0], true, true, 540, 0 },
        // the point sits on the lines but outside a segment
        { [0, 0, 10, 10, 20, 0, 20, 5], true, false, 0, 0 },
        { [0, 0, 10, 10, 20, 0, 20, 5], false, true, 20, 20 },
        { [0, 0, 1, 0, 5, -1, 5, 1], true, false, 0, 0 },
        // a touch at an end counts, within the tolerance
        { [0, 0, 10, 0, 10.005f, -1, 10.005f, 1], true, true, 10.005f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsWhereTwoLinesMeet(float[] s, bool checkOnInside, bool meets, float x, float y)
    {
        var found = LineIntersection.FindIntersection(s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], checkOnInside, out var point);
        var foundByPoints = LineIntersection.FindIntersection(new Vector2(s[0], s[1]), new Vector2(s[2], s[3]), s[4], s[5], s[6], s[7],
            checkOnInside, out var pointByPoints);

        Assert.Equal(meets, found);
        Assert.Equal(found, foundByPoints);
        Assert.Equal(point, pointByPoints);
        Assert.Equal(x, point.X, 2);
        Assert.Equal(y, point.Y, 2);
    }

    [Fact]
    public void BoundsAreInclusiveAndOrdered()
    {
        Assert.True(LineIntersection.IsBetweenInclusive(1, 1, 2));
        Assert.True(LineIntersection.IsBetweenInclusive(2, 1, 2));
        Assert.False(LineIntersection.IsBetweenInclusive(1.5f, 2, 1));
    }
}
