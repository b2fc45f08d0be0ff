namespace HideSeek.Game.Radar.Config;

/// <summary>The tuning values of the variant; the numbers are stable so stored tables keep their meaning.</summary>
public enum GameParam
{
    Speed = 0,
    AngleLerpFactor = 1,
    UnitRotateSpeed = 2,
    EnemySpeed = 3,
    GameStartDelayDuration = 4,
    CoinRadius = 5,
    CameraGameZoom = 6,
    CameraMenuZoom = 7,
    CameraSeekZoom = 8,
    CoinsByRescue = 9,
    AudibilityRadius = 10,
    MinDistanceToEnemy = 11,
    RescueReloadDuration = 12,
}
