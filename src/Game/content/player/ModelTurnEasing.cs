using SavannaRex.Engine;

namespace SavannaRex.Game.Content.Player;

/// <summary>
/// Shows a sudden change of the dinosaur's heading (the strike and the lock-on face the prey at
/// once, tilt recovery rights the body in one go) as a quick turn of its model: the body's
/// heading changes in one step, the model catches up at <see cref="DegreesPerSecond"/>. Ordinary
/// turning (100°/s) is slower than that, so the model follows it exactly. The camera aims at a
/// point on the model, so it follows the eased turn too.
/// </summary>
public sealed class ModelTurnEasing : Behaviour
{
    /// <summary>A half turn shows in under 0.4 s.</summary>
    public const float DegreesPerSecond = 480f;

    public Transform? Model;

    private float _shownHeading;
    private bool _started;

    protected override void LateStep()
    {
        if (Model is null) return;
        float body = Transform.EulerAngles.Y;
        if (!_started)
        {
            _shownHeading = body;
            _started = true;
        }
        float gap = Rotation.DeltaAngle(_shownHeading, body);
        float step = DegreesPerSecond * Time.DeltaTime;
        _shownHeading = MathF.Abs(gap) <= step ? body : _shownHeading + MathF.Sign(gap) * step;
        Model.LocalRotation = Rotation.AngleAxis(Rotation.DeltaAngle(body, _shownHeading), System.Numerics.Vector3.UnitY);
    }
}
