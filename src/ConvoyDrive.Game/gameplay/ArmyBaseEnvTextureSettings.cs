using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>Gives the army base's ground the materials of the selected weather.</summary>
public class ArmyBaseEnvTextureSettings : Behaviour
{
    public List<MeshRenderer> RoadMesh = [];
    public List<MeshRenderer> SandMesh = [];
    public List<MeshRenderer> SideMesh = [];
    public List<MeshRenderer> StonesMesh = [];
    public List<Material> RoadMat = [];
    public List<Material> SandMat = [];
    public List<Material> SideMat = [];
    public List<Material> StoneMat = [];

    protected override void OnStart()
    {
        var index = MainMenuHandler.selectedWeather - 1;
        Apply(RoadMesh, RoadMat, index);
        Apply(SandMesh, SandMat, index);
        Apply(SideMesh, SideMat, index);
        Apply(StonesMesh, StoneMat, index);
    }

    private static void Apply(List<MeshRenderer> renderers, List<Material> materials, int index)
    {
        // A weather outside the three has no material: the ground keeps the scene's.
        if (index < 0 || index >= materials.Count)
        {
            return;
        }

        foreach (var r in renderers)
        {
            r.Material = materials[index];
        }
    }
}
