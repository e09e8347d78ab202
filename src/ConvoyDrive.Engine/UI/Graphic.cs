using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Engine.UI;

/// <summary>Something drawn on a canvas; a raycast target also stops pointer presses reaching what lies under it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => Object.Get<RectTransform>();
}
