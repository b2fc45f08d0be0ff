using System.Numerics;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;

namespace HideSeek.Game.Tests.Modes;

/// <summary>
/// Real level templates played through the stage with a fixed seed: a finger on the touch pad steers the
/// player (away from the nearest monster when hiding, toward the nearest free hider when seeking), a revival
/// offer is taken, and the run goes on until the stage shows the result.
/// </summary>
public class ModeEndToEndTests
{
    [Theory]
    [InlineData(1, "Hide", true, 0)]
    [InlineData(1, "Seek", true, 0)]
    [InlineData(3, "Hide", true, 0)]
    [InlineData(3, "Seek", true, 0)]
    public void LevelIsPlayedFromTheRoleChoiceToItsResult(int k, string role, bool expectWin, int expectRevivals)
    {
        using var s = new LevelSession(k);
        var level = s.Mode!;
        var hiding = role == "Hide";
        s.Press(role);
        var revivals = 0;
        var ended = s.Game.Host.RunUntil(() =>
        {
            if (s.Panel("RevivePanel").BlocksRaycasts)
            {
                revivals++;
                s.Press("Revive");
                if (hiding)
                    Assert.True(((Human)level.Player!).ShieldOn, "the revived hider has no shield");
            }
            else if (level.IsLevelReady && level.Player is { } p && (hiding ? AwayFromMonsters(level, p) : TowardFreeHider(level, p)) is { } aim)
            {
                s.Steer(new Vector2(aim.X, aim.Z));
            }
            return s.Result is not null;
        }, 150);

        Assert.True(ended, "the level did not end");
        Assert.Empty(s.Failures);
        Assert.Equal(0, s.World.HookExceptionCount);
        var caught = level.NumHumansCaught;
        var everyone = level.ListHumans.Count;
        // A hider loses only by capture.
        if (hiding)
            Assert.True(s.Result == true || level.Player!.CurrentState == CharacterState.Stunned, $"the hider lost while {level.Player!.CurrentState}");
        else
            Assert.Equal(caught > everyone / 2, s.Result);
        Assert.True((expectWin, expectRevivals) == (s.Result, revivals), $"level {k} as {role}: {(s.Result == true ? "won" : "lost")} with {caught} of {everyone} out and {revivals} revivals");
    }

    private static Vector3? AwayFromMonsters(ChaseMode level, HyperCharacter p)
    {
        var nearest = level.ListMawlerWozzles.MinBy(m => Vector3.DistanceSquared(m.Transform.Position, p.Transform.Position))!;
        return Flat(p.Transform.Position - nearest.Transform.Position);
    }

    private static Vector3? TowardFreeHider(ChaseMode level, HyperCharacter p)
    {
        var target = level.ListHumans.Where(h => h.CurrentState is not (CharacterState.Stunned or CharacterState.Die))
            .MinBy(h => Vector3.DistanceSquared(h.Transform.Position, p.Transform.Position));
        return target is null ? null : Flat(target.Transform.Position - p.Transform.Position);
    }

    private static Vector3? Flat(Vector3 v) => new Vector3(v.X, 0, v.Z) is var f && f.LengthSquared() > 0.01f ? f : null;
}
