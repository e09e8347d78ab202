using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Actors;

/// <summary>Turns its object at a fixed rate every frame (the showroom buses' wheels).</summary>
public class ConstantSpin : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 degreesPerSecond = new(360f, 0f, 0f);

    protected override void OnFrame() => Transform.Rotate(degreesPerSecond * Time.Delta);
}
