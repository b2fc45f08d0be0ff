using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Sim;

/// <summary>
/// Plays the game through the inputs a person has: taps on the home screen and on the panels' buttons, the
/// role panel, the level's joystick. Call <see cref="Act"/> before every frame; it looks at what is on screen
/// and does one thing at a time.
/// </summary>
public sealed class ScriptedPlayer
{
    // Low enough that the prompt closes without asking the review service.
    private const int RatingStars = 3;
    private const float TapPause = 0.3f;
    private const float RoleButtonPatience = 3f;

    // How often the player looks over the panels for a button to press.
    private const float ScanSeconds = 0.1f;

    private readonly World world;
    private readonly ScriptedInputSource input;
    private readonly List<Button> buttons = [];
    private readonly List<UIBaseInteractive> pressables = [];
    private readonly HidingTactics hiding;
    private readonly ChasingTactics chasing;
    private bool pointerHeld;
    private float nextTapAt;
    private bool steering;
    private SingleLevel? seenLevel;
    private float seenLevelAt;
    private HyperCharacter? tacticsFor;
    private StageController? resultTakenFor;
    private bool? tappedResult;
    private bool tappedRevival;

    public ScriptedPlayer(World world, ScriptedInputSource input, int seed, PlayerKind kind = PlayerKind.Expert)
    {
        this.world = world;
        this.input = input;
        hiding = new HidingTactics(world, kind, seed);
        chasing = new ChasingTactics(world, kind, seed);
    }

    /// <summary>Take the monster's side in the next role choice (seeker or killer, as the level offers).</summary>
    public bool PlaysMonster { get; set; }

    /// <summary>Take revival offers instead of skipping them.</summary>
    public bool TakesRevivals { get; set; }

    /// <summary>Raised as the tap that takes the reward of a won level (true) or retries a lost one (false) is let go.</summary>
    public event Action<bool>? ResultTaken;

    /// <summary>Raised as the tap on a revival offer's video button is let go.</summary>
    public event Action? RevivalTaken;

    private float Now => world.Time.RealtimeSinceStartup;

    public void Act()
    {
        if (ReleaseHeldInput())
            return;
        var stage = StageController.Instance;
        if (stage is null || !stage.IsAlive())
            return;
        var level = LevelController.Instance?.Level;
        if (level is not null && !level.IsAlive())
            level = null;
        if (level != seenLevel)
        {
            seenLevel = level;
            seenLevelAt = Now;
            tacticsFor = null;
            steering = false;
        }
        if (Now >= nextTapAt)
        {
            nextTapAt = Now + ScanSeconds;
            if (TapPanels(level))
                return;
        }
        if (level is null || stage.IsOver)
        {
            StopSteering(level);
            return;
        }
        if (level is ChaseMode chase)
            Play(chase);
    }

    private bool ReleaseHeldInput()
    {
        if (pointerHeld)
        {
            input.Release();
            pointerHeld = false;
            // The click lands in the coming frame.
            if (tappedResult is { } won)
                ResultTaken?.Invoke(won);
            if (tappedRevival)
                RevivalTaken?.Invoke();
            tappedResult = null;
            tappedRevival = false;
            return true;
        }
        return false;
    }

    /// <summary>The buttons a player would press between plays, most pressing first.</summary>
    private bool TapPanels(SingleLevel? level)
    {
        buttons.Clear();
        world.FindAll(buttons);
        pressables.Clear();
        world.FindAll(pressables);
        if (TapCall("OnStarChosen", RatingStars))
            return true;
        if (TakesRevivals ? TapCall("WatchAdsRevive") : TapCall("SkipRevive"))
        {
            tappedRevival = TakesRevivals;
            return true;
        }
        var stage = StageController.Instance!;
        // One claim or retry per result: the buttons stay up while the coins count.
        if (resultTakenFor != stage && (TapCall("Restart", then: false) || TapCall("Next", then: true)))
        {
            resultTakenFor = stage;
            return true;
        }
        if (level is ChaseMode chase && chase.Player is null && !stage.IsOver)
        {
            var role = RoleFor(chase);
            if (TapCall("ChooseRole", role))
                return true;
            // A level without a role panel: choose as its button would.
            if (Now - seenLevelAt > RoleButtonPatience)
            {
                chase.ChooseRole(role);
                return true;
            }
            // The role button starts the level; the home screen's pad is not needed.
            return false;
        }
        if (stage.CurrentStage == StageScreen.Home && TouchController.IsReady
            && TouchController.Instance is { } pad && pad.IsActiveAndEnabled
            && pad.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            Tap(rect.ScreenPointAt(new Vector2(0.5f)));
            return true;
        }
        return false;
    }

    private int RoleFor(SingleLevel level)
    {
        if (!PlaysMonster)
            return (int)CharacterRole.Hide;
        return level.Mode == GameMode.BloodyFactory ? (int)CharacterRole.Killer : (int)CharacterRole.Seek;
    }

    private bool TapCall(string method, int? intArgument = null, bool? then = null)
    {
        foreach (var b in buttons)
        {
            if (b.IsInteractable && Calls(b.OnClick, method, intArgument) && TapIfOnTop(b))
            {
                tappedResult = then;
                return true;
            }
        }
        foreach (var p in pressables)
        {
            if (p.IsActiveAndEnabled && CanvasGroup.AllowsInteraction(p.GameObject) && Calls(p.OnPress, method, intArgument) && TapIfOnTop(p))
            {
                tappedResult = then;
                return true;
            }
        }
        return false;
    }

    private static bool Calls(UIEventBase e, string method, int? intArgument)
    {
        foreach (var call in e.Calls)
        {
            if (call.Method == method && (intArgument is null || call.IntArgument == intArgument))
                return true;
        }
        return false;
    }

    /// <summary>Taps the control at its centre when the tap reaches it rather than something covering it.</summary>
    private bool TapIfOnTop(Component control)
    {
        if (control.GameObject.GetComponent<RectTransform>() is not { } rect)
            return false;
        var at = rect.ScreenPointAt(new Vector2(0.5f));
        var hit = world.GetSystem<UISystem>()?.Raycast(at);
        if (hit is null || (hit != control.GameObject && !hit.Transform.IsChildOf(control.Transform)))
            return false;
        Tap(at);
        return true;
    }

    private void Tap(Vector2 at)
    {
        input.Press(at);
        pointerHeld = true;
        nextTapAt = Now + TapPause;
    }

    private void Play(ChaseMode level)
    {
        var me = level.Player;
        if (me is null || !level.IsLevelReady || !me.IsAlive())
        {
            StopSteering(level);
            return;
        }
        if (tacticsFor != me)
        {
            tacticsFor = me;
            if (me is Human)
                hiding.Begin(level);
            else
                chasing.Begin(level);
        }
        var direction = me is Human h ? hiding.Steer(level, h, Now) : chasing.Steer(level, (Mawler)me, Now);
        if (direction == Vector2.Zero)
        {
            StopSteering(level);
            return;
        }
        level.HandleJoystickControl(direction);
        steering = true;
    }

    private void StopSteering(SingleLevel? level)
    {
        if (!steering)
            return;
        steering = false;
        level?.HandleJoystickRelease();
    }
}
