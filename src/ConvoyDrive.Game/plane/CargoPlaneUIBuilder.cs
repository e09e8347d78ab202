using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Builds the cargo plane's control panel `cargoPlaneUI`: four hold buttons (roll left and right at the
/// bottom left, nose up and down at the bottom right, where thumbs rest), each with its keyboard key shown
/// on it, a highlight per button for the tutorial, and the hidden flight timer at the top.
/// </summary>
public static class CargoPlaneUIBuilder
{
    /// <summary>Keys clear of the driving keys (arrows, WASD, Space), laid out as the buttons are.</summary>
    public const Key LeftKey = Key.J;
    public const Key RightKey = Key.L;
    public const Key UpKey = Key.I;
    public const Key DownKey = Key.K;

    /// <summary>Above the driving HUD, so the plane's keys win while its panel is shown.</summary>
    public const int SortOrder = 20;

    // Thumb-sized, in the corners the HUD leaves free while the plane flies (its driving buttons hide).
    private const float ButtonSize = 190f;
    private const float Margin = 50f;
    private const float Gap = 30f;
    private const float HoverGrow = 16f;
    private static readonly Vector2 HintSize = new(330f, 56f);

    private static readonly Color ButtonFill = new(0.12f, 0.16f, 0.1f, 0.78f);
    private static readonly Color ButtonEdge = new(0.78f, 0.84f, 0.66f, 0.9f);
    private static readonly Color Chevron = new(0.93f, 0.95f, 0.88f);
    private static readonly Color KeyCap = new(0.9f, 0.9f, 0.84f);
    private static readonly Color KeyText = new(0.1f, 0.12f, 0.08f);
    private static readonly Color Highlight = new(1f, 0.82f, 0.1f);

    /// <summary>Builds the panel hidden; the level flow shows it with the plane.</summary>
    public static CargoPlanePanel Build(Scene scene, PlaneRotate planeRotate, AeroplaneController flight)
    {
        var panel = scene.Add("cargoPlaneUI");
        panel.Layer = 5;
        panel.Add(new Canvas { SortOrder = SortOrder });

        // Clockwise on screen from pointing right: down 90, left 180, up 270.
        var left = HoldButton(panel, "LeftBtn", new Vector2(0, 1), new Vector2(Margin, -Margin), 180f, LeftKey, planeRotate.LeftBtnDown, planeRotate.LeftBtnUp);
        var right = HoldButton(panel, "RightBtn", new Vector2(0, 1), new Vector2(Margin + ButtonSize + Gap, -Margin), 0f, RightKey, planeRotate.RightBtnDown, planeRotate.RightBtnUp);
        var up = HoldButton(panel, "UpBtn", new Vector2(1, 1), new Vector2(-Margin, -(Margin + ButtonSize + Gap)), 270f, UpKey, planeRotate.UpBtnDown, planeRotate.UpBtnUp);
        var down = HoldButton(panel, "DownBtn", new Vector2(1, 1), new Vector2(-Margin, -Margin), 90f, DownKey, planeRotate.DownBtnDown, planeRotate.DownBtnUp);

        var tutorial = panel.Add(new PlaneTutorial
        {
            leftBtnHover = Hover(panel, "leftBtnHover", left, "HOLD TO BANK LEFT", hintBeside: false),
            rightBtnHover = Hover(panel, "rightBtnHover", right, "HOLD TO BANK RIGHT", hintBeside: false),
            upBtnHover = Hover(panel, "upBtnHover", up, "HOLD TO CLIMB", hintBeside: true),
            downBtnHover = Hover(panel, "downBtnHover", down, "HOLD TO DIVE", hintBeside: true),
        });

        var (timerObject, timer) = FlightTimer(panel);
        // The timer hangs from the top edge, where a banner ad takes its room.
        panel.Add(new TopBannerClearance()).Lower(timerObject.Require<RectTransform>());
        Instruments(panel, flight);
        panel.SetActive(false);
        return new CargoPlanePanel(panel, left, right, up, down, tutorial, timerObject, timer);
    }

    private static Button HoldButton(SceneObject panel, string name, Vector2 corner, Vector2 offset, float pointing, Key key, Action down, Action up)
    {
        var o = panel.AddChild(name);
        o.Add(new RectTransform()).Place(corner, offset, new Vector2(ButtonSize, ButtonSize));
        o.Add(new Image { Shape = ImageShape.Rounded, CornerRadius = 30f, Color = ButtonFill, OutlineColor = ButtonEdge, OutlineWidth = 4f });
        var button = o.Add(new Button { Shortcut = key });
        button.OnPointerDown.AddListener(down);
        button.OnPointerUp.AddListener(up);
        ChevronArrow(o, pointing);
        KeyCapLabel(o, key);
        return button;
    }

