/*
 * Checks that a system added while a step is running still takes part in it. The first system adds
 * a second from its own input hook.
 */
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tests.Core;

public class SystemTests
{
    /// <summary>Counts its input steps; the first one adds another system, as a lazily created system does.</summary>
    private sealed class Spawning : EngineSystem
    {
        public Spawning? Spawned;
        /// <summary>
        /// Left false on the added system, so it doesn't add another in turn.
        /// </summary>
        public bool AddsOne;
        public int Inputs;

        protected internal override void SampleInput()
        {
            Inputs++;
            if (AddsOne && Spawned is null)
                Spawned = World.AddSystem(new Spawning());
        }
    }

    [Fact]
    public void SystemAddedDuringTheFrameJoinsTheSameStep()
    {
        var world = new World();
        var first = world.AddSystem(new Spawning { AddsOne = true });

        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(2, first.Inputs);
        // Two inputs in two steps means the new system was also sampled in the step that created
        // it.
        Assert.Equal(2, first.Spawned!.Inputs);
        world.Shutdown();
    }
}
