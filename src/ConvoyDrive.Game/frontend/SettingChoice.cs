using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// One setting of the desktop groups: its value shown as text (and as a bar for a level), changed by
/// its buttons, stored at once and handed to the running game.
/// </summary>
public sealed class SettingChoice : Behaviour
{
    public Text valueText = null!;
    public Image? bar;
    public Func<string> read = null!;
    public Func<float>? level;

    /// <summary>Changes the setting by one step, backwards or forwards, then shows and applies it.</summary>
    public Action<int> step = null!;

    public void Step(int direction)
    {
        step(direction);
        PlayerSettings.Apply();
        Refresh();
    }

    public void Refresh()
    {
        valueText.Content = read();
        if (bar != null && level != null)
        {
            bar.FillAmount = Math.Clamp(level(), 0f, 1f);
        }
    }

    protected override void OnShown() => Refresh();
}
