using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Offers the camera, wiper and lights buttons only for a vehicle that has what they work: the views
/// and wipers of a bus's cab, and headlights. It only takes back what it hid itself, so a button the
/// level flow hid stays hidden when a bus is driven again.
/// </summary>
public class VehicleButtonsWatcher : Behaviour
{
    public SceneObject cameraButton = null!;
    public SceneObject wipersButton = null!;
    public SceneObject lightsButton = null!;

    private bool cameraHidden;
    private bool wipersHidden;
    private bool lightsHidden;

    protected override void OnLateFrame()
    {
        var vehicle = GameManager.instance?.currentBusPlayer?.Get<PlayerBus>();
        if (vehicle == null)
        {
            return;
        }

        Offer(cameraButton, vehicle.isBus, ref cameraHidden);
        Offer(wipersButton, vehicle.isBus, ref wipersHidden);
        Offer(lightsButton, vehicle.headlight_Parent != null, ref lightsHidden);
    }

    private static void Offer(SceneObject button, bool works, ref bool hiddenHere)
    {
        if (!works && button.ActiveSelf)
        {
            button.SetActive(false);
            hiddenHere = true;
        }
        else if (works && hiddenHere)
        {
            button.SetActive(true);
            hiddenHere = false;
        }
    }
}
