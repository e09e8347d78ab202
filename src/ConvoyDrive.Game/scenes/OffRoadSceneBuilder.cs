using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Builds the "OffRoad" scene, loaded on top of the gameplay scene for the first six career levels: the
/// rough terrain south of the ring with its dirt tracks and scenery (snowed over in the snow weather),
/// and the script that starts the level's first stage once the terrain is in.
/// </summary>
public static class OffRoadSceneBuilder
{
    public const string SceneName = SceneNames.OffRoad;

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var snowy = MainMenuHandler.selectedWeather == 1;
        var offRoad = OffRoadWorld.Build(scene, snowy ? OffRoadGround.Snow : MainMenuHandler.selectedWeather == 2 ? OffRoadGround.Sand : OffRoadGround.Grass);
        if (snowy)
        {
            SnowTrackTiles.CoverTerrain(offRoad.FindChild("Terrain")!);
        }

        yield return 0.9f;
        scene.Add("OffRoadScript").Add(new OffRoadScript());
        yield return 1f;
    }
}
