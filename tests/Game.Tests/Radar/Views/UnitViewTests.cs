/*
 * Checks how a unit's switches (victim, AI, visible, dead) act on its layer, radars, renderer and
 * behaviour graph, and how its poses, outlines and ground position work. The constructor builds
 * one unit and hooks a logger to each state of its body animator, so tests can read the poses in
 * the order they were entered. Most switches are checked without stepping a frame, which means
 * they must act at once.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

public sealed class UnitViewTests
{
    private readonly ViewScene scene = new();
    private readonly UnitView unit;
    private readonly List<string> played = [];

    public UnitViewTests()
    {
        unit = scene.Unit(Vector3.Zero);
        var body = unit._bodyAnimation!;
        body.Evaluate(0); // the entry states are entered before the log starts
        for (var layer = 0; layer < body.LayerCount; layer++)
        {
            foreach (var state in body.Controller!.Layers[layer].States)
                body.AddStateHook(layer, state.Name, new PlayLog(played));
        }
    }

    /// <summary>
    /// Writes each entered state as layer:name, so "1:Walk" is the walk pose on the second layer.
    /// </summary>
    private sealed class PlayLog(List<string> log) : IAnimatorStateHook
    {
        public void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => log.Add($"{layer}:{state.Name}");
    }

    private bool RadarsActive => unit._radar!.GameObject.ActiveSelf && unit._circleRadar!.GameObject.ActiveSelf;

    [Fact]
    public void AVictimSitsOnTheVictimLayerWithItsRadarsOffAndComesBackWhenItStops()
    {
        unit.IsVictim = true;
        Assert.Equal(ViewScene.Victim, unit.GameObject.Layer);
        Assert.False(unit._radar!.GameObject.ActiveSelf);
        Assert.False(unit._circleRadar!.GameObject.ActiveSelf);

        unit.IsVictim = false;
        Assert.Equal(0, unit.GameObject.Layer);
        Assert.True(RadarsActive);
    }

    [Fact]
    public void PlayingChangesThePoseAtOnceOnBothLayersAndOnlyWhenTheTypeChanges()
    {
        // The unit already idles, so asking again must not restart the pose.
        unit.Idle();
        Assert.Empty(played);

        unit.Walk();
        unit.Idle();
        // No frame runs between the two calls, yet both poses are logged, the base layer before
        // the second one each time.
        Assert.Equal(["0:Walk", "1:Walk", "0:Idle", "1:Idle"], played);
        Assert.Equal(AnimationType.Idle, unit.AnimationType);

        played.Clear();
        unit.Die();
        // The second layer has no death state, so only the base layer plays it.
        Assert.Equal(["0:Died"], played);
        Assert.True(unit.IsDied());
    }

    [Fact]
    public void AHiddenHiderThatDiesIsShownButStillReadsAsHidden()
    {
        unit.IsVictim = true;
        unit.IsVissible = false;
        unit.IsAI = true;
        Assert.False(unit._meshRenderer!.Enabled);

        unit.Die();

        // Death switches the renderer on directly and leaves the IsVissible flag alone, so the two
        // differ from here on.
        Assert.True(unit._meshRenderer.Enabled);
        Assert.False(unit.IsVissible);
        Assert.False(unit.IsVictim);
        Assert.Equal(0, unit.GameObject.Layer);
        // Ending the victim role normally switches the radars on; a dead unit must keep them off
        // although IsVictim is now false.
        Assert.False(unit._radar!.GameObject.ActiveSelf);
        Assert.False(unit._circleRadar!.GameObject.ActiveSelf);
        Assert.False(unit._enemyBehaviour!.Enabled);
    }

    [Fact]
    public void TheBehaviourGraphStartsSwitchedOffAndFollowsIsAI()
    {
        Assert.False(unit._enemyBehaviour!.Enabled);
        unit.IsAI = true;
        Assert.True(unit._enemyBehaviour.Enabled);
        unit.IsAI = false;
        Assert.False(unit._enemyBehaviour.Enabled);
    }

    [Fact]
    public void AVictimSeesNobodyEvenWithAHiderInFront()
    {
        var hider = scene.Hider(new Vector3(0, 0, 2));
        scene.RadarUpdate();
        Assert.Same(hider, unit.GetSeenVictim());

        // No frame follows, so the radars have not scanned again: the null has to come from the
        // unit's role, not from a fresh look at the hider.
        unit.IsVictim = true;
        Assert.Null(unit.GetSeenVictim());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void OutlineMaterialsFollowTheBodysOwnMaterial(int outlines)
    {
        var body = unit._meshRenderer!;
        var own = body.SharedMaterial;
        var extra = Enumerable.Range(0, outlines).Select(i => new Material("outline" + i)).ToArray();

        unit.SetOutline(extra);

        // The unit's own material stays first and the outlines follow in the given order; with
        // none given, the list is just that material.
        Assert.Equal([own, .. extra], body.Materials);
        Assert.Same(own, body.SharedMaterial);
        Assert.Equal(extra, body.ExtraPasses.ToArray());
    }

    [Fact]
    public void GroundPositionAndHeadingReadAndWriteThePlane()
    {
        unit.Transform.Position = new Vector3(1, 2, 3);
        // The plane's second coordinate is world z, so (1, 2, 3) reads as (1, 3) and the height is
        // dropped.
        Assert.Equal(new Vector2(1, 3), unit.Position);

        unit.Position = new Vector2(4, 5);
        unit.Rotation = 90;
        // Writing the ground position puts the unit at height 0; the earlier y of 2 is not kept.
        Assert.Equal(new Vector3(4, 0, 5), unit.Transform.Position);
        Assert.Equal(90, unit.Rotation, 3);
        // Heading 0 looks along +z, so 90 looks along +x.
        Assert.Equal(1, unit.Transform.Forward.X, 3);
    }
}
