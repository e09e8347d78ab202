using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out at a 1920x1080 reference size and scaled so that size fits the
/// screen whole: a window of another shape gains room on its longer side instead of squeezing the
/// layout, so pieces anchored to opposite edges never close in on each other. Higher sort orders draw
/// on top and take input first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int SortOrder { get; set; }

    /// <summary>
    /// While something clickable on this canvas covers the middle of the screen (a panel over its shade),
    /// shortcut keys go no lower than this canvas: what the pointer cannot reach, a key cannot press.
    /// </summary>
    public bool StopsKeysWhenCovering { get; set; }

    /// <summary>Scale from canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = IsAttached ? Runtime.Input.ScreenSize : new Vector2(ReferenceWidth, ReferenceHeight);
            return MathF.Min(MathF.Max(screen.X, 1) / ReferenceWidth, MathF.Max(screen.Y, 1) / ReferenceHeight);
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var screen = IsAttached ? Runtime.Input.ScreenSize : new Vector2(ReferenceWidth, ReferenceHeight);
            var s = ScaleFactor;
            return new UIRect(0, 0, screen.X / s, screen.Y / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected override void OnShown() => Runtime.UI.Track(this);

    protected override void OnHidden() => Runtime.UI.Untrack(this);
}
