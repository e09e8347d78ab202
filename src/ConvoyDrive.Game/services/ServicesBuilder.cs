using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Ads;
using ConvoyDrive.Packages.Connectivity;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// Builds the services into scenes: the ad manager with its connectivity check, ad-loading cover and
/// no-connection panel, the analytics and attribution start-up (all on one object that outlives scene
/// loads, built into the first scene), the job queue of a scene that posts jobs, and cross-promotion icons.
/// </summary>
public static class ServicesBuilder
{
    /// <summary>Canvas order of the no-connection panel: above the game, below the ads.</summary>
    public const int ConnectionGateSortOrder = 940;

    /// <summary>Canvas order of the ad-loading cover: above the game, below the no-connection panel (which must stay pressable) and the ads.</summary>
    public const int AdCoverSortOrder = 930;

    /// <summary>Where the attribution SDK key is read from; it is never stored in the code or the logs.</summary>
    public const string AttributionKeyVariable = "CONVOYDRIVE_ATTRIBUTION_KEY";

    private static readonly Color PanelColour = Color.FromHex("#1d2a1f");
    private static readonly Color Sand = Color.FromHex("#e9d8a6");

    public static ServicesObjects Build(Scene scene)
    {
        var flags = scene.Runtime.App.Flags;
        var root = scene.Add("AdsManager");

        var connectivity = root.Add(new ConnectivityMonitor());
        if (flags.Contains("--offline") || flags.Contains("--dev"))
        {
            connectivity.SimulationToggleKey = Key.F9;
        }

        var ads = root.Add(new AdsManagerCustom
        {
            bannerId = "house/convoydrive/banner",
            RectangleBannerId = "house/convoydrive/medium-rectangle",
            inter_MainMenu_id = "house/convoydrive/interstitial",
            reward_MainMenu_id = "house/convoydrive/rewarded",
            appOpenId = "house/convoydrive/app-open",
            adPosition = AdPosition.Top,
            isTestMode = flags.Contains("--ads-test"),
            connectivity = connectivity,
        });

        var analytics = root.Add(new FireBaseCustomManager());
        var attribution = root.Add(new Tenjin_Script { sdk_Key = Environment.GetEnvironmentVariable(AttributionKeyVariable) ?? "" });

        ads.adloadingImage = BuildAdCover(root);
        var gate = BuildConnectionGate(root);
        var panel = gate.Object.Parent!;
        connectivity.OnWentOffline.AddListener(() => panel.SetActive(true));
        return new ServicesObjects(root, ads, connectivity, gate, analytics, attribution);
    }

    /// <summary>The job queue of a scene whose code posts jobs (the menu and the gameplay scenes).</summary>
    public static MainThreadJobQueue AddJobQueue(Scene scene) => scene.Add("MainThreadJobQueue").Add(new MainThreadJobQueue());

    /// <summary>A cross-promotion icon: the drawn picture, the game's name under it, and a click (or the key, shown on its cap) that opens its page.</summary>
    public static IconAdScrpt AddCrossPromotionIcon(SceneObject parent, Vector2 anchor, Vector2 offset, Key shortcut = Key.None, float size = 170)
    {
        var obj = parent.AddChild("CrossPromotionIcon");
        obj.Add(new RectTransform()).Place(anchor, offset, new Vector2(size, size));
        var image = obj.Add(new Image { Shape = ImageShape.Rounded, CornerRadius = 24 });
        obj.Add(new Button { Shortcut = shortcut });

        var name = Label(obj, "Name", "", 26, Color.White);
        name.Shadow = true;
        name.Object.Require<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(size + 80, 40), new Vector2(0.5f, 0f));
        if (shortcut != Key.None)
        {
            // After the name: drawn straight after the picture, the cap's rounded face picked up its texture.
            Hud.HudBuilder.AddKeyCap(obj, shortcut);
        }
        var icon = obj.Add(new IconAdScrpt { IconImage = image, NameText = name });
        foreach (var entry in CrossPromotion.Entries)
        {
            icon.IconAdSprites.Add(CrossPromotion.Icon(entry));
            icon.links.Add(entry.Link);
            icon.GameNames.Add(entry.Name);
        }

