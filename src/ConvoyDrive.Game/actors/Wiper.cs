using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// One wiper arm. While on it sweeps across the glass and back; when switched off it finishes its way
/// back to rest, so the arm never freezes in the middle of the windscreen.
/// </summary>
public class Wiper : Behaviour
{
    /// <summary>Degrees of roll the arm sweeps away from rest.</summary>
    public const float SweepAngle = 80f;

    /// <summary>Degrees per second.</summary>
    public const float SweepSpeed = 160f;

    public WiperState wiper;
    public bool isWiperOn;

    private float sweep;
    private bool returning;

    /// <summary>How far the arm is from rest, 0 to <see cref="SweepAngle"/> degrees.</summary>
    public float Sweep => sweep;

    public void WiperOnNow() => isWiperOn = true;

    public void WiperOffNow() => isWiperOn = false;

    protected override void OnFrame()
    {
        var step = SweepSpeed * Time.Delta;
        if (isWiperOn && !returning)
        {
            sweep = MathF.Min(SweepAngle, sweep + step);
            returning = sweep >= SweepAngle;
        }
        else
        {
            sweep = MathF.Max(0f, sweep - step);
            if (sweep <= 0f)
            {
                returning = false;
            }
        }

        // A right arm rests at roll 0 and turns anticlockwise (positive roll) across the glass; a left
        // arm mirrors it, so each rest angle stays on its own side of 0.
        var roll = wiper == WiperState.Right ? sweep : -sweep;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, roll);
    }
}
