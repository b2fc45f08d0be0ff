using System.Collections;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Routines;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Modes;

/// <summary>
/// The course both modes share: role choice, a start countdown while the hiders run to cover, a timed chase
/// and an end routine that hands the result to the stage. The modes differ in what the monster does to a
/// hider (cage or kill), the seeker's role, the intro and music, and the revival.
/// </summary>
public abstract class ChaseMode : SingleLevel
{
    [ContentField] protected UISingleLevel? ui;
    [ContentField] protected Transform? camReady;
    [ContentField] protected Transform? camStart;
    [ContentField] protected Transform? camStartSeek;
    [ContentField] protected int stageDuration;
    [ContentField] protected int startCountdown;
    [ContentField] protected Canvas? osiCanvas;
    protected int numHumansCaught;
    protected bool isRevived;
    protected bool isRevivalPending;

    /// <summary>The clock has run out (a revival's fresh clock clears it).</summary>
    protected bool isTimeOut;

    // An end routine is deciding: a catch or the clock meanwhile does not start another one.
    private bool isEnding;

    // The result is final: no catch, death or rescue changes it any more.
    private bool isDecided;

    /// <summary>Hiders currently caught (or dead).</summary>
    public int NumHumansCaught => numHumansCaught;

    /// <summary>The role the player takes when playing the monster.</summary>
    protected abstract CharacterRole SeekerRole { get; }

    /// <summary>The camera placeholders, as content set them.</summary>
    public (Transform? Ready, Transform? Start, Transform? StartSeek) CameraPlaceholders => (camReady, camStart, camStartSeek);

    /// <summary>Play frames either role as camStart frames the first monster where it starts.</summary>
    public Vector3 PlayCameraOffset { get; private set; }

    /// <summary>Real seconds between the end of play and the result.</summary>
    protected abstract float ResultDelay { get; }

    /// <summary>Listens to the hider's end of play (caught or killed).</summary>
    protected abstract void WatchHider(Human human);

    /// <summary>The mode's own set-up of a monster before the chase.</summary>
    protected virtual void PrepareMonster(Mawler monster) { }

    /// <summary>The mode's extra steps after the characters are set up.</summary>
    protected virtual void AfterSetUp() { }

    /// <summary>The mode's extra steps when the monsters are released.</summary>
    protected virtual void OnMonstersReleased(Mawler monster) { }

    /// <summary>The mode's clean-up after the result went to the stage.</summary>
    protected virtual void AfterEnd() { }

    /// <summary>Frees the player's hider on revival.</summary>
    protected virtual void ReviveHider(Human human) => human.GetRescued();

    /// <summary>Scaled seconds a revived hider is shielded; the monsters that had it ignore it as long.</summary>
    protected virtual float RevivalShieldSeconds => 0;

    public override void SetUp()
    {
        base.SetUp();
        var firstMonster = ListMawlerWozzles[0];
        PlayCameraOffset = camStart is null ? Vector3.Zero : camStart.Position - firstMonster.Transform.Position;
        foreach (var h in ListHumans)
        {
            h.SetUp(true);
            h.Role = CharacterRole.None;
            h.Transform.LookAt(firstMonster.Transform.Position);
            WatchHider(h);
            h.OnGetRescued += OnHumanRescued;
            if (osiCanvas is not null)
                h.ShowOffscreenIndicator(osiCanvas.Transform);
        }
        foreach (var m in ListMawlerWozzles)
        {
            m.SetUp(true);
            m.Role = CharacterRole.None;
            PrepareMonster(m);
            if (osiCanvas is not null)
                m.ShowOffscreenIndicator(osiCanvas.Transform);
        }
        GameObject.AddComponent<OffscreenArrows>().Level = this;
        // Without a camera rig nothing would call back, and the roles would never be offered.
        var camera = CameraController.Instance;
        if (camReady is not null && camera is not null)
            camera.MoveAndRotateTo(camReady, 0.5f, 0, OnRoleOption, false);
        else
            OnRoleOption();
        ui?.UpdateHumanCaught(0);
        AfterSetUp();
    }

    private void OnRoleOption() => ui?.ShowRoleOption();

    public void WatchAdsChooseRole(int role) => GlobalController.Instance?.ShowRewardedVideo(() => ChooseRole(role));

    public void WatchAdsSpeedUp(float speed) => GlobalController.Instance?.ShowRewardedVideo(() => SpeedUp(speed));

    protected override void SpeedUp(float speed)
    {
        speedMultiplier = speed;
        ChooseRole((int)CharacterRole.Hide);
    }

    public override void ChooseRole(int role)
    {
        if (role == (int)SeekerRole)
        {
            Player = ListMawlerWozzles[0];
        }
        else if (role == (int)CharacterRole.Hide)
        {
            var hider = ListHumans[0];
            Player = hider;
            hider.Role = CharacterRole.Hide;
            hider.CurrentState = CharacterState.Stunned;
        }
        else
        {
            return;
        }
        StageController.Instance?.StartLevel();
        var player = Player;
        player.Type = CharacterType.Player;
        player.MoveMode = MoveMode.None;
        player.SetIndicatorActive(true);
        player.SetUp(true);
        // Set-up dresses a character from its preset looks; the player's hider wears what the shop equipped.
        if (player.Role == CharacterRole.Hide)
            WearSavedLook(player);
        player.MoveSpeed *= speedMultiplier;
        ui?.OnRoleSelected(startCountdown);
        StartRoutine(CoStartHiding());
    }

    private static void WearSavedLook(HyperCharacter hider)
    {
        var data = DataController.Instance?.Data;
        hider.SetSkin(data?.SkinID ?? 0);
        hider.SetHeadset(data?.HeadsetID ?? -1);
    }

