using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// Where a UI element sits in its parent: anchors and pivot as fractions of the parent (0,0 is the
/// top-left corner, 1,1 the bottom-right), an offset from the anchors and a size added to their span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Extra scale of this element and its children around its pivot (tweens use it).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation in degrees around the pivot, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Fills the parent completely.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchored at a point of the parent (0..1 each), offset and sized in canvas units.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>This element's rectangle in canvas units, from its parents' rectangles.</summary>
    public UIRect ComputeRect()
    {
        var parentRect = ParentRect();
        var ax0 = parentRect.X + (AnchorMin.X * parentRect.Width);
        var ax1 = parentRect.X + (AnchorMax.X * parentRect.Width);
        var ay0 = parentRect.Y + (AnchorMin.Y * parentRect.Height);
        var ay1 = parentRect.Y + (AnchorMax.Y * parentRect.Height);
        var w = ax1 - ax0 + SizeDelta.X;
        var h = ay1 - ay0 + SizeDelta.Y;
        var px = ax0 + ((ax1 - ax0) * Pivot.X) + AnchoredPosition.X;
        var py = ay0 + ((ay1 - ay0) * Pivot.Y) + AnchoredPosition.Y;
        return new UIRect(px - (Pivot.X * w), py - (Pivot.Y * h), w, h);
    }

    /// <summary>The combined scale of this element and every parent element.</summary>
    public Vector2 WorldScale()
    {
        var s = Scale;
        for (var p = Object.Parent; p != null; p = p.Parent)
        {
            var rt = p.Get<RectTransform>();
            if (rt != null)
            {
                s *= rt.Scale;
            }
        }

        return s;
    }

    /// <summary>The rectangle as drawn: scaled around each pivot on the way up.</summary>
    public UIRect ComputeDrawnRect()
    {
        var r = ComputeRect();
        for (var o = Object; o != null; o = o.Parent)
        {
            var rt = o.Get<RectTransform>();
            if (rt == null || rt.Scale == Vector2.One)
            {
                continue;
            }

            var basis = rt.ComputeRect();
            var pivot = new Vector2(basis.X + (basis.Width * rt.Pivot.X), basis.Y + (basis.Height * rt.Pivot.Y));
            r = new UIRect(
                pivot.X + ((r.X - pivot.X) * rt.Scale.X),
                pivot.Y + ((r.Y - pivot.Y) * rt.Scale.Y),
                r.Width * rt.Scale.X,
                r.Height * rt.Scale.Y);
        }

        return r;
    }

    private UIRect ParentRect()
    {
        var parent = Object.Parent;
        if (parent == null)
        {
            var canvas = Object.Get<Canvas>();
            return canvas?.CanvasRect ?? new UIRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }

        var prt = parent.Get<RectTransform>();
        if (prt != null)
        {
            return prt.ComputeRect();
        }

        var c = parent.Get<Canvas>();
        return c?.CanvasRect ?? new UIRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
