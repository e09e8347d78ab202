using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Builds the front end's widgets in its one style. Positions are in canvas units of the 1920x1080
/// reference, from an anchor of the parent (0,0 top-left, 1,1 bottom-right).
/// </summary>
public static class MenuUi
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// A root object with a canvas covering the screen. A modal canvas holds panels and covers: while one
    /// of them is up, shortcut keys stop there as clicks do, and never reach the screens underneath.
    /// </summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder, bool modal = false)
    {
        var root = scene.Add(name);
        root.Layer = 5;
        root.Add(new Canvas { SortOrder = sortOrder, StopsKeysWhenCovering = modal });
        root.Add(new RectTransform()).Stretch();
        return root;
    }

    /// <summary>An empty element placed in its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = parent.AddChild(name);
        o.Layer = 5;
        o.Add(new RectTransform()).Place(anchor, offset, size);
        return o;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = parent.AddChild(name);
        o.Layer = 5;
        o.Add(new RectTransform()).Stretch();
        return o;
    }

    /// <summary>A full-size coloured layer that also stops clicks reaching what lies under it.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color, Texture2D? texture = null)
    {
        var o = Fill(parent, name);
        return o.Add(new Image { Color = color, Texture = texture });
    }

    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rounded, Color? outline = null, float outlineWidth = 3f)
    {
        var o = Node(parent, name, anchor, offset, size);
        return o.Add(new Image
        {
            Color = color,
            Shape = shape,
            CornerRadius = MathF.Min(18f, MathF.Min(size.X, size.Y) / 4f),
            OutlineColor = outline ?? Color.Clear,
            OutlineWidth = outline == null ? 0f : outlineWidth,
        });
    }

    /// <summary>A dark panel with a sand rim, the frame of every menu card and dialog.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Box(parent, name, anchor, offset, size, MenuTheme.Panel, ImageShape.Rounded, MenuTheme.SandDark, 3f);

    public static Text Label(SceneObject parent, string name, string content, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var o = Node(parent, name, anchor, offset, size);
        return o.Add(new Text
        {
            Content = content,
            FontSize = fontSize,
            Alignment = align,
            Color = color ?? MenuTheme.TextColor,
            Shadow = true,
            Bold = fontSize >= MenuTheme.BodySize,
        });
    }

    /// <summary>A filled button with a centred label; a shortcut key presses it too.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? onClick, Key shortcut = Key.None, Color? fill = null, float fontSize = MenuTheme.ButtonTextSize)
    {
        var o = Node(parent, name, anchor, offset, size);
        o.Add(new Image
        {
            Color = fill ?? MenuTheme.Olive,
            Shape = ImageShape.Rounded,
            CornerRadius = MathF.Min(16f, size.Y / 4f),
            OutlineColor = MenuTheme.Sand,
            OutlineWidth = 3f,
        });
        var button = o.Add(new Button { Shortcut = shortcut, HoverTint = new Color(1.15f, 1.15f, 1.05f) });
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        var caption = label.Length > 0 ? Label(o, "Label", label, fontSize, Centre, Vector2.Zero, size - new Vector2(16, 8)) : null;
        if (shortcut != Key.None)
        {
            Hud.HudBuilder.AddKeyCap(o, shortcut, caption?.Object.Require<RectTransform>());
        }

        return button;
    }

    /// <summary>A button reached only by its key: it has no area, so the pointer never finds it.</summary>
    public static Button KeyOnly(SceneObject parent, string name, Key key, Action action)
    {
        var button = Node(parent, name, TopLeft, Vector2.Zero, Vector2.Zero).Add(new Button { Shortcut = key });
        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>The bright "next" button of a screen, bottom right, on Enter.</summary>
    public static Button NextButton(SceneObject screen, string label, Action onClick) =>
        Button(screen, "NextBtn", label, BottomRight, new Vector2(-60, -50), new Vector2(340, 110), onClick, Key.Enter, MenuTheme.OliveBright, 40f);

    /// <summary>The back button of a screen, bottom left, on Escape.</summary>
    public static Button BackButton(SceneObject screen, Action onClick) =>
        Button(screen, "BackBtn", "BACK", BottomLeft, new Vector2(60, -50), new Vector2(260, 100), onClick, Key.Escape, MenuTheme.OliveDark);

    /// <summary>A horizontal bar: a track and a filler whose fill amount shows progress.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var track = Box(parent, name, anchor, offset, size, MenuTheme.OliveDark, ImageShape.Rounded, MenuTheme.Sand, 3f);
        var fillNode = Fill(track.Object, "Filler");
        fillNode.Require<RectTransform>().Stretch(6);
        return fillNode.Add(new Image { Color = MenuTheme.Gold, Shape = ImageShape.Rounded, CornerRadius = 8f, FillAmount = 0f });
    }

    /// <summary>A screen title at the top left with the olive band behind it.</summary>
    public static Text Title(SceneObject screen, string title)
    {
        var band = Box(screen, "TitleBand", TopLeft, Vector2.Zero, new Vector2(1920, 120), MenuTheme.Panel, ImageShape.Rectangle);
        band.Object.Require<RectTransform>().AnchorMax = new Vector2(1, 0);
        band.Object.Require<RectTransform>().SizeDelta = new Vector2(0, 120);
        Box(band.Object, "Rim", BottomLeft, Vector2.Zero, new Vector2(0, 4), MenuTheme.Sand, ImageShape.Rectangle)
            .Object.Require<RectTransform>().AnchorMax = new Vector2(1, 1);
        return Label(band.Object, "Title", title, MenuTheme.HeadingSize + 8, Left, new Vector2(60, 0), new Vector2(1100, 100), TextAlign.MiddleLeft);
    }

    /// <summary>The coin balance box at the top right of a screen; returns its number text.</summary>
    public static Text CoinBox(SceneObject screen)
    {
        var box = Box(screen, "Coins", TopRight, new Vector2(-40, 20), new Vector2(320, 80), MenuTheme.OliveDark, ImageShape.Rounded, MenuTheme.Gold, 3f);
        var coin = Box(box.Object, "CoinIcon", Left, new Vector2(14, 0), new Vector2(54, 54), MenuTheme.Gold, ImageShape.Circle, Color.FromHex("#8a6a12"), 4f);
        Label(coin.Object, "C", "C", 34, Centre, Vector2.Zero, new Vector2(54, 54), TextAlign.MiddleCenter, Color.FromHex("#5a430a"));
        return Label(box.Object, "Amount", "0", 40, Right, new Vector2(-20, 0), new Vector2(220, 70), TextAlign.MiddleRight, MenuTheme.Gold);
    }
}
