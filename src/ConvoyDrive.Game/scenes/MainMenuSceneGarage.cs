/*
 * Puts together the bus garage: a 3D stage with a camera and a turntable, and the canvas screen
 * laid over it. BuildScreen is the entry for the whole garage; it makes the screen, has BuildStage
 * tie the stage to it, then adds the cards, buttons and dialogs. What the menu must change later
 * is handed to the MainMenuHandler as fields and lists. Those lists are matched by bus index, so
 * models, materials, prices and cards have to be added in the same order. The lists are appended
 * to, so a second build on the same handler would double them.
 */
using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Builds the bus garage: the five buses in 3D on a slowly turning stand, seen by the menu camera
/// through the screen's open middle, with their cards, the lock, the buy button and the message panel.
/// </summary>
public static class MainMenuSceneGarage
{
    /// <summary>Bus prices by bus index; bus 0 is owned from the start and never sold.</summary>
    public static readonly IReadOnlyList<int> Prices = [0, 3000, 6000, 10000, 15000];

    /// <summary>
    /// Row order is the bus index and must match Prices and the models. Speed, power and armour are
    /// out of 100, because the cards divide them by 100 to fill the bars; seats are only printed.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int Seats, int Speed, int Power, int Armour)> Specs =
    [
        ("TROOP CARRIER", 30, 55, 45, 40),
        ("FIELD SHUTTLE", 36, 65, 55, 50),
        ("ARMOURED TRANSPORT", 32, 60, 70, 80),
        ("DESERT RANGER", 40, 75, 70, 60),
        ("COMMAND COACH", 44, 90, 85, 90),
    ];

    /// <summary>Right of the camera's line, so the bus turns in the space its data card leaves free.</summary>
    private static readonly Vector3 StandPosition = new(2.2f, 0, 0);

