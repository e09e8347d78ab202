using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// The main menu scene: the screens from the main menu to the level screens, the garage's 3D stand,
/// the side panels, the pop-up, the daily reward panel, the loading screen and the opening cover.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string Name = SceneNames.MainMenu;

    public static void Register(SceneManager m) => m.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        // Built behind the splash, the steps take the pictures the splash's worker paints; a frame
        // passes while it is still at it, rather than the build painting them on the frame.
        while (!MenuPictures.Painted(TimeSpan.FromMilliseconds(1)))
        {
            yield return 0f;
        }

        var h = new MainMenuHandler();
        ServicesBuilder.AddJobQueue(scene);
        var cameraObject = scene.Add("MenuCamera");
        cameraObject.Add(new Camera { ClearToSky = false, Background = Color.FromHex("#11150b") });

        var music = scene.Add("BgMusic");
        var source = music.Add(new AudioSource { Loop = true, PlayOnShow = true, Volume = 0.8f, IsMusic = true });
        h.bgMusic = music;

        // Already under way when the splash came first; the worker renders each track only once.
        MusicLibrary.PrefetchAll();

        // The same lists the gameplay scene plays from, so every menu track index exists there too.
        h.pakistanClips.AddRange(MusicLibrary.ForCountry(Country.Pakistan));
        h.indianClips.AddRange(MusicLibrary.ForCountry(Country.India));
        h.indonesiaClips.AddRange(MusicLibrary.ForCountry(Country.Indonesia));
        h.brazilClips.AddRange(MusicLibrary.ForCountry(Country.Brazil));
        h.usaClips.AddRange(MusicLibrary.ForCountry(Country.Usa));
        source.Clip = h.pakistanClips[0];
        yield return 0.1f;

        var canvas = MenuUi.Canvas(scene, "MenuCanvas", 10);
        canvas.Add(new BannerClearance());
        var main = MainMenuSceneScreens.BuildMain(canvas, h);
        // The promotions take the free right-hand side of the main screen, between the coins and the
        // bottom row, and go with it.
        ServicesBuilder.AddCrossPromotionIcon(main, MenuUi.Right, new Vector2(-110, -110), Key.G);
        var trailer = MenuUi.Button(main, "VideoAdBtn", "WATCH TRAILER", MenuUi.Right, new Vector2(-45, 130), new Vector2(300, 90), null, Key.T, MenuTheme.OliveDark, MenuTheme.SmallSize + 4);
        trailer.OnClick.AddListener(trailer.Object.Add(new VideoAd { url = CrossPromotion.TrailerLink }).OpenAd);
        var countdown = main.Find("SideButtons/DailyRewardHint")!;
        var outer = MenuUi.Label(countdown, "Countdown", "", MenuTheme.SmallSize + 2, MenuUi.Right, new(170, 0), new(200, 40), TextAlign.MiddleLeft, MenuTheme.Gold);
        yield return 0.2f;

        MainMenuSceneScreens.BuildCountry(canvas, h);
        yield return 0.3f;
        MainMenuSceneGarage.BuildScreen(scene, canvas, h);
        yield return 0.5f;
        MainMenuSceneScreens.BuildModes(canvas, h);
        MainMenuSceneScreens.BuildWeather(canvas, h);
        yield return 0.6f;
        MainMenuSceneLevels.Build(canvas, h);
        yield return 0.7f;

        var panels = MenuUi.Canvas(scene, "PanelCanvas", MainMenuScenePanels.PanelSortOrder, modal: true);
        panels.Add(new BannerClearance());
        MainMenuScenePanels.BuildSettings(panels, h);
        MainMenuScenePanels.BuildProfile(panels, h);
        MainMenuScenePanels.BuildVideoOffer(panels, h);
        yield return 0.75f;

        MainMenuScenePanels.BuildDailyReward(scene, panels, h, outer);
        MainMenuScenePanels.BuildPopUp(scene, main, MenuLinks.Load()).exitDeclined.AddListener(h.ExitDeclined);
        MainMenuScenePanels.BuildRewardNotices(scene);
        MainMenuScenePanels.BuildNotice(scene);
        yield return 0.85f;

        h.Loading_Script = LoadingScreenBuilder.Build(scene);
        MainMenuScenePanels.BuildOpeningCover(scene);
        var controller = scene.Add("MainMenuHandler");
        controller.Add(h);
        if (MenuScreenPreview.Requested is { } preview)
        {
            controller.Add(new MenuScreenPreview { screen = preview });
        }

        yield return 1f;
    }
}
