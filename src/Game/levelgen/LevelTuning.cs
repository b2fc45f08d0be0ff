namespace HideSeek.Game.LevelGen;

/// <summary>
/// The numbers a generated level plays with, set from its difficulty the way the hand-made levels are tuned:
/// a harder level has a sharper monster (faster, hears further; in the factory a second killer late on), a bigger
/// and cleverer crowd (faster, flees earlier) and less time to waste.
/// </summary>
public sealed record LevelTuning
{
    public required float StageDuration { get; init; }

    public required float StartCountdown { get; init; }

    public required int Hiders { get; init; }

    public required int Monsters { get; init; }

    public required float MonsterSpeed { get; init; }

    /// <summary>The second monster's speed, when there is one.</summary>
    public required float SecondMonsterSpeed { get; init; }

    /// <summary>Null keeps the prefab's hearing.</summary>
    public required float? HearRange { get; init; }

    public required float HitBoxRadius { get; init; }

    /// <summary>The monster's pause between sweeps (hide-and-seek only).</summary>
    public required float IdleMin { get; init; }

    public required float IdleMax { get; init; }

    public required float CrowdSpeed { get; init; }

    /// <summary>How close a monster comes before a computer hider runs (hide-and-seek only).</summary>
    public required float CrowdFlee { get; init; }

    public required float PlayerSpeed { get; init; }

    public required bool HidersRescue { get; init; }

    /// <summary>Pieces of furniture per square metre of room.</summary>
    public required float CoverDensity { get; init; }

    /// <summary>The first levels are a small house of few rooms, learnt at a glance.</summary>
    public bool IsCompact { get; init; }

    public static LevelTuning For(LevelGenMode mode, float difficulty, float floorArea)
    {
        var d = Math.Clamp(difficulty, 0f, 1f);
        if (mode == LevelGenMode.Factory)
        {
            var killers = d >= 0.85f ? 2 : 1;
            var hiders = (int)MathF.Round(8 + 2 * d);
            return new LevelTuning
            {
                StageDuration = MathF.Round(Lerp(34, 28, d) + (floorArea - 450) * 0.02f),
                StartCountdown = 2,
                Hiders = hiders,
                Monsters = killers,
                MonsterSpeed = killers == 2 ? 2.0f : Lerp(3.0f, 2.5f, d),
                SecondMonsterSpeed = 2.0f,
                HearRange = d < 0.5f ? Lerp(2, 3, d * 2) : null,
                HitBoxRadius = 0.8f,
                IdleMin = 0,
                IdleMax = 0,
                CrowdSpeed = Lerp(3.6f, 4.4f, d),
                CrowdFlee = 0,
                PlayerSpeed = Lerp(3.0f, 2.6f, d),
                HidersRescue = true,
                CoverDensity = 0.040f - 0.008f * d,
            };
        }
        var compact = d < 0.1f;
        // Odd crowds: more than half of eight is five, as of nine, so an even crowd only makes the seeker's win rarer.
        var crowd = compact || d < 0.67f ? 7 : 9;
        return new LevelTuning
        {
            IsCompact = compact,
            StageDuration = MathF.Round(Math.Clamp(28 + (floorArea - 384) * 0.14f + 2 * (crowd - 6) - 4 * d + (compact ? 11 : 0), 24, 52)),
            StartCountdown = 10,
            Hiders = crowd,
            // A second monster in a house left the novice hider a win in three; the factory's killers come in twos.
            Monsters = 1,
            MonsterSpeed = compact ? 4.8f : Lerp(3.6f, 3.9f, d),
            SecondMonsterSpeed = 2.4f,
            HearRange = Lerp(1.0f, 1.5f, d),
            HitBoxRadius = 3,
            IdleMin = compact ? 18 : 10,
            IdleMax = compact ? 28 : 20,
            CrowdSpeed = Lerp(2.0f, 2.8f, d),
            CrowdFlee = Lerp(1.2f, 3.0f, d),
            PlayerSpeed = 5.2f,
            // Computer hiders that walked to free their friends left the novice seeker one win in two.
            HidersRescue = false,
            CoverDensity = 0.032f + 0.01f * d,
        };
    }

    // Tuning numbers are kept to tenths, as a person would write them in a template.
    private static float Lerp(float a, float b, float t) => MathF.Round((a + (b - a) * t) * 10) / 10;
}
