using System.Numerics;
using HideSeek.Engine.Math;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>While it waits, turns the unit toward the last hider noise it heard, no faster than its turning speed; with none heard it stays as it is.</summary>
public sealed class RotateToPlayerNode : TimeNode
{
    [Inject]
    private EnemyController? _enemyController;

    public override void Process()
    {
        base.Process();
        var enemy = _enemyController
            ?? throw new InvalidOperationException($"{nameof(RotateToPlayerNode)} has no {nameof(EnemyController)}; its unit has no live AI controller");
        var here = enemy.Position;
        var noise = enemy.LastHearVictim;
        // Nothing heard since the patrol set off: keep looking the same way.
        if (noise == Vector2.Zero)
            return;

        // Heading 0 is +z and 90 is +x: this faces from the unit toward the noise.
        var target = -MathF.Atan2(here.Y - noise.Y, here.X - noise.X) * EngineMath.Rad2Deg + 270;
        var heading = enemy.View.Rotation;
        var limit = Controller!.Time.DeltaTime * enemy.RotationSpeed;
        var step = Math.Clamp(EngineMath.DeltaAngle(heading, target), -limit, limit);
        enemy.View.Rotation = heading + step;
    }
}
