/*
 * Exercises level generation mostly on drafts, the plain data that LevelGenerator.Draft builds
 * from a level number's settings, without starting a game. Footprint and Doorway turn placed
 * pieces into floor rectangles so that overlap and distance can be measured. One test sends the
 * generated text through the content loader and compares the loaded level with the draft of the
 * same number, which works because equal settings give equal results. Another follows the
 * difficulty curve level by level for each mode.
 */
using System.Numerics;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Content.Levels;
using HideSeek.Game.LevelGen;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.LevelGen;

/// <summary>The level generator on its own: repeatable, varied, loadable, and never placing things on top of each other.</summary>
public class LevelGeneratorTests
{
    /// <summary>
    /// Highest level number that the placement and difficulty tests walk through.
    /// </summary>
    private const int Levels = 200;

    [Fact]
    public void TheSameLevelNumberGivesTheSameTemplateByteForByteOnAnyThread()
    {
        var serial = Enumerable.Range(1, 24).Select(LevelGenerator.ForEndlessLevel).ToArray();
        var parallel = new string[serial.Length];
        // Each iteration writes only its own slot, so no lock is needed. Any random state shared
        // between threads would show up as a difference from the serial run.
        Parallel.For(0, serial.Length, i => parallel[i] = LevelGenerator.ForEndlessLevel(i + 1));

        Assert.Equal(serial, parallel);
        // Index 4 holds level 5, since the range starts at 1. This ties the shortcut by level
        // number to the settings and Generate route.
        Assert.Equal(serial[4], LevelGenerator.Generate(LevelGenerator.SettingsForLevel(5)));
    }

    [Fact]
    public void SeedsGiveDifferentPlansThemesAndColours()
    {
        var drafts = Enumerable.Range(1, 40).Select(n => LevelGenerator.Draft(LevelGenerator.SettingsForLevel(n))).ToList();

        // Writes each plan as text made of its wall positions and sizes. The set drops duplicates,
        // so an equal count means all 40 plans differ.
        var plans = drafts.Select(d => string.Join(";", d.Walls.Select(w => $"{w.X},{w.Z},{w.SizeX},{w.SizeZ}"))).ToHashSet();
        Assert.Equal(drafts.Count, plans.Count);
        Assert.Equal(Enum.GetValues<LevelTheme>().ToHashSet(), drafts.Select(d => d.Style.Theme).ToHashSet());
        Assert.True(drafts.Select(d => (d.FloorMaterial, d.WallMaterial)).Distinct().Count() >= 8);
        var roomCounts = drafts.Where(d => d.Settings.Mode == LevelGenMode.HideSeek).Select(d => d.Doors.Count + d.Walls.Count).Distinct().Count();
        Assert.True(roomCounts >= 5, $"only {roomCounts} different wall and door counts");
        Assert.True(drafts.Select(d => d.Floor).Distinct().Count() >= 5);
    }

    [Theory]
    [InlineData(1, LevelGenMode.HideSeek)]
    [InlineData(2, LevelGenMode.HideSeek)]
    [InlineData(3, LevelGenMode.Factory)]
    [InlineData(4, LevelGenMode.HideSeek)]
    [InlineData(99, LevelGenMode.Factory)]
    public void EveryThirdLevelIsAFactory(int level, LevelGenMode mode)
    {
        // Checked both in the curve and in the finished draft, so the mode cannot get lost between
        // them. Levels 3 and 99 divide by three; 1, 2 and 4 do not.
        Assert.Equal(mode, DifficultyCurve.ModeFor(level));
        Assert.Equal(mode, LevelGenerator.Draft(LevelGenerator.SettingsForLevel(level)).Settings.Mode);
    }

    [Fact]
    public void AnEndlessLevelLoadsThroughTheContentLoaderAsALevelOfItsMode()
    {
        using var game = new GameFixture();
        var world = new World(ContentLibrary.DefaultRoot());
        MainGame.Configure(world);
        // One level of each mode: 7 is not a multiple of three and gives HideNSeek, 9 is and gives
        // BloodyFactory.
        foreach (var (level, type) in new[] { (7, typeof(HideNSeek)), (9, typeof(BloodyFactory)) })
        {
            // Built separately from the text being loaded; its counts show whether anything was
            // dropped on the way through the loader.
            var draft = LevelGenerator.Draft(LevelGenerator.SettingsForLevel(level));
            var template = Assert.Single(world.Content.Parse($"endless level {level}", LevelGenerator.ForEndlessLevel(level)));

            var single = template.GetComponent<SingleLevel>();
            Assert.NotNull(single);
            Assert.IsType(type, single);
            Assert.Equal($"Level_{level}", template.Name);
            Assert.Equal(draft.Hiders.Count, single.ListHumans.Count);
            Assert.Equal(draft.Monsters.Count, single.ListMawlerWozzles.Count);
            Assert.Equal(draft.Loot.Count, single.ListLootItems.Count);
            Assert.Equal(2, single.ListBoostItems.Count);
        }
    }

