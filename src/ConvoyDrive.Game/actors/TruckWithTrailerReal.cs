using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// On a drivable truck: shows its two escort jeeps on the levels that have them.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class TruckWithTrailerReal : Behaviour
{
    public SceneObject jeep1 = null!;
    public SceneObject jeep2 = null!;
    public bool isTrailorReal2;

    public void ActivateCars()
    {
        jeep1.SetActive(true);
        jeep2.SetActive(true);
    }

    protected override void OnShown()
    {
        if (isTrailorReal2)
        {
            ActivateCars();
        }
    }

    protected override void OnStart()
    {
        switch (MainMenuHandler.selectedLevel)
        {
            case 3:
            case 7:
            case 9:
                ActivateCars();
                break;
            case 12:
                ActivateCars();
                var car = Object.Get<CarController>();
                if (car != null)
                {
                    VehicleSystem.Instance?.SetPowerLimits(car, 800f, 80f);
                }

                break;
        }
    }
}
