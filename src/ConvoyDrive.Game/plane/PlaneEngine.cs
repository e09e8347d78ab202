using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// What the player sees and hears of the engines: the propellers spin and the drone rises with the
/// throttle lever, from a slow idle to full power.
/// </summary>
public sealed class PlaneEngine : Behaviour
{
    /// <summary>Propeller turns per second at idle and at full throttle.</summary>
    private const float IdleTurns = 2f;
    private const float FullTurns = 14f;

    public AeroplaneController? flight;
    public List<SceneObject> propellers = [];
    public AudioSource? engineSound;

    protected override void OnFrame()
    {
        var lever = flight?.ThrottleLever ?? 0f;
        var degrees = 360f * MathUtil.Lerp(IdleTurns, FullTurns, lever) * Time.Delta;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        foreach (var p in propellers)
        {
            p.Transform.LocalRotation *= spin;
        }

        if (engineSound != null)
        {
            engineSound.Pitch = MathUtil.Lerp(0.7f, 1.25f, lever);
        }
    }
}
