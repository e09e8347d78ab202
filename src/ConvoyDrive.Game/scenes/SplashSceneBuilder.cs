using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Scenes;

/// <summary>The program's first scene: the splash with its ten-second bar, and the services that live for the whole run.</summary>
public static class SplashSceneBuilder
{
    public const string Name = SceneNames.Splash;

    public static void Register(SceneManager m) => m.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        // The host starts this before opening the window; without a host that did, it starts here.
        MenuPictures.PaintAhead();
        var cameraObject = scene.Add("SplashCamera");
        cameraObject.Add(new Camera { ClearToSky = false, Background = Color.FromHex("#11150b") });

        var root = MenuUi.Canvas(scene, "SplashCanvas", 0);
        MenuUi.Backdrop(root, "Background", MenuTheme.TextColor, MenuArt.Background);
        var emblem = MenuUi.Box(root, "Emblem", MenuUi.Centre, new Vector2(0, -250), new Vector2(200, 200), MenuTheme.Olive, ImageShape.Circle, MenuTheme.Gold, 8f);
        MenuUi.Box(emblem.Object, "Star", MenuUi.Centre, Vector2.Zero, new Vector2(96, 96), MenuTheme.Gold, ImageShape.Rectangle).Object.Require<RectTransform>().Rotation = 45f;
        MenuUi.Label(root, "Title", "CONVOY DRIVE", 130, MenuUi.Centre, new Vector2(0, -40), new Vector2(1600, 170));
        MenuUi.Label(root, "Subtitle", "ARMY BUS TRANSPORT", MenuTheme.HeadingSize, MenuUi.Centre, new Vector2(0, 60), new Vector2(1200, 70), TextAlign.MiddleCenter, MenuTheme.Sand);
        var bar = MenuUi.Bar(root, "Bar", MenuUi.Centre, new Vector2(0, 250), new Vector2(1000, 50));
        // One line under the bar, "LOADING 48%": the number is written bare, so it ends against its own sign.
        MenuUi.Label(root, "Loading", "LOADING", MenuTheme.BodySize, MenuUi.Centre, new Vector2(-110, 320), new Vector2(300, 50), TextAlign.MiddleRight, MenuTheme.TextMuted);
        var percentage = MenuUi.Label(root, "Percentage", "0", MenuTheme.BodySize, MenuUi.Centre, new Vector2(55, 320), new Vector2(90, 50), TextAlign.MiddleRight, MenuTheme.Gold);
        MenuUi.Label(root, "PercentSign", "%", MenuTheme.BodySize, MenuUi.Centre, new Vector2(130, 320), new Vector2(60, 50), TextAlign.MiddleLeft, MenuTheme.Gold);
        root.Add(new SplashScreen { barFiller = bar, percentageText = percentage });

        // The music is synthesised on a worker while the splash shows, rather than in the menu's build.
        MusicLibrary.PrefetchAll();

        // The ad manager and the analytics start-up live from the first scene to the end of the run.
        ServicesBuilder.Build(scene);
        yield return 1f;
    }
}