    [Fact]
    public void NothingStandsInAWallADoorwayOrAnotherPieceAndEveryoneStandsOnOpenFloor()
    {
        for (var level = 1; level <= Levels; level++)
        {
            var d = LevelGenerator.Draft(LevelGenerator.SettingsForLevel(level));
            var walls = d.Walls.Select(w => FloorRect.Around(w.X, w.Z, w.SizeX, w.SizeZ)).ToList();
            var props = d.Furniture.Select(Footprint).ToList();
            var doorways = d.Doors.Select(Doorway).ToList();
            for (var i = 0; i < props.Count; i++)
            {
                Assert.True(d.Floor.Contains(props[i]), $"level {level}: {d.Furniture[i]} leaves the floor");
                Assert.False(walls.Any(w => w.Overlaps(props[i])), $"level {level}: {d.Furniture[i]} stands in a wall");
                Assert.False(doorways.Any(g => g.Overlaps(props[i])), $"level {level}: {d.Furniture[i]} blocks a doorway");
                // Starting at i + 1 tests each pair once and keeps a piece from being compared
                // with itself.
                for (var j = i + 1; j < props.Count; j++)
                    Assert.False(props[i].Overlaps(props[j]), $"level {level}: {d.Furniture[i]} overlaps {d.Furniture[j]}");
            }
            foreach (var p in d.Hiders.Concat(d.Monsters).Concat(d.Loot).Concat(d.Boosts).Concat(d.Traps))
            {
                // Distance from the character's or item's point to the nearest wall or prop
                // rectangle. Doorways are left out, so standing near one is allowed.
                var clearance = walls.Concat(props).Min(r => r.DistanceTo(p.X, p.Z));
                Assert.True(clearance >= 0.6f, $"level {level}: {p} stands {clearance:0.00} m from a wall or prop");
            }
            foreach (var h in d.Hiders)
                foreach (var m in d.Monsters)
                    Assert.True(Vector2.Distance(new(h.X, h.Z), new(m.X, m.Z)) >= LevelGenerator.HiderMonsterGap, $"level {level}: {h} starts near {m}");
            // The generator must place the full number the tuning asks for; leaving out a piece
            // that is hard to fit would fail here.
            Assert.Equal(d.Tuning.Hiders, d.Hiders.Count);
            Assert.Equal(d.Tuning.Monsters, d.Monsters.Count);
        }
    }

    [Fact]
    public void LaterLevelsAreNeverEasierForEitherSide()
    {
        foreach (var mode in Enum.GetValues<LevelGenMode>())
        {
            // Difficulty 0 is level 1, as asserted after the loop, so the comparison can begin at
            // level 2. The third argument stays at 450 throughout, leaving difficulty as the only
            // thing that changes within a mode.
            var previous = LevelTuning.For(mode, 0, 450);
            for (var level = 2; level <= Levels; level++)
            {
                var t = LevelTuning.For(mode, DifficultyCurve.DifficultyFor(level), 450);
                // Harder for the player's hider: more or faster or keener monsters.
                Assert.True(t.Monsters >= previous.Monsters, $"{mode} level {level}: fewer monsters");
                // A missing hearing range counts as 20 on both sides, so going from none to 18
                // would fail and going to 22 would pass.
                Assert.True((t.HearRange ?? 20) >= (previous.HearRange ?? 20), $"{mode} level {level}: the monster hears less");
                Assert.True(t.IdleMax <= previous.IdleMax, $"{mode} level {level}: the monster pauses longer");
                // Harder for the player's seeker: more hiders, and a crowd no slower to flee. The compact first
                // houses hold a bigger crowd on purpose (the seeker's half is easier to reach among seven).
                if (!previous.IsCompact)
                    Assert.True(t.Hiders >= previous.Hiders, $"{mode} level {level}: fewer hiders");
                Assert.True(t.CrowdFlee >= previous.CrowdFlee, $"{mode} level {level}: the crowd flees later");
                // Each level is compared with the one just before it, which chains into a rule for
                // the whole run.
                previous = t;
            }
        }
        Assert.Equal(0, DifficultyCurve.DifficultyFor(1));
        Assert.InRange(DifficultyCurve.DifficultyFor(200), 0.99f, 1f);
    }

    private static FloorRect Footprint(LevelDraft.Placed p)
    {
        var size = FurniturePrefabs.SizeOf(p.Prefab);
        // A zero size would shrink the footprint to a bare point, and the overlap checks would
        // then prove little.
        Assert.NotEqual(Vector3.Zero, size);
        // A quarter turn swaps width and depth. Rotations of 90, -90 and 270 all leave 90 here,
        // while 0 and 180 leave 0 and keep the sides as they are.
        var quarter = MathF.Abs(p.Rotation) % 180 == 90;
        return FloorRect.Around(p.X, p.Z, quarter ? size.Z : size.X, quarter ? size.X : size.Z);
    }

    /// <summary>The gap a door swings in, a leaf's length to each side of the wall.</summary>
    private static FloorRect Doorway(LevelDraft.Placed door)
    {
        // For a door at (5, 3) with rotation 0, the rectangle runs from x 4.8 to 4.8 + gap and
        // from z 1.8 to 4.2. With another rotation the axes trade places: x 3.8 to 6.2 and z 2.8
        // to 2.8 + gap.
        var gap = FloorPlan.DoorGap;
        return door.Rotation == 0
            ? new FloorRect(door.X - 0.2f, door.Z - 1.2f, door.X - 0.2f + gap, door.Z + 1.2f)
            : new FloorRect(door.X - 1.2f, door.Z - 0.2f, door.X + 1.2f, door.Z - 0.2f + gap);
    }
}
