using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Autopilot;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The level screens' demo choice: while it is on, the level started next is driven by the autopilot.
/// One choice serves all three level screens, each showing it on its own button. It opens as the last
/// start left it, so a player who comes home from a demo finds the demo still on.
/// </summary>
public sealed class DemoToggle : Behaviour
{
    public const string OnLabel = "DEMO: ON";
    public const string OffLabel = "DEMO: OFF";

    private static readonly Color DarkInk = Color.FromHex("#2a2006");

    private readonly List<(Image Face, Text Label, Text Caption, SceneObject Tick)> views = [];

    public bool IsOn { get; private set; } = AutopilotDriver.Requested;

    /// <summary>Adds one screen's button to the views kept in step with the choice.</summary>
    public void AddView(Image face, Text label, Text caption, SceneObject tick)
    {
        views.Add((face, label, caption, tick));
        Show(views[^1]);
    }

    public void Toggle()
    {
        IsOn = !IsOn;
        foreach (var view in views)
        {
            Show(view);
        }
    }

    /// <summary>Called as a level starts: the gameplay scene about to load gets the autopilot, or not.</summary>
    public void ApplyToNextLevel() => AutopilotDriver.Requested = IsOn;

    private void Show((Image Face, Text Label, Text Caption, SceneObject Tick) view)
    {
        view.Face.Color = IsOn ? MenuTheme.Gold : MenuTheme.OliveDark;
        view.Label.Content = IsOn ? OnLabel : OffLabel;
        view.Label.Color = IsOn ? DarkInk : MenuTheme.TextColor;
        view.Label.Shadow = !IsOn;
        view.Caption.Color = IsOn ? DarkInk : MenuTheme.Sand;
        view.Caption.Shadow = !IsOn;
        view.Tick.SetActive(IsOn);
    }
}
