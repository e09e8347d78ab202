using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Drag-to-look for the interior camera. The accumulated angles are kept unclamped, so after dragging
/// past a limit the view stays there until the drag has come back inside the range.
/// A press that lands on a HUD control steers, honks or changes gear; it never turns the head as well,
/// so only drags that start off the HUD controls look around.
/// </summary>
public class InteriorCam : Behaviour
{
    public const float Limit = 45f;

    public float speedH = 2f;
    public float speedV = 2f;
    public float yaw;
    public float pitch;
    public UIManager? uiManager;

    /// <summary>Whether the pointer is over any shown UI element.</summary>
    public bool IsPointerOverUIObject() => Runtime.UI.HitTest(Input.PointerPosition) != null;

    protected override void OnFrame()
    {
        if (!Input.PointerHeld || Runtime.UI.IsPointerCaptured)
        {
            return;
        }

        yaw += speedH * Input.GetAxis("Mouse X");
        pitch -= speedV * Input.GetAxis("Mouse Y");
        Transform.LocalEulerAngles = new Vector3(Math.Clamp(pitch, -Limit, Limit), Math.Clamp(yaw, -Limit, Limit), 0f);
    }
}
