using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Actors;

/// <summary>Puts the dashboard panel inside the bus back where it belongs.</summary>
public class BusInterior : Behaviour
{
    public Transform main_Canvas = null!;

    public void ResetPosRotNow()
    {
        main_Canvas.LocalPosition = Vector3.Zero;
        main_Canvas.LocalRotation = Quaternion.Identity;
    }
}
