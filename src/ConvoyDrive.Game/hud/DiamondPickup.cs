/*
 * Turns the gem each frame until a player's vehicle enters, then tells the HUD and hides the whole
 * diamond.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Hud;

/// <summary>A spinning diamond on the road; driving through it picks it up.</summary>
public class DiamondPickup : Behaviour
{
    public const float SpinSpeed = 120f;

    public SceneObject gem = null!;

    public bool picked;

    /// <summary>
    /// Turning about the world's vertical keeps the gem's tilt; at 120 degrees a second a turn
    /// takes 3 s.
    /// </summary>
    protected override void OnFrame() => gem.Transform.Rotate(new Vector3(0, SpinSpeed * Time.Delta, 0), inWorld: true);

    protected override void OnTriggerEntered(Collider other)
    {
        if (!DrivingTask.IsPlayer(other))
        {
            return;
        }

        UIManager.instance?.DiamondPick();
        picked = true;
        Object.SetActive(false);
    }
}