    /// <summary>The garage's 3D stand (floor, walls, the turning buses) and its camera.</summary>
    public static void BuildStage(Scene scene, SceneObject garageScreen, MainMenuHandler h)
    {
        // 3D objects cannot live under a canvas: the stage is a root shown only while the garage screen is.
        var stage = scene.Add("GarageStage");
        // Starts hidden like the garage screen, which is also built hidden; the companion link
        // below then shows the two together.
        stage.SetActive(false);
        garageScreen.Add(new ShownTogether { companion = stage });
        var cameraObject = stage.AddChild("GarageCamera");
        cameraObject.Add(new Camera { FieldOfView = 38f, ClearToSky = false, Background = Color.FromHex("#20261a"), Depth = 1 });
        cameraObject.Transform.Position = new Vector3(-1.5f, 5f, -20f);
        // Has to follow the position, from which the direction is worked out. Both points have x =
        // -1.5, so the camera looks straight down the hall and the stand at x = 2.2 lies 3.7 to
        // its right.
        cameraObject.Transform.LookAt(new Vector3(-1.5f, 1.2f, 0));
        var light = stage.AddChild("GarageLight");
        light.Add(new Light { Intensity = 1.1f });
        light.Transform.LocalEulerAngles = new Vector3(50, 30, 0);

        var concrete = new Material("GarageFloor", Color.FromHex("#6b6a60"), TextureLibrary.Ground("Concrete")) { TextureScale = new Vector2(6, 6) };
        var wall = new Material("GarageWall", Color.FromHex("#3e4630"));
        var stripe = new Material("GarageStripe", MenuTheme.Gold);
        var plinth = new Material("GaragePlinth", Color.FromHex("#2b2f26"));
        // The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0, the level the
        // stand is measured from.
        AddBox(stage, "Floor", new Vector3(0, -0.05f, 4), new Vector3(40, 0.1f, 30), concrete);
        AddBox(stage, "BackWall", new Vector3(0, 5, 12), new Vector3(40, 10, 0.4f), wall);
        AddBox(stage, "LeftWall", new Vector3(-14, 5, 4), new Vector3(0.4f, 10, 30), wall);
        AddBox(stage, "RightWall", new Vector3(14, 5, 4), new Vector3(0.4f, 10, 30), wall);
        // The wall's face is at z = 11.8 and the stripe reaches from 11.7 to 11.8, so it lies on
        // the wall and stays visible.
        AddBox(stage, "WallStripe", new Vector3(0, 2.2f, 11.75f), new Vector3(40, 0.35f, 0.1f), stripe);

        // Plinth and buses are children of this node, so they turn as one and a bus needs no
        // turning of its own.
        var turntable = stage.AddChild("Turntable");
        turntable.Transform.Position = StandPosition;
        turntable.Add(new GarageTurntable());
        var disc = turntable.AddChild("Plinth");
        disc.Add(new MeshRenderer(MeshFactory.UnitCylinder, plinth));
        disc.Transform.LocalScale = new Vector3(9.5f, 0.2f, 9.5f);
        // The disc is 0.2 high, so its centre at 0.1 rests it on the floor, and the buses below
        // are raised by 0.2 to stand on it.
        disc.Transform.LocalPosition = new Vector3(0, 0.1f, 0);

        // The material and the model are added in the same pass, so one index finds both. The
        // count must not go beyond the five sizes the bus model knows, or Build throws.
        for (var b = 0; b < TextureLibrary.BusCount; b++)
        {
            // Each bus has a material of its own, so a new country paint on one leaves the others
            // alone. White leaves the picture's colours as they are.
            var body = new Material("BusBody" + (b + 1), Color.White, TextureLibrary.BusTexture(b, Country.Pakistan));
            h.allBusesMat.Add(body);
            var bus = MainMenuSceneBusModel.Build(turntable, b, body);
            bus.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            bus.SetActive(b == 0);
            h.allPlayerBuses.Add(bus);
        }

        // The handler's fields count from 1 and the library from 0, so bus1 takes the textures of
        // index 0.
        h.bus1.AddRange(TextureLibrary.BusTextures(0));
        h.bus2.AddRange(TextureLibrary.BusTextures(1));
        h.bus3.AddRange(TextureLibrary.BusTextures(2));
        h.bus4.AddRange(TextureLibrary.BusTextures(3));
        h.bus5.AddRange(TextureLibrary.BusTextures(4));
    }

