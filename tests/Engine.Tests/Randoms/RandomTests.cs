/*
 * Pins down the random generators: Pcg32 must replay its sequence for a given seed and stay inside
 * its ranges, and SystemRandom must respect the range it is asked for. The seeds are constants, so
 * a failure repeats on the next run.
 */
using HideSeek.Engine.Randoms;

namespace HideSeek.Engine.Tests.Randoms;

public class RandomTests
{
    [Fact]
    public void SameSeedReplaysTheSameSequence()
    {
        var a = new Pcg32(42);
        var b = new Pcg32(42);
        var c = new Pcg32(43);
        var seqA = Enumerable.Range(0, 8).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 8).Select(_ => b.NextUInt()));
        Assert.NotEqual(seqA, Enumerable.Range(0, 8).Select(_ => c.NextUInt()));
    }

    [Fact]
    public void RangesKeepTheirBounds()
    {
        var g = new Pcg32(7);
        var sawMin = false;
        var sawMaxMinusOne = false;
        for (var i = 0; i < 20000; i++)
        {
            var n = g.NextInt(-2, 3);
            Assert.InRange(n, -2, 2);
            sawMin |= n == -2;
            sawMaxMinusOne |= n == 2;
            // 0.99999994 is the largest float below 1, so this draw must exclude 1 while the
            // inclusive one may reach it.
            Assert.InRange(g.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(g.NextFloatInclusive(), 0f, 1f);
        }
        Assert.True(sawMin && sawMaxMinusOne);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, g.NextInt(5, 5));
    }

    [Fact]
    public void SystemRandomDrawsFromMinToJustAboveMax()
    {
        SystemRandom.Seed(1);
        for (var i = 0; i < 5000; i++)
        {
            var v = SystemRandom.Range(-1f, 1f);
            Assert.True(v >= -1f && v < 1.0001f, v.ToString());
        }
    }
}
