using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Shows the HUD's driving buttons only while the on-screen driving controls show: during a cut scene
/// and while the cargo plane flies, the gears, indicators, reset and cab buttons have nothing to act
/// on, and the plane's own buttons take their place on the screen.
/// </summary>
public class ShowWithDrivingControls : Behaviour
{
    public SceneObject controls = null!;
    public List<SceneObject> followers = [];

    protected override void OnLateFrame()
    {
        var shown = controls.ActiveInHierarchy;
        foreach (var f in followers)
        {
            if (f.ActiveSelf != shown)
            {
                f.SetActive(shown);
            }
        }
    }
}
