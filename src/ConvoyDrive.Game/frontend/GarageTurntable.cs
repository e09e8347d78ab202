using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Frontend;

/// <summary>Turns the garage's bus stand slowly, so the player sees each bus from every side.</summary>
public sealed class GarageTurntable : Behaviour
{
    /// <summary>Degrees per second of real time, so the stand turns the same in any time scale.</summary>
    public float degreesPerSecond = 18f;

    protected override void OnFrame()
    {
        Object.Transform.Rotate(new System.Numerics.Vector3(0, degreesPerSecond * Time.RealDelta, 0));
    }
}
