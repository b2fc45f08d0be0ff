using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Tests.Characters;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The scripted seeker's sweep of a level with nobody in sight.</summary>
public sealed class ChasingTacticsTests
{
    // A walled 12 m room with tables whose tops the navigation bake finds walkable: floor of their own that no path
    // joins to the ground. A sweep that heads for one runs into the table and stands there pushing.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheSweepKeepsWalkingPastTablesItCannotStandOn(int seed)
    {
        var s = new CharacterScene();
        var obstacle = Layers.NameToLayer(Constants.Layer.Obstacle);
        foreach (var (x, z, w, d) in ((float, float, float, float)[])[(0, 6.2f, 12.8f, 0.4f), (0, -6.2f, 12.8f, 0.4f), (6.2f, 0, 0.4f, 12), (-6.2f, 0, 0.4f, 12)])
            s.Box(new Vector3(x, 1.2f, z), new Vector3(w, 2.4f, d), obstacle, name: "wall");
        foreach (var (x, z) in ((float, float)[])[(3.5f, 4), (-3, 3), (4, -2)])
            s.Box(new Vector3(x, 0.4f, z), new Vector3(2, 0.8f, 1.2f), obstacle, name: "table");
        var level = s.MakeLevel(floorSize: 12);
        var me = s.Character<Mawler>(new Vector3(-4.5f, 0, -4.5f), CharacterType.Player, MoveMode.None, CharacterRole.Seek, "monster");
        me.SetUp(false);
        level.Player = me;
        var sweep = new ChasingTactics(s.World, PlayerKind.Novice, seed);
        sweep.Begin(level);

        // Steered as the scripted player steers; stalled while the stick is held and the body barely moves.
        var stalled = 0f;
        var longest = 0f;
        for (var t = 0f; t < 60; t += 0.02f)
        {
            var from = me.Transform.Position;
            var d = sweep.Steer(level, me, s.World.Time.RealtimeSinceStartup);
            if (d == Vector2.Zero)
                me.OnRelease();
            else
                me.HandleControl(d);
            s.Frames(1);
            var moved = me.Transform.Position - from;
            stalled = d != Vector2.Zero && new Vector2(moved.X, moved.Z).Length() < 0.2f * me.MoveSpeed * 0.02f ? stalled + 0.02f : 0;
            longest = MathF.Max(longest, stalled);
        }
        Assert.True(longest < 0.5f, $"pressed against something for {longest:0.00} s");
    }
}
