using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Hud;

/// <summary>Keeps a control on the key the player bound to its action, so a remapped key works and shows at once.</summary>
public class BoundKey : Behaviour
{
    public string action = "";
    public Button? button;
    public KeyCap? cap;

    private string prefKey = "";
    private int fallback;

    protected override void OnStart()
    {
        prefKey = PrefKeys.KeyBinding(action);
        fallback = (int)KeyBindings.Default(action);
        OnLateFrame();
    }

    protected override void OnLateFrame()
    {
        if (prefKey.Length == 0)
        {
            return;
        }

        var key = (Engine.Controls.Key)Prefs.GetInt(prefKey, fallback);
        if (button != null)
        {
            button.Shortcut = key;
        }

        if (cap != null)
        {
            cap.Key = key;
        }
    }
}
