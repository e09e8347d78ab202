using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Common;

/// <summary>
/// The keys of every driving and HUD action, stored in the settings store so a remapped key stays, with
/// the defaults a fresh player starts from. One key does one thing: binding a key that another action
/// already has is refused.
/// </summary>
public static class KeyBindings
{
    public static readonly IReadOnlyList<(string Action, string Label, Key Default)> Actions =
    [
        ("Accelerate", "ACCELERATE", Key.W),
        ("Brake", "BRAKE / REVERSE", Key.S),
        ("SteerLeft", "STEER LEFT", Key.A),
        ("SteerRight", "STEER RIGHT", Key.D),
        ("Pause", "PAUSE", Key.P),
        ("Camera", "CAMERA", Key.C),
        ("Lights", "LIGHTS", Key.L),
        ("Horn", "HORN", Key.H),
        ("Wipers", "WIPERS", Key.V),
        ("SeatBelt", "SEAT BELT", Key.B),
        ("Controls", "CONTROLS", Key.T),
        ("Music", "MUSIC", Key.M),
        ("Skip", "SKIP CUT SCENE", Key.K),
        ("Reset", "RESET", Key.Z),
        ("IndicatorLeft", "LEFT INDICATOR", Key.Q),
        ("IndicatorRight", "RIGHT INDICATOR", Key.E),
        ("ForwardGear", "GEAR D", Key.F),
        ("ReverseGear", "GEAR R", Key.R),
        ("PayToll", "PAY TOLL", Key.Y),
        ("StopNeedle", "STOP NEEDLE", Key.X),
        ("EarnMore", "EARN MORE", Key.G),
        ("Map", "MAP", Key.N),
        ("LookBack", "LOOK BACK", Key.Tab),
    ];

    /// <summary>Keys that belong to every screen (confirm, back, full screen) or always steer (the arrows).</summary>
    private static readonly Key[] Reserved = [Key.Enter, Key.Escape, Key.F11, Key.Up, Key.Down, Key.Left, Key.Right, Key.None];

    public static Key Get(string action) => (Key)Prefs.GetInt(PrefKeys.KeyBinding(action), (int)Default(action));

    public static Key Default(string action)
    {
        // Index loops: a foreach over the list would box its enumerator at every button's start.
        for (var i = 0; i < Actions.Count; i++)
        {
            var a = Actions[i];
            if (a.Action == action)
            {
                return a.Default;
            }
        }

        throw new ArgumentException($"no action is called '{action}'", nameof(action));
    }

    /// <summary>The action whose default key this is, for buttons built with their default key.</summary>
    public static string? ActionOf(Key defaultKey)
    {
        for (var i = 0; i < Actions.Count; i++)
        {
            var a = Actions[i];
            if (a.Default == defaultKey)
            {
                return a.Action;
            }
        }

        return null;
    }

    /// <summary>Binds a key to an action; false with the message to show when the key is taken or reserved.</summary>
    public static bool TryBind(string action, Key key, out string message)
    {
        if (Array.IndexOf(Reserved, key) >= 0 || key is < Key.None or >= Key.Count)
        {
            message = $"\"{KeyCap.KeyName(key)}\" belongs to every screen and cannot be bound";
            return false;
        }

        foreach (var a in Actions)
        {
            if (a.Action != action && Get(a.Action) == key)
            {
                message = $"\"{KeyCap.KeyName(key)}\" is already bound to {a.Label}";
                return false;
            }
        }

        Prefs.SetInt(PrefKeys.KeyBinding(action), (int)key);
        message = "";
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetDefaults()
    {
        foreach (var a in Actions)
        {
            Prefs.DeleteKey(PrefKeys.KeyBinding(a.Action));
        }
    }
}
