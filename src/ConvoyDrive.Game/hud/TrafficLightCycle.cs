using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// A traffic light that cycles red, amber, green. While the player's vehicle is near it the HUD shows
/// the light's display and follows each change of colour. It also notes how the driven vehicle crossed
/// its stop line: having waited for the light, or through a red one.
/// </summary>
public class TrafficLightCycle : Behaviour
{
    public const int Red = 0;
    public const int Amber = 1;
    public const int Green = 2;

    /// <summary>Seconds each light stays on, in the order red, amber, green.</summary>
    public float[] durations = [6f, 2f, 8f];
    public float showDistance = 70f;
    public List<MeshRenderer> lamps = [];
    public List<Material> litMaterials = [];
    public Material offMaterial = null!;
    public int lightIndex = Red;

    /// <summary>Half the width of the lanes the light governs, metres either side of its place.</summary>
    public float crossingHalfWidth = 6f;

    /// <summary>Set when the driven vehicle crossed the stop line while the light was not red.</summary>
    public bool passedOnGreen;

    /// <summary>Set when the driven vehicle crossed the stop line on red.</summary>
    public bool ranRed;

    private float lastSide = float.NaN;

    private float phaseTime;
    private bool displayed;

    protected override void OnStart() => Light(lightIndex);

    protected override void OnFrame()
    {
        phaseTime += Time.Delta;
        if (phaseTime >= durations[lightIndex])
        {
            phaseTime = 0;
            // Red goes to green and green to amber; amber is the warning before red.
            Light(lightIndex switch { Red => Green, Green => Amber, _ => Red });
        }

        var ui = UIManager.instance;
        var vehicle = GameManager.instance?.currentBusPlayer;
        var near = vehicle != null && vehicle.ActiveInHierarchy &&
                   System.Numerics.Vector3.Distance(vehicle.Transform.Position, Transform.Position) <= showDistance;
        WatchStopLine(near ? vehicle : null);
        if (ui == null || near == displayed)
        {
            return;
        }

        displayed = near;
        if (near)
        {
            ui.EnableTrafficUI_Parent();
            ui.EnableDisableUITrafficLight(lightIndex);
        }
        else
        {
            ui.DisableTrafficUI_Parent();
        }
    }

    private void WatchStopLine(SceneObject? vehicle)
    {
        if (vehicle == null)
        {
            lastSide = float.NaN;
            return;
        }

        var local = Transform.InverseTransformPoint(vehicle.Transform.Position);
        if (MathF.Abs(local.X) > crossingHalfWidth)
        {
            lastSide = float.NaN;
            return;
        }

        if (lastSide < 0 && local.Z >= 0)
        {
            if (lightIndex == Red)
            {
                ranRed = true;
            }
            else
            {
                passedOnGreen = true;
            }
        }

        lastSide = local.Z;
    }

    private void Light(int index)
    {
        lightIndex = index;
        for (var i = 0; i < lamps.Count; i++)
        {
            lamps[i].Material = i == index ? litMaterials[i] : offMaterial;
        }

        if (displayed)
        {
            UIManager.instance?.EnableDisableUITrafficLight(index);
        }
    }
}
