using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The key list of the settings: a row chosen waits for the next key and binds it to the row's action,
/// refused with a message when another action has it; Escape gives up the wait, and the reset button
/// puts every action back on its default key.
/// </summary>
public sealed class KeyRemapPanel : Behaviour
{
    public List<(string Action, KeyCap Cap)> rows = [];
    public SceneObject waitCover = null!;
    public Text waitText = null!;
    public Text message = null!;

    private string? waiting;
    private bool armed;

    public string? Waiting => waiting;

    public void Choose(string action)
    {
        waiting = action;
        armed = false;
        message.Content = "";
        var label = KeyBindings.Actions.First(a => a.Action == action).Label;
        waitText.Content = "PRESS A KEY FOR " + label + "\n(ESC TO KEEP " + KeyCap.KeyName(KeyBindings.Get(action)) + ")";
        waitCover.SetActive(true);
    }

    public void ResetDefaults()
    {
        KeyBindings.ResetDefaults();
        PlayerSettings.Apply();
        message.Content = "EVERY KEY IS BACK ON ITS DEFAULT";
        Refresh();
    }

    public void Refresh()
    {
        foreach (var (action, cap) in rows)
        {
            cap.Key = KeyBindings.Get(action);
        }
    }

    protected override void OnShown()
    {
        waiting = null;
        waitCover.SetActive(false);
        message.Content = "";
        Refresh();
    }

    protected override void OnFrame()
    {
        if (waiting == null)
        {
            return;
        }

        // The press that chose the row (Enter, or a click) must not be taken as the new key.
        if (!armed)
        {
            armed = true;
            return;
        }

        var input = Runtime.Input;
        if (!input.AnyKeyDown())
        {
            return;
        }

        for (var k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!input.GetKeyDown(key))
            {
                continue;
            }

            if (key != Key.Escape)
            {
                message.Content = KeyBindings.TryBind(waiting, key, out var refused) ? "" : refused.ToUpperInvariant();
                PlayerSettings.Apply();
            }

            waiting = null;
            waitCover.SetActive(false);
            Refresh();
            return;
        }
    }
}
