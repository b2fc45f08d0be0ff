/*
 * Pins the target win rates by player kind and level, with rows on both sides of each step: the
 * novice's minimum drops after levels 2 and 6, and the expert's maximum drops to 91 at level 3.
 */
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

public class WinRateBandsTests
{
    [Theory]
    [InlineData(PlayerKind.Novice, 1, 70, 100)]
    [InlineData(PlayerKind.Novice, 2, 70, 100)]
    [InlineData(PlayerKind.Novice, 3, 50, 100)]
    [InlineData(PlayerKind.Novice, 6, 50, 100)]
    [InlineData(PlayerKind.Novice, 7, 30, 100)]
    [InlineData(PlayerKind.Novice, 200, 30, 100)]
    [InlineData(PlayerKind.Expert, 2, 0, 100)]
    [InlineData(PlayerKind.Expert, 3, 0, 91)]
    [InlineData(PlayerKind.Expert, 200, 0, 91)]
    public void TheBandAsksLessOfTheNoviceAsLevelsRiseAndCapsTheExpertFromLevelThree(PlayerKind player, int level, int min, int max)
    {
        Assert.Equal((min, max), WinRateBands.Target(player, level));
        // Both ends belong to the band; one point beyond either is off target, tested where 0 to
        // 100 leaves room.
        Assert.True(WinRateBands.OnTarget(player, level, min));
        Assert.True(WinRateBands.OnTarget(player, level, max));
        if (min > 0)
            Assert.False(WinRateBands.OnTarget(player, level, min - 1));
        if (max < 100)
            Assert.False(WinRateBands.OnTarget(player, level, max + 1));
    }
}
