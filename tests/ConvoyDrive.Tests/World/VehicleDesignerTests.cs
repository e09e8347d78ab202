using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Tests.World;

public class VehicleDesignerTests
{
    [Fact]
    public void TrafficCarModels_AreSharedByEveryCarOfTheSameLook_HoweverHighTheCarNumber()
    {
        var colours = VehicleDesigner.CarColours.Count;
        for (var type = 0; type < VehicleDesigner.CarTypes; type++)
        {
            var first = VehicleDesigner.Car(type, 3);
            Assert.Same(first, VehicleDesigner.Car(type, 3 + colours));
            Assert.Same(first, VehicleDesigner.Car(type, 3 + (1000 * colours)));
        }

        // The taxi keeps its own paint whatever colour it is asked for; the others differ by colour.
        Assert.Same(VehicleDesigner.Car(4, 0), VehicleDesigner.Car(4, 5));
        Assert.NotSame(VehicleDesigner.Car(0, 0), VehicleDesigner.Car(0, 1));
    }
}
