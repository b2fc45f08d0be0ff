using System.Collections;
using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Routines;
using HideSeek.Engine.Tweens;
using HideSeek.Engine.UI;
using HideSeek.Game.Characters;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Ui;

/// <summary>
/// The heads-up display of one level: the mode's intro, the role-choice panel, the countdown, the level clock,
/// the caught dots and the revival offer. It is also the touch surface of play: touches drive a floating
/// joystick whose direction goes to the level once a touch after the level is ready has started it. A finger
/// already down when the level becomes ready starts play where it rests, so a press held through the
/// countdown steers at once.
/// </summary>
public class UISingleLevel : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [ContentField] protected CanvasGroup? gameCover;
    [ContentField] protected Image? gameIcon;
    [ContentField] protected Text? txtGameTitle;
    [ContentField] protected Text? txtClock;
    [ContentField] protected Text? txtCountDown;
    [ContentField] protected Text? txtDeathsCount;
    [ContentField] protected Text? timeOutText;
    [ContentField] protected GameObject[] tut = [];
    [ContentField] protected CanvasScaler[] canvasScalers = [];
    protected Canvas? canvas;
    [ContentField] protected GameObject? timer;
    [ContentField] protected Image? timeFill;
    [ContentField] protected Image? touchPad;
    [ContentField] protected AudioClip? sfxTick;
    [ContentField] protected Joystick? joystick;
    [ContentField] protected SingleLevel? theGame;
    [ContentField] protected CanvasGroup? canvasRevive;
    [ContentField] protected CanvasGroup? canvasRoleOption;
    [ContentField] protected GameObject? btnSkipRevive;

    /// <summary>The rules of the chosen role, shown before the countdown the first time the role is played.</summary>
    [ContentField] protected UIRulesCard? rulesCard;
    [ContentField] protected AudioClip? sfxCountdown;
    [ContentField] protected GameObject[] humanCaughtDots = [];
    protected bool isLevelStarted;
    protected bool isTimeRunning;
    protected float totalMiliseconds;
    protected float seconds;
    protected float miliseconds;
    protected int stageDuration;
    protected int countdown;
    [ContentField] protected AudioSource? asTick;

    /// <summary>A touch (or key) after the level was ready has started play.</summary>
    public bool IsLevelStarted => isLevelStarted;

    public bool IsTimeRunning => isTimeRunning;

    /// <summary>Whole seconds on the clock.</summary>
    public float Seconds => seconds;

    /// <summary>Countdown steps left.</summary>
    public int Countdown => countdown;

    protected override void Start()
    {
        if (touchPad is not null)
            touchPad.RaycastTarget = false;
        canvas = GetComponentInParent<Canvas>(includeInactive: true) ?? GetComponentInChildren<Canvas>(includeInactive: true);
        var matchWidth = GameUIController.Instance?.IsUIMatchWidth ?? true;
        foreach (var scaler in canvasScalers)
        {
            if (scaler is not null)
                scaler.MatchWidthOrHeight = matchWidth ? 0f : 1f;
        }
        // The back key declines the revival as "No, thanks" does, once that is offered.
        if (canvasRevive?.GetComponent<ModalScreen>() is { } revive && btnSkipRevive is not null)
            revive.BackButton = btnSkipRevive;
        if (joystick is not null)
        {
            joystick.KeyMoved += OnKeyMoved;
            joystick.KeyReleased += OnKeyReleased;
        }
    }

    // Keys and the gamepad stick move the same joystick on the desktop; they start and steer play like a drag.
    private void OnKeyMoved(Vector2 direction)
    {
        if (!IsTouchPadOn)
            return;
        StartOnFirstTouch();
        if (isLevelStarted && direction != Vector2.Zero)
            theGame?.HandleJoystickControl(Vector2.Normalize(direction));
    }

    /// <summary>The first touch (or key) after the level is ready starts play.</summary>
    private void StartOnFirstTouch()
    {
        if (isLevelStarted || theGame is null || !theGame.IsLevelReady)
            return;
        isLevelStarted = true;
    }

    private bool IsTouchPadOn => touchPad is null || touchPad.RaycastTarget;

    // A finger (or key) held since before the level was ready steers from the moment it is; without this the
    // press would be ignored until lifted and put down again, because the stick only reports moves.
    private void StartUnderHeldStick()
    {
        if (isLevelStarted || joystick is not { IsTouched: true } stick || !IsTouchPadOn)
            return;
        StartOnFirstTouch();
        if (isLevelStarted && stick.Direction != Vector2.Zero)
            theGame?.HandleJoystickControl(stick.NormalizedDirection);
    }

    // The hint stays until the player's character has walked: a touch that moved nothing has taught nothing.
    private void HideHintOnceMoved()
    {
        if (isLevelStarted && theGame?.Player is { CurrentState: CharacterState.Move })
            HideTut(0);
    }

    private void OnKeyReleased()
    {
        if (isLevelStarted)
            theGame?.HandleJoystickRelease();
    }

    public void Intro(Sprite? icon, string gameTitle)
    {
        if (gameIcon is not null)
            gameIcon.Sprite = icon;
        if (txtGameTitle is null)
            return;
        txtGameTitle.Value = gameTitle;
        World.Tweens.Alpha(txtGameTitle, 0f, 1f).SetDelay(2f).OnComplete(() =>
        {
            if (gameCover is null)
                return;
            World.Tweens.Alpha(gameCover, 0f, 0.5f).OnComplete(() => gameCover.BlocksRaycasts = false);
        });
    }

    public void ShowRoleOption()
    {
        if (canvasRoleOption is null)
            return;
        var panel = canvasRoleOption;
        World.Tweens.Alpha(panel, 1f, 0.2f).OnComplete(() => panel.BlocksRaycasts = true);
    }

    public void OnRoleSelected(int startCountdown)
    {
        countdown = startCountdown;
        if (touchPad is not null)
            touchPad.RaycastTarget = true;
        ShowTut(0);
        if (canvasRoleOption is not null)
        {
            var panel = canvasRoleOption;
            World.Tweens.Alpha(panel, 0f, 0.2f).OnComplete(() => panel.BlocksRaycasts = false);
        }
        if (theGame?.Player is { } player)
            rulesCard?.ShowIfNew(player.Role);
        StartRoutine(CoCountdown());
    }

    private IEnumerator CoCountdown()
    {
        if (txtCountDown is not null)
        {
            txtCountDown.GameObject.SetActive(true);
            txtCountDown.Value = "Starting in \n<size=200>" + countdown.ToString(CultureInfo.InvariantCulture) + "</size>";
        }
        yield return new WaitForSeconds(1f);
        countdown--;
        SoundController.Instance?.PlaySingle(sfxCountdown, 1f, false, 1f);
        if (countdown > 0)
        {
            StartRoutine(CoCountdown());
            yield break;
        }
        yield return new WaitForSeconds(1f);
        txtCountDown?.GameObject.SetActive(false);
        theGame?.StartGame();
    }

    /// <summary>Starts the level clock; a fresh clock after a revival also clears the time-out banner.</summary>
    public void StartClock(int time)
    {
        HideTimeOut();
        stageDuration = time;
        totalMiliseconds = time * 100f;
        seconds = time;
        timer?.SetActive(true);
        isTimeRunning = true;
    }

    protected override void Update()
    {
        StartUnderHeldStick();
        HideHintOnceMoved();
        if (!isTimeRunning)
            return;
        if (miliseconds <= 0)
        {
            miliseconds = 0;
            if (seconds <= 0)
            {
                seconds = 0;
                isTimeRunning = false;
                theGame?.TimeUp();
                ShowTimeOut();
                WriteClock();
                return;
            }
            seconds--;
            miliseconds = 100;
        }
        WriteClock();
        var step = Time.DeltaTime * 100f;
        miliseconds -= step;
        totalMiliseconds -= step;
        if (timeFill is not null && stageDuration > 0)
            timeFill.FillAmount = totalMiliseconds / (stageDuration * 100f);
    }

    private void ShowTimeOut()
    {
        if (timeOutText is null)
            return;
        timeOutText.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Alpha(timeOutText, 1f, 0.1f);
        World.Tweens.Scale(timeOutText.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    private void HideTimeOut()
    {
        if (timeOutText is null || timeOutText.Alpha <= 0)
            return;
        World.Tweens.Kill(timeOutText.GameObject);
        World.Tweens.Alpha(timeOutText, 0f, 0.2f).SetRealTime();
    }

    private void WriteClock()
    {
        if (txtClock is not null)
            txtClock.Value = seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public void UpdateHumanCaught(int numCaught)
    {
        for (var i = 0; i < humanCaughtDots.Length; i++)
            humanCaughtDots[i]?.SetActive(i < numCaught);
    }

    public void Stop()
    {
        isTimeRunning = false;
        asTick?.Stop();
        timer?.SetActive(false);
    }

    public void ShowTut(int index)
    {
        if (index >= 0 && index < tut.Length)
            tut[index]?.SetActive(true);
    }

    public void HideTut(int index)
    {
        if (index >= 0 && index < tut.Length)
            tut[index]?.SetActive(false);
    }

    public void ShowRevivalOption()
    {
        if (canvasRevive is not null)
        {
            var panel = canvasRevive;
            panel.GetComponent<ModalScreen>()?.Open();
            World.Tweens.Alpha(panel, 1f, 0.2f).SetRealTime().OnComplete(() => panel.BlocksRaycasts = true);
        }
        StartRoutine(CoShowSkip());
    }

    private IEnumerator CoShowSkip()
    {
        yield return new WaitForSecondsRealtime(3f);
        btnSkipRevive?.SetActive(true);
    }

    public void HideRevivalOption()
    {
        if (canvasRevive is null)
            return;
        canvasRevive.BlocksRaycasts = false;
        canvasRevive.GetComponent<ModalScreen>()?.Close();
        World.Tweens.Alpha(canvasRevive, 0f, 0.2f).SetRealTime();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (joystick is null)
            return;
        joystick.OnPointerDown(eventData);
        StartOnFirstTouch();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (joystick is null)
            return;
        joystick.Enabled = true;
        joystick.OnPointerUp(eventData);
        joystick.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (joystick is null)
            return;
        joystick.OnDrag(eventData);
        StartOnFirstTouch();
        if (isLevelStarted)
            theGame?.HandleJoystickControl(joystick.NormalizedDirection);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (joystick is null)
            return;
        joystick.OnPointerUp(eventData);
        if (isLevelStarted)
            theGame?.HandleJoystickRelease();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }
}
