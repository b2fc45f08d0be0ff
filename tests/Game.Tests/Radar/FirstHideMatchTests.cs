/*
 * Plays the hide match of level 1 once for each seed from 1 to 12 and counts the wins. Each run
 * builds its own game, taps the hide button and then steers through the on-screen joystick, so
 * input, movement and the end panel all take part. The test method collects one line per seed and
 * puts them in the failure message, so a bad balance shows which seeds lost and when.
 */
using System.Numerics;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Tests.Radar;

/// <summary>
/// Level 1's hide match, played by a first-timer: stand where the match puts you and run straight away from the
/// seeker whenever it comes within a few metres. Such a player has to win at least half the time.
/// </summary>
public sealed class FirstHideMatchTests
{
    private const int Seeds = 12;
    private const float FleeDistance = 5;

    [Fact]
    public void AFirstTimeHiderWinsTheHideMatchOfLevelOneInAtLeastHalfTheSeeds()
    {
        var wins = 0;
        var results = new List<string>();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var won = Play(seed, out var endedAt);
            results.Add(won ? $"{seed}: won" : $"{seed}: caught, ended at {endedAt:0.0} s");
            if (won)
                wins++;
        }

        // Doubling the wins avoids integer division: 6 of 12 passes, 5 of 12 gives 10 and fails.
        Assert.True(wins * 2 >= Seeds, $"{wins} of {Seeds} won: " + string.Join(", ", results));
    }

    private static bool Play(int seed, out float endedAt)
    {
        using var game = new ShippedRadar(1);
        // Both random sources are seeded before the tap that starts the match, so a seed names a
        // repeatable run.
        SystemRandom.Seed(seed);
        EngineRandom.Seed(seed);
        game.TapButton("HideButton");
        var player = game.Level.Units[1];
        var seeker = game.Level.Units[0];
        var stick = game.View.GameHud.Joystick.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f));
        var start = game.World.Time.Time;
        var held = false;
        while (!game.View.EndGameHud.GameObject.ActiveSelf && game.World.Time.Time - start < 60)
        {
            var away = player.Transform.Position - seeker.Transform.Position;
            // Height is dropped, so the distance check and the direction are measured on the
            // ground.
            away.Y = 0;
            var flee = seeker._radar!.GameObject.ActiveSelf && away.Length() < FleeDistance;
            if (flee)
            {
                var direction = Vector2.Normalize(new Vector2(away.X, away.Z));
                if (!held)
                    game.Input.Press(stick);
                game.Input.MoveTo(stick + direction * 120);
                held = true;
            }
            else if (held)
            {
                game.Input.Release();
                held = false;
            }
            // The player decides again every third frame.
            game.Host.Frames(3);
        }
        endedAt = game.World.Time.Time - start;
        Assert.True(game.View.EndGameHud.GameObject.ActiveSelf, "the match did not end");
        var result = game.View.EndGameHud.ResultText;
        Assert.Contains(result, new[] { "YOU WIN", "CAUGHT" });
        // The caption and the unit's own state must agree: caught means died, and a win means
        // still alive.
        Assert.Equal(result == "CAUGHT", player.IsDied());
        return result == "YOU WIN";
    }
}
