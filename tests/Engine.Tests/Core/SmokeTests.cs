/*
 * Smoke test of the whole path from host to component: three frames give three updates, so the
 * very first frame already counts.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;

namespace HideSeek.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void ComponentUpdatesEveryFrameAfterItsFirst()
    {
        var world = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        new HeadlessHost(world).Frames(3);
        Assert.Equal(3, c.Updates);
    }
}