    public static SceneObject BuildScreen(Scene scene, SceneObject canvas, MainMenuHandler h)
    {
        // Built without a backdrop, which would hide the 3D stage behind the canvas.
        var screen = MainMenuSceneScreens.Screen(canvas, "BusSelectionScreen", false, backdrop: false);
        h.busSelectionScreen = screen;
        BuildStage(scene, screen, h);
        MenuUi.Title(screen, "BUS GARAGE");
        h.busSelectionCoinText = MenuUi.CoinBox(screen);
        h.busPrices.AddRange(Prices);

        // Cards are added in bus order, so the card at an index describes the model at that index.
        for (var b = 0; b < Specs.Count; b++)
        {
            h.allBusesSpec.Add(SpecCard(screen, b));
        }

        MenuUi.Button(screen, "LeftArrow", "<", MenuUi.Left, new Vector2(560, 20), new Vector2(110, 130), h.LeftArrowBtnPress, Key.Left, MenuTheme.OliveDark, 60);
        MenuUi.Button(screen, "RightArrow", ">", MenuUi.Right, new Vector2(-60, 20), new Vector2(110, 130), h.RightArrowBtnPress, Key.Right, MenuTheme.OliveDark, 60);
        MenuUi.Label(screen, "ArrowHint", "ARROW KEYS: BROWSE BUSES (THE MENU MUSIC CHANGES WITH THEM)", MenuTheme.SmallSize, MenuUi.Top, new Vector2(230, 140), new Vector2(1000, 40), TextAlign.MiddleCenter, MenuTheme.TextMuted);
        var nowPlaying = MenuUi.Label(screen, "NowPlaying", "", MenuTheme.SmallSize, MenuUi.Top, new Vector2(230, 176), new Vector2(900, 36), TextAlign.MiddleCenter, MenuTheme.Sand);
        screen.Add(new NowPlayingLabel { menu = h, label = nowPlaying });

        var lockNode = MenuUi.Node(screen, "Lock", MenuUi.Centre, new Vector2(230, -40), new Vector2(150, 190));
        lockNode.Add(new Image { Texture = MenuArt.Padlock, RaycastTarget = false });
        MenuUi.Label(lockNode, "Locked", "LOCKED", MenuTheme.BodySize, MenuUi.Bottom, new Vector2(0, 40), new Vector2(240, 50), TextAlign.MiddleCenter, MenuTheme.Gold);
        lockNode.SetActive(false);
        // The handler keeps the hidden node, so showing the padlock also shows its caption, which
        // is a child.
        h.lockImg = lockNode;

        // Made before the buy button, which needs its Ask method. Its question and panel are
        // filled in further down, and it joins the screen only when both are set.
        var confirm = new BusPurchaseConfirm { menu = h, busNames = [.. Specs.Select(s => s.Name)] };
        var buy = MenuUi.Button(screen, "BuyBtn", "", MenuUi.Bottom, new Vector2(230, -50), new Vector2(420, 110), confirm.Ask, Key.B, MenuTheme.Gold);
        // Works on the button's own image, with gold for a price the player can pay and the
        // disabled colour for one too high.
        buy.Object.Add(new BuyButtonLook { menu = h, fill = buy.Object.Require<Image>(), affordable = MenuTheme.Gold, tooDear = MenuTheme.Disabled });
        MenuUi.Label(buy.Object, "Buy", "BUY", 40, MenuUi.Left, new Vector2(30, 0), new Vector2(140, 90), TextAlign.MiddleLeft, Color.FromHex("#2a2006"));
        MenuUi.Box(buy.Object, "CoinIcon", MenuUi.Left, new Vector2(170, 0), new Vector2(46, 46), Color.FromHex("#fff0b0"), ImageShape.Circle, Color.FromHex("#8a6a12"), 4);
        h.buyBtnPriceText = MenuUi.Label(buy.Object, "Price", "0", 40, MenuUi.Right, new Vector2(-30, 0), new Vector2(190, 90), TextAlign.MiddleRight, Color.FromHex("#2a2006"));
        buy.Object.SetActive(false);
        h.busBuyBtn = buy.Object;

        h.nextBrightSprite = Texture2D.Solid("NextBright", MenuTheme.OliveBright);
        h.nextDarkSprite = Texture2D.Solid("NextDark", MenuTheme.Disabled);
        var next = MenuUi.NextButton(screen, "NEXT", h.BusSelectionNextPress);
        var nextImage = next.Object.Require<Image>();
        // White tint, so the bright and dark textures handed to the handler show in their own
        // colours when one is swapped for the other.
        nextImage.Color = Color.White;
        nextImage.Texture = h.nextBrightSprite;
        h.nextBusSelectionBtn = next.Object;
        MenuUi.BackButton(screen, h.BusSelectionBackPress);

        var message = MenuUi.Panel(screen, "MessagePanel", MenuUi.Top, new Vector2(230, 200), new Vector2(760, 110)).Object;
        h.enoughCoinText = MenuUi.Label(message, "Text", "", MenuTheme.BodySize + 2, MenuUi.Centre, Vector2.Zero, new Vector2(720, 90));
        // Hidden until there is something to say; the handler holds the panel and its text
        // separately, so the text can be set before the panel is shown.
        message.SetActive(false);
        h.notEnoughCoinsPannel = message;

        // Last on the screen, so its keys win over the screen's own while it is open.
        var ask = MenuUi.Backdrop(screen, "ConfirmPurchase", MenuTheme.Shade).Object;
        var card = MenuUi.Panel(ask, "Card", MenuUi.Centre, Vector2.Zero, new Vector2(900, 330)).Object;
        confirm.question = MenuUi.Label(card, "Question", "", MenuTheme.HeadingSize, MenuUi.Top, new Vector2(0, 40), new Vector2(840, 130));
        MenuUi.Button(card, "Yes", "YES, BUY", MenuUi.Bottom, new Vector2(-170, -40), new Vector2(300, 100), confirm.Confirm, Key.Enter, MenuTheme.Olive);
        MenuUi.Button(card, "No", "NO", MenuUi.Bottom, new Vector2(170, -40), new Vector2(300, 100), confirm.Close, Key.Escape, MenuTheme.OliveDark);
        confirm.panel = ask;
        // Only the dialog is hidden. The confirm component goes on the screen itself, so it is not
        // switched off along with its panel.
        ask.SetActive(false);
        screen.Add(confirm);
        return screen;
    }

