using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out at a 1920x1080 reference size and scaled to the screen (halfway
/// between matching the width and the height). Higher sort orders draw on top and take input first.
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
            var lw = MathF.Log2(MathF.Max(screen.X, 1) / ReferenceWidth);
            var lh = MathF.Log2(MathF.Max(screen.Y, 1) / ReferenceHeight);
            return MathF.Pow(2, (lw + lh) / 2);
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
