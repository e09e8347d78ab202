using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// The key that presses a control, shown on its face. It follows the button's key as it is now, so a
/// remapped key shows at once, and shows the gamepad's label instead while the player drives with a pad.
/// </summary>
public sealed class KeyCap : Behaviour
{
    // Interface code runs on the main thread only, so the table needs no lock.
    private static readonly Dictionary<Key, string> KeyNames = [];

    private static readonly Color Face = new(0.92f, 0.92f, 0.88f, 0.95f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// Puts a cap into a control, hanging from the given place (its pivot is its bottom centre):
    /// the same light cap with dark letters on every screen, so players learn to look for it.
    /// </summary>
    public static KeyCap AddTo(SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Key key, Button? button = null, string? padLabel = null)
    {
        var o = parent.AddChild("Key");
        o.Layer = parent.Layer;
        o.Add(new RectTransform()).Place(anchor, offset, size, new Vector2(0.5f, 1f));
        o.Add(new Image { Color = Face, Shape = ImageShape.Rounded, CornerRadius = 6, RaycastTarget = false });
        var letterObject = o.AddChild("Letter");
        letterObject.Layer = parent.Layer;
        letterObject.Add(new RectTransform()).Stretch();
        var letter = letterObject.Add(new Text { Content = KeyName(button?.Shortcut ?? key), FontSize = fontSize, Color = Ink });
        return o.Add(new KeyCap { Button = button, Letter = letter, Key = key, PadLabel = padLabel });
    }

    /// <summary>The button whose keys are shown; without one, <see cref="Key"/> and <see cref="PadLabel"/> are.</summary>
    public Button? Button { get; set; }

    public Text? Letter { get; set; }

    /// <summary>The key of a control that is not a button of its own (the steering wheel).</summary>
    public Key Key { get; set; }

    /// <summary>The pad's control for it when that is not a pad button (a trigger or the stick).</summary>
    public string? PadLabel { get; set; }

    /// <summary>What the cap shows now.</summary>
    public string Caption
    {
        get
        {
            if (Runtime.Input.PadInUse)
            {
                var pad = PadLabel ?? (Button != null ? PadName(Button.PadShortcut) : "");
                if (pad.Length > 0)
                {
                    return pad;
                }
            }

            return KeyName(Button?.Shortcut is { } k and not Key.None ? k : Key);
        }
    }

    /// <summary>The name printed on a key's cap; made once per key, as every cap asks every frame.</summary>
    public static string KeyName(Key key)
    {
        if (!KeyNames.TryGetValue(key, out var name))
        {
            name = NameOf(key);
            KeyNames[key] = name;
        }

        return name;
    }

    private static string NameOf(Key key) => key switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>The label printed on a common pad for each button.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.DpadUp => "D-Up",
        PadButton.DpadDown => "D-Down",
        PadButton.DpadLeft => "D-Left",
        PadButton.DpadRight => "D-Right",
        PadButton.LeftStickPress => "LS",
        PadButton.RightStickPress => "RS",
        _ => "",
    };

    protected override void OnLateFrame()
    {
        if (Letter != null)
        {
            Letter.Content = Caption;
        }
    }
}