    /// <summary>
    /// Reads Specs and Prices at the same index, so both need a row for the bus. It adds the card
    /// to the screen but leaves it to the caller to store it.
    /// </summary>
    private static SceneObject SpecCard(SceneObject screen, int b)
    {
        var spec = Specs[b];
        var card = MenuUi.Panel(screen, "Spec" + (b + 1), MenuUi.Left, new Vector2(50, 20), new Vector2(470, 620)).Object;
        // The total is plain text and does not follow Specs, so a sixth bus means changing it here
        // as well.
        MenuUi.Label(card, "Number", "BUS " + (b + 1) + " OF 5", MenuTheme.SmallSize, MenuUi.Top, new Vector2(0, 24), new Vector2(420, 36), TextAlign.MiddleCenter, MenuTheme.Sand);
        MenuUi.Label(card, "Name", spec.Name, MenuTheme.BodySize + 6, MenuUi.Top, new Vector2(0, 64), new Vector2(440, 90));
        MenuUi.Label(card, "Seats", "SEATS: " + spec.Seats, MenuTheme.BodySize, MenuUi.Top, new Vector2(0, 160), new Vector2(420, 44), TextAlign.MiddleLeft, MenuTheme.TextMuted);
        (string Label, int Value)[] stats = [("SPEED", spec.Speed), ("POWER", spec.Power), ("ARMOUR", spec.Armour)];
        for (var i = 0; i < stats.Length; i++)
        {
            // The three stats start at 240, 350 and 460. The last bar ends at 534, clear of the
            // price line at the foot of the 620 high card.
            var y = 240 + (i * 110);
            MenuUi.Label(card, stats[i].Label, stats[i].Label, MenuTheme.SmallSize + 2, MenuUi.Top, new Vector2(0, y), new Vector2(420, 36), TextAlign.MiddleLeft, MenuTheme.Sand);
            var bar = MenuUi.Bar(card, stats[i].Label + "Bar", MenuUi.Top, new Vector2(0, y + 44), new Vector2(420, 30));
            bar.FillAmount = stats[i].Value / 100f;
        }

        var price = b == 0 ? "STANDARD ISSUE" : "PRICE: " + Prices[b].ToString(CultureInfo.InvariantCulture);
        var priceLabel = MenuUi.Label(card, "Price", price, MenuTheme.BodySize, MenuUi.Bottom, new Vector2(0, -30), new Vector2(420, 44), TextAlign.MiddleCenter, MenuTheme.Gold);
        if (b > 0)
        {
            // Gets the price and label to keep the line up to date. Bus 0 is never sold, so its
            // fixed text needs no such component.
            card.Add(new BusCardPrice { busIndex = b, price = Prices[b], label = priceLabel });
        }

        // Matches the stage, where bus 0 is also the one shown at first.
        card.SetActive(b == 0);
        return card;
    }

    /// <summary>
    /// Unlike the bus parts, these boxes cast no shadow, so the hall's walls cannot darken the
    /// stand.
    /// </summary>
    private static void AddBox(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = parent.AddChild(name);
        o.Add(new MeshRenderer(MeshFactory.UnitCube, material) { CastsShadow = false });
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
    }
}
