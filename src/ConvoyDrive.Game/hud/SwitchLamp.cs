using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Lights a switch's button while the thing it switches is on, read from that thing itself: the
/// headlights, the wipers, the belt, the driven vehicle's indicator. A lamp set only by the button's own
/// press would stay lit for a vehicle swapped out, or dark for a switch changed by something else.
/// </summary>
public class SwitchLamp : Behaviour
{
    public SceneObject lamp = null!;
    public Func<bool> isOn = null!;

    protected override void OnLateFrame()
    {
        var on = isOn();
        if (lamp.ActiveSelf != on)
        {
            lamp.SetActive(on);
        }
    }
}