    /// <summary>An arrow head drawn from two square-ended bars (a rotated picture must be a plain rectangle), turned to point the way the button turns the plane.</summary>
    private static void ChevronArrow(SceneObject button, float pointing)
    {
        const float barLength = 0.39f * ButtonSize;
        var reach = barLength / 2 * MathF.Sqrt(0.5f);
        var (sin, cos) = MathF.SinCos(pointing * MathUtil.Deg2Rad);
        foreach (var (side, turn) in new[] { (-1f, 45f), (1f, -45f) })
        {
            // Pointing right, the bars meet at a tip right of the centre; the key cap below pushes it up.
            var local = new Vector2(0f, side * reach);
            var rotated = new Vector2(-(local.Y * sin), local.Y * cos);
            var bar = button.AddChild("Chevron");
            var rt = bar.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), rotated + new Vector2(0f, -0.12f * ButtonSize), new Vector2(barLength, 0.1f * ButtonSize), new Vector2(0.5f, 0.5f));
            rt.Rotation = turn + pointing;
            bar.Add(new Image { Color = Chevron, RaycastTarget = false });
        }
    }

    private static void KeyCapLabel(SceneObject button, Key key)
    {
        var cap = button.AddChild("Key");
        cap.Add(new RectTransform()).Place(new Vector2(0.5f, 1f), new Vector2(0, -12f), new Vector2(44f, 38f));
        cap.Add(new Image { Shape = ImageShape.Rounded, CornerRadius = 8f, Color = KeyCap, RaycastTarget = false });
        var label = cap.AddChild("Label");
        label.Add(new RectTransform()).Stretch();
        label.Add(new Text { Content = key.ToString(), FontSize = 28f, Color = KeyText });
    }

    /// <summary>
    /// The tutorial's ring round a button with its hint: above the button, or beside it towards the middle
    /// of the screen for the up and down pair, where above the one is the other.
    /// </summary>
    private static SceneObject Hover(SceneObject panel, string name, Button button, string hint, bool hintBeside)
    {
        var target = button.Object.Require<RectTransform>();
        var o = panel.AddChild(name);
        o.Add(new RectTransform()).Place(target.AnchorMin, target.AnchoredPosition + Outward(target.AnchorMin, HoverGrow), target.SizeDelta + new Vector2(2 * HoverGrow, 2 * HoverGrow));
        o.Add(new Image
        {
            Shape = ImageShape.Rounded,
            CornerRadius = 38f,
            Color = Highlight.WithAlpha(0.18f),
            OutlineColor = Highlight,
            OutlineWidth = 10f,
            RaycastTarget = false,
        });

        var text = o.AddChild("Hint");
        var place = text.Add(new RectTransform());
        var inward = target.AnchorMin.X < 0.5f ? 1f : 0f;
        if (hintBeside)
        {
            place.Place(new Vector2(inward, 0.5f), new Vector2((inward * 2f - 1f) * 16f, 0f), HintSize, new Vector2(1f - inward, 0.5f));
        }
        else
        {
            // Starting at the ring's left edge: centred, the left button's hint would run off the screen.
            place.Place(new Vector2(0f, 0f), new Vector2(0, -12f), HintSize, new Vector2(0f, 1f));
        }

        text.Add(new Text
        {
            Content = hint,
            FontSize = 32f,
            Color = Highlight,
            Shadow = true,
            Alignment = hintBeside && inward < 0.5f ? TextAlign.MiddleRight : TextAlign.MiddleLeft,
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>Moves a rectangle anchored at a corner out by a distance on both sides, so a bigger ring stays centred.</summary>
    private static Vector2 Outward(Vector2 corner, float by) => new(corner.X < 0.5f ? -by : by, corner.Y < 0.5f ? -by : by);

    /// <summary>Air speed and altitude at the left edge, clear of the damage panel above and the bank buttons below.</summary>
    private static void Instruments(SceneObject panel, AeroplaneController flight)
    {
        var o = panel.AddChild("Instruments");
        o.Add(new RectTransform()).Place(new Vector2(0f, 0.5f), new Vector2(Margin, -40f), new Vector2(330f, 210f), new Vector2(0f, 0.5f));
        o.Add(new Image { Shape = ImageShape.Rounded, CornerRadius = 20f, Color = ButtonFill, OutlineColor = ButtonEdge, OutlineWidth = 3f, RaycastTarget = false });
        var speed = Reading(o, "AirSpeed", "AIR SPEED", 0f);
        var altitude = Reading(o, "Altitude", "ALTITUDE", 100f);
        o.Add(new FlightReadout { flight = flight, speedText = speed, altitudeText = altitude });
    }

    private static Text Reading(SceneObject box, string name, string caption, float top)
    {
        var o = box.AddChild(name);
        o.Add(new RectTransform()).Place(new Vector2(0.5f, 0f), new Vector2(0, top + 8f), new Vector2(310f, 100f), new Vector2(0.5f, 0f));
        var label = o.AddChild("Caption");
        label.Add(new RectTransform()).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(300f, 34f), new Vector2(0.5f, 0f));
        label.Add(new Text { Content = caption, FontSize = 26f, Color = ButtonEdge });
        var value = o.AddChild("Value");
        value.Add(new RectTransform()).Place(new Vector2(0.5f, 0f), new Vector2(0, 34f), new Vector2(300f, 60f), new Vector2(0.5f, 0f));
        return value.Add(new Text { Content = "0", FontSize = 52f, Color = Color.White, Shadow = true });
    }

    private static (SceneObject Object, PlaneFlyTime Timer) FlightTimer(SceneObject panel)
    {
        var o = panel.AddChild("planeFlyTimerObject");
        o.Add(new RectTransform()).Place(new Vector2(0.5f, 0f), new Vector2(0, 30f), new Vector2(360f, 140f));
        o.Add(new Image { Shape = ImageShape.Rounded, CornerRadius = 20f, Color = ButtonFill, OutlineColor = ButtonEdge, OutlineWidth = 3f, RaycastTarget = false });

        var caption = o.AddChild("Caption");
        caption.Add(new RectTransform()).Place(new Vector2(0.5f, 0f), new Vector2(0, 10f), new Vector2(340f, 40f));
        caption.Add(new Text { Content = "FLIGHT TIME", FontSize = 28f, Color = ButtonEdge });

        var value = o.AddChild("Time");
        value.Add(new RectTransform()).Place(new Vector2(0.5f, 1f), new Vector2(0, -8f), new Vector2(340f, 90f));
        var text = value.Add(new Text { FontSize = 76f, Color = Color.White, Shadow = true });

        var timer = o.Add(new PlaneFlyTime { timerText = text });
        o.SetActive(false);
        return (o, timer);
    }
}
