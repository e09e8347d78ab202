using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Materials shared by every scene of the run. Merged scenery carries its colours in its vertices, so one
/// plain material draws most of the world; the few textured and glowing surfaces have their own.
/// </summary>
public static class SharedMaterials
{
    private static readonly Lazy<Material> VertexColourMaterial = new(() => new Material("VertexColour", Color.White));
    private static readonly Lazy<Material> LampMaterial = new(() => new Material("Lamp", Color.White) { Unlit = true, Emission = Color.White });
    private static readonly Lazy<Material> ArmyPaintMaterial = new(() => new Material("ArmyPaint", Color.White, TextureLibrary.Camouflage(CamoPattern.Woodland)));
    private static readonly Lazy<Material> DesertPaintMaterial = new(() => new Material("DesertPaint", Color.White, TextureLibrary.Camouflage(CamoPattern.Desert)));
    private static readonly Dictionary<string, Lazy<Material>> GroundMaterials = new()
    {
        ["Grass"] = new(() => Ground("Grass")),
        ["Sand"] = new(() => Ground("Sand")),
        ["Snow"] = new(() => Ground("Snow")),
        ["Asphalt"] = new(() => Ground("Asphalt")),
        ["Dirt"] = new(() => Ground("Dirt")),
        ["Concrete"] = new(() => Ground("Concrete")),
    };

    /// <summary>White and untextured: the vertex colours are the colour.</summary>
    public static Material VertexColour => VertexColourMaterial.Value;

    /// <summary>Unlit and bright, for lamps, lit signals and markings that must read at night and in fog.</summary>
    public static Material Lamp => LampMaterial.Value;

    /// <summary>Woodland camouflage, box-projected onto army vehicles.</summary>
    public static Material ArmyPaint => ArmyPaintMaterial.Value;

    public static Material DesertPaint => DesertPaintMaterial.Value;

    /// <summary>A tiling surface grain tinted by vertex colours.</summary>
    public static Material Surface(string name) => GroundMaterials[name].Value;

    private static Material Ground(string name) => new($"Ground{name}", Color.White, TextureLibrary.Ground(name));
}