    public override void StartLevel()
    {
        var camera = CameraController.Instance;
        if (camera is null || Player is null)
            return;
        camera.CenterOnTarget(Player.Transform, Vector3Axis.XZ, PlayCameraOffset, 1f, 0, null);
        if (Player.Role != CharacterRole.Hide)
        {
            if (camStartSeek is not null)
                camera.MoveAndRotateTo(camStartSeek, 1f, 0, null, false);
        }
        else if (camStart is not null)
        {
            camera.MoveAndRotateTo(camStart, 1f, 0, CamFollowPlayer, true);
        }
    }

    private void CamFollowPlayer() => CameraController.Instance?.FollowTarget(Player?.Transform, false);

    private IEnumerator CoStartHiding()
    {
        yield return new WaitForSeconds(0.5f);
        foreach (var h in ListHumans)
        {
            h.Role = CharacterRole.Hide;
            if (h.Type == CharacterType.AI)
                h.StartMoving();
        }
        if (Player?.Role == CharacterRole.Hide)
            IsLevelReady = true;
    }

    public override void StartGame()
    {
        foreach (var m in ListMawlerWozzles)
        {
            if (m.Type == CharacterType.AI)
                m.StartMoving();
            m.Role = SeekerRole;
            OnMonstersReleased(m);
        }
        var isSeeker = Player?.Role == SeekerRole;
        if (isSeeker && camStart is not null)
            CameraController.Instance?.MoveAndRotateTo(camStart, 0.5f, 0, CamFollowPlayer, false);
        ui?.StartClock(stageDuration);
        if (isSeeker)
            IsLevelReady = true;
    }

    public override void HandleJoystickControl(Vector2 delta)
    {
        if (Player is null)
            return;
        if (Player.CurrentState is CharacterState.Win or CharacterState.Stunned or CharacterState.Die)
            return;
        Player.HandleControl(delta);
    }

    public override void HandleJoystickRelease() => Player?.OnRelease();

    /// <summary>A hider was caught or killed.</summary>
    protected void OnHumanOut(HyperCharacter h)
    {
        if (isDecided)
            return;
        numHumansCaught++;
        ui?.UpdateHumanCaught(numHumansCaught);
        if (isEnding)
            return;
        if (h == Player)
        {
            EndPlay(false);
            return;
        }
        if (numHumansCaught < ListHumans.Count || isRevivalPending)
            return;
        EndPlay(Player?.Role == SeekerRole);
    }

    private void OnHumanRescued()
    {
        if (isDecided)
            return;
        numHumansCaught--;
        ui?.UpdateHumanCaught(numHumansCaught);
    }

    public override void TimeUp()
    {
        if (Player is null)
            return;
        isTimeOut = true;
        // A capture in the clock's last moment is being dealt with; a revival looks at the clock again.
        if (isEnding)
            return;
        if (Player.Role == SeekerRole)
        {
            EndPlay(numHumansCaught > ListHumans.Count / 2);
        }
        else if (Player.Role == CharacterRole.Hide)
        {
            EndPlay(numHumansCaught < ListHumans.Count);
            foreach (var m in ListMawlerWozzles)
                m.Stop();
        }
    }

    private void EndPlay(bool win)
    {
        isEnding = true;
        StartRoutine(CoOnEnd(win));
    }

    private IEnumerator CoOnEnd(bool win)
    {
        isRevivalPending = true;
        var final = isRevived || win;
        if (final)
            Decide();
        Player?.Stop();
        yield return new WaitForSecondsRealtime(0.5f);
        if (final)
        {
            IsLevelReady = false;
            if (win)
                Player?.Celebrate();
            yield return new WaitForSecondsRealtime(ResultDelay);
            ui?.GameObject.SetActive(false);
            StageController.Instance?.End(win);
            AfterEnd();
            yield break;
        }
        isRevived = true;
        Time.TimeScale = 0;
        ui?.ShowRevivalOption();
    }

    /// <summary>Takes every monster out of the hunt: a celebrating winner is no longer in anyone's reach.</summary>
    private void Decide()
    {
        isDecided = true;
        foreach (var m in ListMawlerWozzles)
            m.Role = CharacterRole.None;
    }

    public void WatchAdsRevive() => GlobalController.Instance?.ShowRewardedVideo(Revive);

    private void Revive()
    {
        if (!isEnding || isDecided)
            return;
        ui?.HideRevivalOption();
        EaseTimeBackIn();
        isEnding = false;
        if (Player?.Role == CharacterRole.Hide && Player is Human hider)
        {
            ReviveHider(hider);
            // The monsters that had the hider would catch it again the moment the shield is gone.
            foreach (var m in ListMawlerWozzles)
            {
                if (m.IsOnto(hider))
                    m.LoseTrackOf(hider, RevivalShieldSeconds);
            }
            if (isTimeOut)
                TimeUp();
        }
        else if (Player?.Role == SeekerRole)
        {
            // The end routine left the player's monster stunned; a revival that kept it frozen would sell
            // the player a video that buys nothing, so it may hunt again for the fresh clock.
            Player.CurrentState = CharacterState.Idle;
            isTimeOut = false;
            ui?.StartClock(30);
        }
    }

    public void SkipRevive()
    {
        if (!isEnding || isDecided)
            return;
        ui?.HideRevivalOption();
        EaseTimeBackIn();
        StartRoutine(CoOnEnd(false));
    }

    private void EaseTimeBackIn() =>
        World.Tweens.Value(0f, 1f, 0.4f, v => Time.TimeScale = v).SetDelay(0.2f).SetRealTime();
}
