using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Turns the cargo plane straight on its transform, not through the flight model's forces, so the
/// player's input is felt at once. The two axes always work; the four hold buttons only while
/// <see cref="canWingMove"/> is set, which the waypoint guidance clears late in the flight.
/// </summary>
public sealed class PlaneRotate : Behaviour
{
    /// <summary>Degrees per second at full axis deflection; a held button turns at half of it.</summary>
    public int speed = 100;

    private bool isLeftPress;
    private bool isRightPress;
    private bool isUpPress;
    private bool isDownPress;

    public bool canWingMove;

    public void LeftBtnDown() => isLeftPress = true;

    public void LeftBtnUp() => isLeftPress = false;

    public void RightBtnDown() => isRightPress = true;

    public void RightBtnUp() => isRightPress = false;

    public void UpBtnDown() => isUpPress = true;

    public void UpBtnUp() => isUpPress = false;

    public void DownBtnDown() => isDownPress = true;

    public void DownBtnUp() => isDownPress = false;

    protected override void OnStart() => canWingMove = true;

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        float s = speed;

        // The world is left-handed: a positive angle about the nose lifts the right wing (a roll to
        // the left) and a positive angle about the right wing drops the nose.
        var h = Input.GetAxis("Horizontal");
        if (h != 0)
        {
            Turn(Vector3.UnitZ, -(dt * s * h));
        }

        var v = Input.GetAxis("Vertical");
        if (v != 0)
        {
            Turn(Vector3.UnitX, -(dt * s * v));
        }

        if (!canWingMove)
        {
            return;
        }

        var step = 0.5f * dt * s;
        if (isLeftPress)
        {
            Turn(Vector3.UnitZ, step);
        }

        if (isRightPress)
        {
            Turn(Vector3.UnitZ, -step);
        }

        if (isUpPress)
        {
            Turn(Vector3.UnitX, -step);
        }

        if (isDownPress)
        {
            Turn(Vector3.UnitX, step);
        }
    }

    /// <summary>Rotates about one of the plane's own axes.</summary>
    private void Turn(Vector3 localAxis, float degrees) =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(localAxis, degrees * MathUtil.Deg2Rad);
}