        return icon;
    }

    private static SceneObject BuildAdCover(SceneObject root)
    {
        var cover = root.AddChild("AdLoadingCover");
        cover.Add(new Canvas { SortOrder = AdCoverSortOrder });
        Panel(cover, "Shade", new Color(0, 0, 0, 0.75f)).Object.Require<RectTransform>().Stretch();
        Label(cover, "Label", "Loading ad...", 56, Sand).Object.Require<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        cover.SetActive(false);
        return cover;
    }

    private static InternetConnectivity_Check BuildConnectionGate(SceneObject root)
    {
        var canvas = root.AddChild("NoConnectionCanvas");
        canvas.Add(new Canvas { SortOrder = ConnectionGateSortOrder });
        var panel = canvas.AddChild("NoConnectionPanel");
        panel.Add(new RectTransform()).Stretch();
        panel.Add(new Image { Color = new Color(0, 0, 0, 0.8f) });

        var dialog = panel.AddChild("Dialog");
        dialog.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 640));
        dialog.Add(new Image { Color = PanelColour, Shape = ImageShape.Rounded, CornerRadius = 32, OutlineColor = Sand, OutlineWidth = 4 });

        var heading = Label(dialog, "Heading", "NO INTERNET CONNECTION", 56, Sand);
        heading.Object.Require<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1000, 110), new Vector2(0.5f, 0f));
        Label(dialog, "Message", "Connect to the internet to keep playing.", 38, Color.White)
            .Object.Require<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(1000, 80), new Vector2(0.5f, 0f));

        var track = Panel(dialog, "FillTrack", new Color(1, 1, 1, 0.15f));
        track.Object.Require<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(820, 28), new Vector2(0.5f, 0f));
        var fill = Panel(track.Object, "Fill", Color.FromHex("#7fb069"));
        fill.Object.Require<RectTransform>().Stretch();
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var connect = Panel(dialog, "ConnectionButton", Sand);
        connect.Shape = ImageShape.Rounded;
        connect.Object.Require<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(620, 110), new Vector2(0.5f, 1f));
        var connectButton = connect.Object.Add(new Button { Shortcut = Key.Enter });
        var label = Label(connect.Object, "Label", "Check Connection", 44, PanelColour);
        label.Object.Require<RectTransform>().Stretch();

        var quit = Panel(dialog, "QuitButton", Color.FromHex("#b23a48"));
        quit.Shape = ImageShape.Rounded;
        quit.Object.Require<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(320, 100), new Vector2(0.5f, 1f));
        var quitButton = quit.Object.Add(new Button());
        Label(quit.Object, "Label", "Quit", 42, Color.White).Object.Require<RectTransform>().Stretch();

        var gate = dialog.Add(new InternetConnectivity_Check
        {
            TimerForRecheck = 5,
            ButtonText = label,
            headingText = heading,
            Connection_btn = connect.Object,
            QuitBTn = quit.Object,
            fillerImage = fill,
        });
        connectButton.OnClick.AddListener(gate.continueBtnClick);
        quitButton.OnClick.AddListener(gate.QuitBtnClick);
        panel.SetActive(false);
        return gate;
    }

    private static Image Panel(SceneObject parent, string name, Color color)
    {
        var obj = parent.AddChild(name);
        obj.Add(new RectTransform());
        return obj.Add(new Image { Color = color });
    }

    private static Text Label(SceneObject parent, string name, string content, float size, Color color)
    {
        var obj = parent.AddChild(name);
        obj.Add(new RectTransform());
        return obj.Add(new Text { Content = content, FontSize = size, Color = color });
    }
}
