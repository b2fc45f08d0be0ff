using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.Modes;

namespace HideSeek.Game.Tests.Flow;

/// <summary>
/// Every screen that opens on top of the shipped game (shop, level list, settings, pause, reward, rating,
/// revival offer, ad stand-in) is drawn above all it covers and takes every touch in the window while it is up.
/// </summary>
public class TopScreenTests
{
    /// <summary>
    /// Hit-tests a grid over the whole window: every point lands on the top screen or nowhere. The screen's
    /// graphics are drawn after everything else. A tap on a part of it that does nothing changes nothing.
    /// </summary>
    private static void AssertOwnsWindow(World world, ScriptedInputSource input, Action<int> frames, string expected)
    {
        // The UI must already have settled when this is called, since the top modal is read once
        // and the later checks compare against it.
        var ui = world.GetSystem<UISystem>()!;
        var top = ui.Modals.Top;
        Assert.True(top is not null, "no screen is on top; expected " + expected);
        Assert.Equal(expected, top.Name);

        var screen = input.Screen;
        Vector2? idle = null;
        // Samples the centres of a grid of 12 columns and 20 rows. On a window 1200 wide, x runs
        // 50, 150 and so on to 1150, so no sample lies on the window's edge.
        for (var x = screen.Width / 24f; x < screen.Width; x += screen.Width / 12f)
        {
            for (var y = screen.Height / 40f; y < screen.Height; y += screen.Height / 20f)
            {
                var p = new Vector2(x, y);
                var hit = ui.Raycast(p);
                Assert.True(hit is null || IsUnder(hit, top.GameObject), $"{hit?.Name} beneath the {expected} takes a touch at {p}");
                // Remembers the first point where no click or press handler is found, or where
                // nothing is hit. It is tapped at the end to show that dead areas do not let a
                // touch through.
                if (idle is null && (hit is null || (UISystem.HandlerOf<IPointerClickHandler>(hit) is null && UISystem.HandlerOf<IPointerDownHandler>(hit) is null)))
                    idle = p;
            }
        }

        var list = new UIDrawList();
        list.Build(world);
        var first = -1;
        // Commands are in drawing order, so later ones cover earlier ones. Once the screen's first
        // graphic is found at index first, everything after it must belong to the screen too:
        // other, screen, screen passes, while screen, other fails at the second entry.
        for (var i = 0; i < list.Commands.Count; i++)
        {
            var on = IsUnder(list.Commands[i].Source.GameObject, top.GameObject);
            if (on && first < 0)
                first = i;
            Assert.False(first >= 0 && !on, $"{list.Commands[i].Source.Name} is drawn over the {expected}");
        }
        // Without this, a screen with no graphics would pass the loop above, as first would stay
        // at -1.
        Assert.True(first >= 0, expected + " draws nothing");

        // Skipped when every sampled point has a handler. Otherwise a full press and release must
        // leave both the top screen and the stage as they were.
        if (idle is { } at)
        {
            var stage = StageController.Instance?.CurrentStage;
            input.Press(at);
            frames(2);
            input.Release();
            frames(2);
            Assert.Same(top, ui.Modals.Top);
            Assert.Equal(stage, StageController.Instance?.CurrentStage);
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        // Starts at the object itself, so the root counts as being under itself, and climbs until
        // there is no parent left.
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root)
                return true;
        return false;
    }

    [Theory]
    [InlineData("ShopButton", "Shop")]
    [InlineData("LevelsButton", "PopUp")]
    [InlineData("SettingsButton", "PausePanel")]
    public void HomeScreenButtonOpensAScreenThatOwnsTheWindowUntilTheBackKeyClosesIt(string button, string screen)
    {
        using var g = new ShippedGame();
        g.UntilRolePanel();
        g.TapObject(button);
        g.RunFor(0.5f);
        AssertOwnsWindow(g.World, g.Input, g.Frames, screen);

        // Esc closes the screen; a second Esc on the bare home screen does nothing.
        for (var i = 0; i < 2; i++)
        {
            // The first pass closes the screen. The second finds nothing on top and must not open
            // a pause, which would show up as a modal or a time scale other than 1.
            g.Key(Key.Escape);
            g.RunFor(0.5f);
            Assert.Null(g.World.GetSystem<UISystem>()!.Modals.Top);
            Assert.Equal(1f, g.World.Time.TimeScale);
        }
        // The role panel takes touches again.
        g.TapObject("Hide");
        Assert.Equal(StageScreen.InGame, StageController.Instance!.CurrentStage);
    }

    [Fact]
    public void AdStandInOwnsTheWindowWhileItPlays()
    {
        using var g = new ShippedGame(localPlatform: true);
        g.UntilRolePanel();
        g.TapObject("SpeedUp");
        g.Until(() => g.World.GetSystem<UISystem>()!.Modals.Top?.Name == "AdPanel", "the ad stand-in");
        AssertOwnsWindow(g.World, g.Input, g.Frames, "AdPanel");
    }

