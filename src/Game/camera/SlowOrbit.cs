using System.Numerics;
using SavannaRex.Engine;

namespace SavannaRex.Game.Camera;

/// <summary>A camera that drifts round a point at a steady height, looking at it: the calm view behind a menu.</summary>
public sealed class SlowOrbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 20f;
    public float Height = 6f;
    public float LookHeight = 2f;
    public float DegreesPerSecond = 2f;
    public float Heading;

    /// <summary>Turns the view this far left of the centre, so the centre sits right of the middle of the screen.</summary>
    public float ScreenOffsetDegrees;

    protected override void Start() => Place();

    protected override void LateStep()
    {
        Heading = Rotation.Wrap360(Heading + DegreesPerSecond * Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        var outward = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0, Heading, 0));
        Transform.Position = Center + outward * Radius + new Vector3(0, Height, 0);
        Transform.LookAt(Center + new Vector3(0, LookHeight, 0));
        if (ScreenOffsetDegrees != 0) Transform.Rotate(Vector3.UnitY, -ScreenOffsetDegrees, Space.World);
    }
}
