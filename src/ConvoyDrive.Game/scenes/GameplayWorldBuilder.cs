using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Puts the world into the gameplay scene and hands the manager what it switches: the snow, desert and
/// shared environment sets, the five countries' town buildings, the skies and fog colours, the soldier
/// skins, the soldiers on parade and the weapon boxes.
/// </summary>
public static class GameplayWorldBuilder
{
    public static IEnumerable<float> Build(Scene scene, GameManager manager)
    {
        var world = new WorldObjects();
        foreach (var p in WorldBuilder.Build(scene, world))
        {
            yield return p;
        }

        manager.snowEnvironment = world.SnowEnvironment;
        manager.dessertEnvironment = world.DesertEnvironment;
        manager.secondEnvironment = world.SecondEnvironment;
        manager.alwaysShownScenery = [world.World.FindChild("Roads")!, world.World.FindChild("ArmyBase")!, world.World.FindChild("Airfield")!];
        manager.sceneryMaterial = SharedMaterials.VertexColour;
        manager.snowEnvironment.SetActive(false);
        manager.dessertEnvironment.SetActive(false);
        manager.pakBuildings = world.CountryBuildings[Country.Pakistan];
        manager.indiaBuildings = world.CountryBuildings[Country.India];
        manager.indonesiaBuildings = world.CountryBuildings[Country.Indonesia];
        manager.brazilBuildings = world.CountryBuildings[Country.Brazil];
        manager.usaBuildings = world.CountryBuildings[Country.Usa];
        manager.weaponBoxes = world.WeaponBoxes;

        manager.snowMat = WorldLook.SnowSky;
        manager.dessertMat = WorldLook.DesertSky;
        manager.snowFogColor = WorldLook.SnowFog;
        manager.dessertFogColor = WorldLook.DesertFog;
        var render = scene.Runtime.Render;
        render.Skybox = WorldLook.RainSky;
        render.Fog = true;
        render.FogDensity = 0.004f;
        render.FogColor = WorldLook.RainFog;

        // The base's parade ground and bus park take snow, sand or wet concrete with the weather.
        world.World.FindChild("ArmyBase")!.Add(new ArmyBaseEnvTextureSettings
        {
            SandMesh = world.BaseYard,
            SandMat = [SharedMaterials.Surface("Snow"), SharedMaterials.Surface("Sand"), SharedMaterials.Surface("Concrete")],
        });

        // The town's squares and streets lie under snow with the fields round them; in the other weathers
        // they keep their paving.
        for (var c = 0; c < Country.Count; c++)
        {
            var paving = CountryTownBuilder.PavingMaterial(c);
            world.CountryBuildings[c].Add(new ArmyBaseEnvTextureSettings
            {
                SideMesh = world.TownPaving[c],
                SideMat = [SharedMaterials.Surface("Snow"), paving, paving],
            });
        }

        manager.kangMat = VehicleModels.KangMaterial;
        manager.armyManMat = VehicleModels.ArmyManMaterial;
        manager.kangSoldier = [.. TextureLibrary.SoldierUniforms(VehicleModels.Kang)];
        manager.armyManSoldier = [.. TextureLibrary.SoldierUniforms(VehicleModels.ArmyMan)];
        Parade(world.World);
    }

    private static void Parade(SceneObject world)
    {
        var parade = world.AddChild("ParadeSoldiers");
        var ground = WorldMap.Anchor("ParadeGround");
        for (var row = 0; row < 2; row++)
        {
            for (var k = 0; k < 6; k++)
            {
                var soldier = VehicleModels.Soldier(parade, $"Soldier{row}{k}", row == 0 ? VehicleModels.Kang : VehicleModels.ArmyMan);
                soldier.Root.Transform.Position = ground.Offset(new Vector3((k - 2.5f) * 2.2f, 0, row * 3f));
                soldier.Root.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
            }
        }
    }
}