    [Fact]
    public void PauseInPlayFreezesTimeAndOwnsTheWindowAndEscapeResumes()
    {
        using var s = new LevelSession(1);
        s.Press("Hide");
        s.Until(() => s.Mode!.IsLevelReady, "play");
        s.RunFor(0.5f);
        // Read before the key press; the 0.1 s allowed below covers the frames that pass before
        // the pause takes hold, while the two seconds run afterwards must add nothing.
        var clock = s.World.Time.Time;
        PressKey(s, Key.Escape);
        AssertOwnsWindow(s.World, s.Input, s.Frames, "PausePanel");
        s.RunFor(2);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.InRange(s.World.Time.Time - clock, 0, 0.1f);

        PressKey(s, Key.Escape);
        Assert.Null(s.World.GetSystem<UISystem>()!.Modals.Top);
        Assert.Equal(1f, s.World.Time.TimeScale);

        // The on-screen button pauses too, and losing the window's focus.
        s.Press("PauseButton");
        Assert.True(s.World.GetSystem<PauseSystem>()!.IsPaused);
        PressKey(s, Key.Escape);
        // Focus is given back before Escape is pressed, so the key arrives in a focused window and
        // the resume can be credited to it.
        s.Input.SetFocused(false);
        s.Frames(2);
        Assert.True(s.World.GetSystem<PauseSystem>()!.IsPaused);
        s.Input.SetFocused(true);
        PressKey(s, Key.Escape);
        Assert.False(s.World.GetSystem<PauseSystem>()!.IsPaused);
    }

    [Fact]
    public void RevivalOfferOwnsTheWindow()
    {
        using var s = new LevelSession(1);
        s.Press("Hide");
        s.Until(() => s.Mode!.IsLevelReady, "play");
        var player = s.Mode!.Player!;
        s.Until(() =>
        {
            // The direction is worked out again at each poll because both characters move. World X
            // and Z become the stick's X and Y, steering the hider straight into the first monster
            // until it is caught.
            var monster = s.Mode.ListMawlerWozzles[0].Transform.Position;
            var to = monster - player.Transform.Position;
            s.Steer(new Vector2(to.X, to.Z));
            return s.Panel("RevivePanel").BlocksRaycasts;
        }, "the revival offer", 60);
        AssertOwnsWindow(s.World, s.Input, s.Frames, "RevivePanel");
    }

    [Fact]
    public void RewardAndRatingPromptEachOwnTheWindow()
    {
        using var s = new LevelSession(1);
        s.Press("Hide");
        s.Until(() => s.Mode!.IsLevelReady, "play");
        s.Mode!.TimeUp();
        s.Until(() => s.World.FindObject("Claim") is { } claim && claim.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, "the reward");
        AssertOwnsWindow(s.World, s.Input, s.Frames, "Panel");

        // Every fourth level asks for a rating once the reward is claimed.
        DataController.Instance!.Data.LevelIndex = 4;
        TapButton(s, "Claim");
        s.Until(() => s.World.FindObject("RateUs")?.GetComponent<CanvasGroup>()?.BlocksRaycasts == true, "the rating prompt");
        AssertOwnsWindow(s.World, s.Input, s.Frames, "RateUs");

        // Esc declines the prompt, as its "NOT NOW" does.
        PressKey(s, Key.Escape);
        // The prompt may be either inactive or gone altogether; both count as closed.
        s.Until(() => s.World.FindObject("RateUs")?.ActiveInHierarchy != true, "the prompt to close");
        Assert.Equal(1, Prefs.Store.GetInt("CancelRateUs", 0));
        Assert.False(GlobalController.IsRated);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void WorldMarkersDrawBelowEveryPanel(int level)
    {
        using var s = new LevelSession(level);
        var markers = s.Find("OsiCanvas").GetComponent<Canvas>()!;
        var all = new List<Canvas>();
        s.World.FindAll(all, includeInactive: true);
        // Only root canvases are compared, including inactive ones, so panels not yet opened are
        // covered as well. The comparison is strict: an equal sort order fails.
        var canvases = all.Where(c => c != markers && c.IsRoot).ToList();
        Assert.NotEmpty(canvases);
        Assert.All(canvases, c => Assert.True(markers.SortOrder < c.SortOrder, $"world markers sort above {c.Name}"));
    }

    private static void PressKey(LevelSession s, Key key)
    {
        // The key is held for one full frame so the game sees it go down, and a second frame lets
        // it see the release.
        s.Input.HoldKey(key);
        s.Frames(1);
        s.Input.ReleaseKey(key);
        s.Frames(1);
    }

    private static void TapButton(LevelSession s, string name)
    {
        // Aims at the middle of the object's rect. Whether the button is interactable is not
        // checked here, so callers wait for its canvas group first.
        var at = s.World.FindObject(name)!.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f));
        s.Input.Press(at);
        s.Frames(2);
        s.Input.Release();
        s.Frames(2);
    }
}
