using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// The match panel: hide countdown, match timer, coins badge, the player's joystick and the edge marker that
/// points at the seeker. Passive: the mediators write it.
/// </summary>
public sealed class GameHud : Component
{
    private const float PulseHalfDuration = 0.25f;
    private const float CountdownPulseScale = 1.5f;
    private const float CoinsPulseScale = 1.2f;
    private const float CountdownFadeDuration = 1f;
    private const int LastSecondsColoured = 10;

    [ContentField] private Text _txtTimeToHide = null!;
    [ContentField] private Text _txtTimeToHideLabel = null!;
    [ContentField] private TimeCounterColors _colors = null!;
    [ContentField] private Text _txtTimeLeft = null!;
    [ContentField] private Image _imgTimeLeft = null!;
    [ContentField] private Text _txtCoins = null!;
    public Joystick Joystick = null!;
    public RectTransform TrRadarIcon = null!;

    // Below any countdown value, so the first one written is always shown.
    private int _roundedTime = -1;
    private int _coins;
    private float _time;

    // The whole seconds the timer text shows, so it is formatted once a second rather than every tick.
    private int _shownTimeLeft = -1;

    public string TimeToHideLabelText
    {
        set => _txtTimeToHideLabel.Value = value;
    }

    public float TimeToHide
    {
        get => _time;
        set
        {
            _time = value;
            var rounded = (int)MathF.Ceiling(value);
            if (rounded >= 0)
            {
                _txtTimeToHide.GameObject.SetActive(true);
                _txtTimeToHideLabel.GameObject.SetActive(true);
            }
            if (rounded == _roundedTime)
                return;
            _roundedTime = rounded;
            if (!_txtTimeToHide.GameObject.ActiveInHierarchy)
                return;
            var tweens = World.Tweens;
            var number = _txtTimeToHide.Transform;
            tweens.Kill(number.GameObject);
            // The caption's fade from an earlier countdown must not outlive it either.
            tweens.Kill(_txtTimeToHideLabel.GameObject);
            number.LocalScale = Vector3.One;
            _txtTimeToHide.Value = _roundedTime.ToString(CultureInfo.InvariantCulture);
            tweens.Scale(number, new Vector3(CountdownPulseScale), PulseHalfDuration).SetLoops(2, LoopType.Yoyo);
            if (_roundedTime != 0)
            {
                _txtTimeToHide.Alpha = 1;
                _txtTimeToHideLabel.Alpha = 1;
            }
            else
            {
                tweens.Alpha(_txtTimeToHide, 0, CountdownFadeDuration);
                tweens.Alpha(_txtTimeToHideLabel, 0, CountdownFadeDuration);
            }
        }
    }

    public int Coins
    {
        get => _coins;
        set
        {
            var badge = _txtCoins.Transform.Parent ?? _txtCoins.Transform;
            World.Tweens.Kill(badge.GameObject);
            // A pulse cut short would leave the badge enlarged, so both scales start over from 1.
            badge.LocalScale = Vector3.One;
            _txtCoins.Transform.LocalScale = Vector3.One;
            _coins = value;
            _txtCoins.Value = value.ToString(CultureInfo.InvariantCulture);
            if (value > 0)
                World.Tweens.Scale(badge, new Vector3(CoinsPulseScale), PulseHalfDuration).SetLoops(2, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Shows the match timer for a match that began at <paramref name="startTime"/> (scaled seconds) and lasts
    /// <paramref name="duration"/>; a duration of 0 or less hides it. Returns whether the time is over.
    /// </summary>
    public bool SetTimeLeft(float startTime, float duration, bool isGreenTimeRemain)
    {
        var isShown = duration > 0;
        _txtTimeLeft.GameObject.SetActive(isShown);
        (_imgTimeLeft.Transform.Parent ?? _imgTimeLeft.Transform).GameObject.SetActive(isShown);
        if (!isShown)
            return false;

        var remaining = MathF.Max(startTime + duration - Time.Time, 0);
        var seconds = (int)MathF.Ceiling(remaining);
        if (seconds != _shownTimeLeft)
        {
            _shownTimeLeft = seconds;
            _txtTimeLeft.Value = string.Format(CultureInfo.InvariantCulture, "0:{0:D2}", seconds);
        }
        _imgTimeLeft.FillAmount = remaining / duration;

        var color = _colors.Regular;
        if (seconds <= LastSecondsColoured)
            color = isGreenTimeRemain ? _colors.Green : _colors.Pink;
        _imgTimeLeft.Color = color;
        _txtTimeLeft.Color = color;
        return remaining <= 0;
    }
}
