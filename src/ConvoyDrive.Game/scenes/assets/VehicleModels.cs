using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// The looks of every vehicle and figure: each builder adds named body objects under a given root (a
/// vehicle rig's root, or a bare object for parked props, which then get drawn wheels too).
/// </summary>
public static class VehicleModels
{
    /// <summary>Soldier kinds, by the names the gameplay scene uses for their materials.</summary>
    public const int Kang = 0;
    public const int ArmyMan = 1;

    private static readonly Lazy<Material[]> BusPaints = new(() =>
        [.. Enumerable.Range(0, TextureLibrary.BusCount).Select(i => new Material($"Bus{i + 1}Body", Color.White, TextureLibrary.BusTexture(i, Country.Pakistan)))]);

    private static readonly Lazy<Material>[] SoldierMaterials = [new(() => SoldierMaterial(Kang)), new(() => SoldierMaterial(ArmyMan))];

    /// <summary>
    /// The five bus body materials, one per bus index, shared by every scene of the run so a repaint for a
    /// country shows wherever the buses are drawn.
    /// </summary>
    public static IReadOnlyList<Material> BusMaterials => BusPaints.Value;

    public static Material KangMaterial => SoldierMaterials[Kang].Value;

    public static Material ArmyManMaterial => SoldierMaterials[ArmyMan].Value;

    public static Material SoldierMaterialOf(int type) => SoldierMaterials[type].Value;

    public static BusParts Bus(SceneObject root, int bus, bool withWheels = false)
    {
        var parts = BusDesigner.Build(root, bus, BusMaterials[bus]);
        if (withWheels)
        {
            AddWheels(parts.Body, VehicleFrame.Bus);
        }

        return parts;
    }

    public static SceneObject Jeep(SceneObject root, bool withWheels = false) => Dress(root, VehicleDesigner.Jeep(false), VehicleFrame.Jeep, withWheels);

    /// <summary>The commander's jeep: dark, hard-topped, with a light bar and pennants.</summary>
    public static SceneObject ChiefJeep(SceneObject root, bool withWheels = false) => Dress(root, VehicleDesigner.Jeep(true), VehicleFrame.Jeep, withWheels);

    public static SceneObject ArmyTruck(SceneObject root, bool withWheels = false) => Dress(root, VehicleDesigner.ArmyTruck(), VehicleFrame.ArmyTruck, withWheels);

    /// <summary>The tractor unit of a truck with trailer.</summary>
    public static SceneObject Truck(SceneObject root, int colour = 0, bool withWheels = false) => Dress(root, VehicleDesigner.Truck(colour), VehicleFrame.Truck, withWheels);

    public static SceneObject Trailer(SceneObject root, int colour = 0, bool withWheels = false)
    {
        var body = VehicleDesigner.Trailer(colour).Emit(root);
        if (withWheels)
        {
            AddWheels(body, VehicleFrame.Trailer, rearOnly: true);
        }

        return body;
    }

    /// <summary>A parked truck with its trailer hitched behind, as one static prop with "Truck" and "Trailer" children.</summary>
    public static SceneObject TruckWithTrailerProp(SceneObject root, int colour = 0)
    {
        var truck = root.AddChild("Truck");
        truck.Layer = root.Layer;
        Truck(truck, colour, withWheels: true);
        var trailer = root.AddChild("Trailer");
        trailer.Layer = root.Layer;
        trailer.Transform.LocalPosition = new Vector3(0, 0, VehicleFrame.Truck.Back + 1.2f - (VehicleFrame.Trailer.Length / 2f) + 0.6f);
        Trailer(trailer, colour, withWheels: true);
        return root;
    }

    public static PlaneParts CargoPlane(SceneObject root) => PlaneDesigner.Build(root);

    /// <summary>A road-traffic car: type 0 saloon, 1 hatchback, 2 pickup, 3 van, 4 taxi; colour indexes the car palette.</summary>
    public static SceneObject TrafficCar(SceneObject root, int type, int colour, bool withWheels = false) =>
        Dress(root, VehicleDesigner.Car(type % VehicleDesigner.CarTypes, colour), VehicleFrame.Car, withWheels);

    /// <summary>A soldier of one kind (<see cref="Kang"/> or <see cref="ArmyMan"/>) dressed with that kind's shared material.</summary>
    public static SoldierParts Soldier(SceneObject parent, string name, int type) => SoldierDesigner.Build(parent, name, type, SoldierMaterialOf(type));

    private static SceneObject Dress(SceneObject root, ModelMeshes meshes, VehicleFrame frame, bool withWheels)
    {
        var body = meshes.Emit(root);
        if (withWheels)
        {
            AddWheels(body, frame);
        }

        return body;
    }

    private static void AddWheels(SceneObject body, VehicleFrame frame, bool rearOnly = false)
    {
        var wheels = body.AddChild("Wheels");
        wheels.Layer = body.Layer;
        wheels.Add(new MeshRenderer(VehicleDesigner.Wheels(frame, rearOnly), SharedMaterials.VertexColour));
    }

    private static Material SoldierMaterial(int type)
    {
        var texture = TextureLibrary.SoldierUniform(type, Country.Pakistan);
        var m = new Material(type == Kang ? "KangSoldier" : "ArmyManSoldier", Color.White, texture);
        m.SetTexture("_OcclusionMap", texture);
        m.SetTexture("_EmissionMap", texture);
        return m;
    }
}
