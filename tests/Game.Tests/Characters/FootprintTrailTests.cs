/*
 * Checks that a monster can see printed footprints and walk along them. MuddyHider emits prints at
 * chosen spots and moves the hider away, SeekerAtOrigin places a seeking monster at the near end,
 * and stepping frames lets its vision and agent react. The prints are particles; the
 * FootprintMarks component beside them is what makes them visible to the monster.
 */
using System.Numerics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Tests.Characters;

/// <summary>Muddy footprints: the monster's sight lines find the printed trail and it follows it.</summary>
public sealed class FootprintTrailTests
{
    private readonly CharacterScene scene = new();

    /// <summary>
    /// The level comes first, because characters register in its lists as they are created and
    /// agents need its baked floor.
    /// </summary>
    public FootprintTrailTests() => scene.MakeLevel();

    /// <summary>A hider that printed a line of footprints along +z from the monster, then went far away.</summary>
    private Human MuddyHider(bool marked, params float[] printsAtZ)
    {
        var h = scene.Character<Human>(Vector3.Zero, role: CharacterRole.Hide, name: "hider");
        var go = CharacterScene.Child(h.GameObject, "prints");
        go.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        go.Tag = Constants.Tag.FootPrint;
        go.Layer = CharacterScene.Victim;
        var prints = go.AddComponent<ParticleSystem>();
        prints.PlayOnAwake = false;
        // World space keeps emitted prints where they fell while the hider moves on.
        prints.SimulationSpace = ParticleSpace.World;
        prints.StartSpeed = new ParticleRange(0);
        // Eight seconds outlast the longest run here, six seconds, so no print fades during the
        // chase.
        prints.StartLifetime = new ParticleRange(8);
        prints.MaxParticles = 12;
        if (marked)
            go.AddComponent<FootprintMarks>();
        h.eFootprint = prints;
        h.SetUp(false);
        foreach (var z in printsAtZ)
        {
            // The emitter is a child of the hider, so moving the hider first decides where the
            // print lands.
            h.Transform.Position = new Vector3(0, 0, z);
            prints.Emit(1);
        }
        // Still on the 40 m floor, but far off the trail, so the monster reacts to the prints and
        // not to their owner.
        h.Transform.Position = new Vector3(15, 0, -15);
        return h;
    }

    private Mawler SeekerAtOrigin()
    {
        var m = scene.Monster(Vector3.Zero, CharacterRole.Seek);
        // The monster prefab's vision sits just above the floor, where prints lie.
        m.vision!.LocalPosition = new Vector3(0, 0.1f, 0);
        m.SetUp(false);
        return m;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APrintInTheFanIsSeenOnlyWithItsMark(bool marked)
    {
        MuddyHider(marked, 2.5f);
        var m = SeekerAtOrigin();
        scene.Frames(4);
        if (!marked)
        {
            Assert.Null(m.seenObject);
            return;
        }
        Assert.Equal(Constants.Tag.FootPrint, m.seenObject?.Tag);
        // The seen mark does not sit under the hider, so a parent lookup cannot mistake it for a
        // Human.
        Assert.Null(m.seenObject!.GetComponentInParent<Human>());
        Assert.Equal(2.5f, m.agent!.Destination.Z, 0);
    }

    [Fact]
    public void TheMonsterFollowsATrailPrintByPrint()
    {
        MuddyHider(true, 2.5f, 4.5f, 6.5f, 8.5f, 10.5f);
        var m = SeekerAtOrigin();
        scene.Seconds(6);
        // Prints are 2 m apart, so passing z = 8 means the monster went on well beyond the first
        // one at 2.5.
        Assert.True(m.Transform.Position.Z > 8, $"the monster stopped at z = {m.Transform.Position.Z:0.0}");
        Assert.True(MathF.Abs(m.Transform.Position.X) < 1.5f);
    }

    [Fact]
    public void MarksGoWithTheirPrints()
    {
        var h = MuddyHider(true, 2.5f, 4.5f);
        var marks = h.eFootprint!.GetComponent<FootprintMarks>()!;
        // Marks are counted after a frame has run, both after printing and after clearing.
        scene.Frames(1);
        Assert.Equal(2, marks.Shown);
        h.eFootprint.Clear();
        scene.Frames(1);
        Assert.Equal(0, marks.Shown);
    }
}
