using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// A check scene for the house ads and the connection gate: the services of the first scene over a
/// plain backdrop, and a script that brings up the format "--ads-preview" names, so each can be seen and
/// captured without playing to the point that shows it. Opened with "--scene AdsPreview".
/// </summary>
public static class AdsPreviewScene
{
    public const string Name = "AdsPreview";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var services = ServicesBuilder.Build(scene);
        ServicesBuilder.AddJobQueue(scene);

        var canvas = scene.Add("PreviewCanvas");
        canvas.Add(new Canvas { SortOrder = 0 });
        var back = canvas.AddChild("Backdrop");
        back.Add(new RectTransform()).Stretch();
        back.Add(new Image { Color = Color.FromHex("#3d5a3b") });
        var title = canvas.AddChild("Title");
        title.Add(new RectTransform()).Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1600, 140));
        title.Add(new Text { Content = "House ads preview", FontSize = 96, Color = Color.FromHex("#e9d8a6"), Shadow = true });
        var status = canvas.AddChild("Status");
        status.Add(new RectTransform()).Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1600, 80));
        var statusText = status.Add(new Text { FontSize = 44, Color = Color.White });

        var placement = canvas.AddChild("RectanglePanel");
        placement.Add(new RectTransform()).Place(new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(700, 500), new Vector2(0.5f, 0.5f));
        placement.Add(new Image { Color = Color.FromHex("#1d2a1f"), Shape = ImageShape.Rounded });
        var panelText = placement.AddChild("Label");
        panelText.Add(new RectTransform()).Stretch();
        panelText.Add(new Text { Content = "PAUSED", FontSize = 72, Color = Color.FromHex("#e9d8a6") });
        placement.Add(new NativeBannerAdSCript { NativePos = Packages.Ads.AdPosition.BottomRight });
        placement.SetActive(false);

        scene.Add("Preview").Add(new AdsPreview { status = statusText, rectanglePanel = placement, services = services });
        yield return 1f;
    }
}
