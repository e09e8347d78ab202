using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>Small builders for the package's canvas elements.</summary>
internal static class VehicleUi
{
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var o = parent.AddChild(name);
        o.Add(new RectTransform()).Place(anchor, offset, size);
        o.Add(new Image { Color = color, Shape = shape });
        return o;
    }

    /// <summary>A control held down by the pointer or by its key, which it shows on a cap at its bottom edge.</summary>
    public static Button PressButton(SceneObject parent, string name, string label, Key key, string padLabel, Vector2 anchor, Vector2 offset, Vector2 size, ImageShape shape = ImageShape.Rounded)
    {
        var o = Panel(parent, name, anchor, offset, size, new Color(0.1f, 0.12f, 0.1f, 0.55f), shape);
        o.Require<Image>().OutlineColor = new Color(1, 1, 1, 0.7f);
        o.Require<Image>().OutlineWidth = 3;
        Label(o, "Label", label, 44f);
        // Lit while held, by key or pointer: a dark pedal merely dimmed would not show it is down.
        var button = o.Add(new Button { Shortcut = key, PressedTint = new Color(2.6f, 3.4f, 2.2f) });
        Cap(o, new Vector2(0.5f, 1f), new Vector2(0, shape == ImageShape.Circle ? -30 : -14), padLabel).Button = button;
        return button;
    }

    /// <summary>A key cap placed in its parent, showing a key, or the pad's control while a pad is in use.</summary>
    public static KeyCap Cap(SceneObject parent, Vector2 anchor, Vector2 offset, string padLabel, Key key = Key.None) =>
        KeyCap.AddTo(parent, anchor, offset, new Vector2(64, 36), 26f, key, padLabel: padLabel);

    public static Text Label(SceneObject parent, string name, string content, float size, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = parent.AddChild(name);
        o.Add(new RectTransform()).Stretch();
        var text = o.Add(new Text { Content = content, FontSize = size, Alignment = align, Shadow = true, RaycastTarget = false });
        return text;
    }
}
