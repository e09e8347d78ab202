/*
 * Creates four full-size menu screens under one canvas and stores them in fields of the
 * MainMenuHandler passed in, whose methods serve as the button callbacks. The main screen starts
 * shown, the other three hidden. Screen makes the common base of all four, and Card makes the
 * choices on the mode and weather screens. PopUpButtons must be given the screen that BuildMain
 * returned, since it finds the buttons there by name and position. On the country screen the
 * arrows and markers call a CountrySelection instead, which BuildCountry returns to its caller.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Game.Scenes;

/// <summary>Builds the menu's main, country, mode and weather screens and wires them to the menu controller.</summary>
public static class MainMenuSceneScreens
{
    /// <summary>Where each country sits on the map: longitude and latitude of a point inside it.</summary>
    private static readonly (float Lon, float Lat)[] MapPositions = [(69, 30), (79, 22), (113, -1), (-51, -10), (-98, 39)];

    /// <summary>A screen: a full-size node with the camouflage backdrop, hidden unless it is the first.</summary>
    public static SceneObject Screen(SceneObject canvas, string name, bool shown, bool backdrop = true)
    {
        // The backdrop becomes the first child, so what the builders add later is drawn over it.
        // With backdrop false the screen is returned empty.
        var screen = MenuUi.Fill(canvas, name);
        if (backdrop)
        {
            MenuUi.Backdrop(screen, "Background", Color.White, MenuArt.Background);
        }

        screen.SetActive(shown);
        return screen;
    }

    /// <summary>
    /// Child names matter here: the entry animation below and PopUpButtons look parts up by name,
    /// so a rename has to be repeated in those places.
    /// </summary>
    public static SceneObject BuildMain(SceneObject canvas, MainMenuHandler h)
    {
        var screen = Screen(canvas, "MainMenuScreen", true);
        h.mainMenuScreen = screen;

        MenuUi.Label(screen, "GameTitle", "CONVOY DRIVE", 132, MenuUi.Top, new Vector2(0, 110), new Vector2(1500, 170));
        MenuUi.Label(screen, "Subtitle", "ARMY BUS TRANSPORT", MenuTheme.HeadingSize, MenuUi.Top, new Vector2(0, 270), new Vector2(1100, 70), TextAlign.MiddleCenter, MenuTheme.Sand);
        h.mainMenuCoinsText = MenuUi.CoinBox(screen);
        MenuUi.Button(screen, "FreeCoinsBtn", "+ FREE COINS", MenuUi.TopRight, new Vector2(-40, 116), new Vector2(320, 70), h.WatchVideoBtn_click, Key.F, MenuTheme.OliveDark, MenuTheme.SmallSize + 4);

        MenuUi.Button(screen, "PlayBtn", "PLAY", MenuUi.Centre, new Vector2(0, 60), new Vector2(520, 150), h.MainMenuNextPress, Key.Enter, MenuTheme.OliveBright, 64);
        MenuUi.Label(screen, "PlayHint", "PRESS ENTER", MenuTheme.SmallSize, MenuUi.Centre, new Vector2(0, 165), new Vector2(400, 40), TextAlign.MiddleCenter, MenuTheme.TextMuted);
        // This list is written by hand and has to match the Key arguments of the buttons on this
        // screen; changing a shortcut means changing the text too.
        MenuUi.Label(screen, "KeyHints", "KEYS:  D DAILY REWARD   S SETTINGS   P PROFILE   F FREE COINS   R RATE   M MORE GAMES   I PRIVACY   ESC EXIT",
            MenuTheme.SmallSize, MenuUi.Bottom, new Vector2(0, -8), new Vector2(1800, 38), TextAlign.MiddleCenter, MenuTheme.TextMuted);

        // The three buttons and the hint are placed relative to this node, so they move as one
        // block. That lets the entry animation below name SideButtons once instead of each button.
        var side = MenuUi.Node(screen, "SideButtons", MenuUi.Left, new Vector2(60, 40), new Vector2(400, 460));
        MenuUi.Button(side, "DailyRewardBtn", "DAILY REWARD", MenuUi.TopLeft, Vector2.Zero, new Vector2(400, 100), h.DailyRewardBtnPress, Key.D);
        MenuUi.Label(side, "DailyRewardHint", "NEXT REWARD", MenuTheme.SmallSize, MenuUi.TopLeft, new Vector2(20, 104), new Vector2(220, 40), TextAlign.MiddleLeft, MenuTheme.TextMuted);
        MenuUi.Button(side, "SettingsBtn", "SETTINGS", MenuUi.TopLeft, new Vector2(0, 180), new Vector2(400, 100), h.SettingPannelBtnPress, Key.S);
        MenuUi.Button(side, "ProfileBtn", "DRIVER PROFILE", MenuUi.TopLeft, new Vector2(0, 320), new Vector2(400, 100), h.DriverCompanyBtnPress, Key.P);

        var bottom = MenuUi.Node(screen, "BottomButtons", MenuUi.Bottom, new Vector2(0, -60), new Vector2(1480, 100));
        // The two arrays run in parallel, and their order is a contract with PopUpButtons, which
        // returns children 0 to 3 as Rate, More, Privacy and Exit. Reordering one array gives
        // buttons the wrong keys; reordering both makes PopUpButtons hand out the wrong buttons.
        string[] names = ["RATE US", "MORE GAMES", "PRIVACY", "EXIT"];
        Key[] keys = [Key.R, Key.M, Key.I, Key.Escape];
        // Buttons are 340 wide and start 380 apart, which leaves gaps of 40. The last starts at 3
        // * 380 = 1140 and ends at 1480, exactly the width of the BottomButtons node, so a fifth
        // would run past it.
        for (var i = 0; i < names.Length; i++)
        {
            // The exit is recognised by being last, which earns it the alert colour; an entry
            // appended after it would take that colour instead.
            var isExit = i == names.Length - 1;
            // The pop-up controller attaches the openings. The way out asks its question at once: the main
            // menu's back interstitial waits for a "no" (see the pop-up's exitDeclined).
            MenuUi.Button(bottom, names[i].Replace(" ", "", StringComparison.Ordinal) + "Btn", names[i], MenuUi.Left, new Vector2(i * 380, 0), new Vector2(340, 90),
                null, keys[i], isExit ? MenuTheme.Alert : MenuTheme.OliveDark, MenuTheme.BodySize);
        }

        // The main screen's parts play in each time it is shown, and again when the reward panel closes over it.
        var entry = screen.Add(new OnShow_UIScreen());
        // These names must match children created above, so the loop has to come after them. If a
        // lookup gave null, the Add call on it would throw while the menu is being built.
        foreach (var part in new[] { "GameTitle", "Subtitle", "PlayBtn", "SideButtons", "BottomButtons" })
        {
            // With PlayInOnShow off, playing in is left to the screen's OnShow_UIScreen, which
            // receives the tweens in the order of the names above.
            entry.allPanelAnimations.Add(screen.FindChild(part)!.Add(new UITween { PlayInOnShow = false, HideAfterOut = false }));
        }

        // Without the --dev flag the button is not created at all. It has no shortcut key, so the
        // key hints need no entry for it.
        if (App.HasFlag("--dev"))
        {
            MenuUi.Button(screen, "AdSuiteBtn", "AD TEST SUITE", MenuUi.TopLeft, new Vector2(40, 30), new Vector2(280, 64), h.showSuite, Key.None, MenuTheme.OliveDark, MenuTheme.SmallSize);
        }

        return screen;
    }

    /// <summary>The four pop-up opening buttons of the main screen, for the pop-up controller.</summary>
    public static (Button Rate, Button More, Button Privacy, Button Exit) PopUpButtons(SceneObject mainScreen)
    {
        // Children are taken by position, so the four buttons must stay the first children of this
        // node, in the order BuildMain adds them.
        var bottom = mainScreen.FindChild("BottomButtons")!;
        return (bottom.GetChild(0).Require<Button>(), bottom.GetChild(1).Require<Button>(), bottom.GetChild(2).Require<Button>(), bottom.GetChild(3).Require<Button>());
    }

    /// <summary>
    /// Fills a CountrySelection while building. Its lists allCountryFlags, simpleMarker and
    /// countries_Marker run in parallel: index c means the same country in all three, as in
    /// Country.Names and MapPositions. A country added to Country needs a map position too, or the
    /// marker loop would read past the end of MapPositions and throw.
    /// </summary>
    public static CountrySelection BuildCountry(SceneObject canvas, MainMenuHandler h)
    {
        var screen = Screen(canvas, "CountryScreen", false);
        h.countryScreen = screen;
        MenuUi.Title(screen, "SELECT COUNTRY");
        h.countrySelectionCoinText = MenuUi.CoinBox(screen);
        var country = new CountrySelection();

        var card = MenuUi.Panel(screen, "FlagCard", MenuUi.Left, new Vector2(90, 0), new Vector2(760, 620)).Object;
        // The flags are stacked in one place on the card, so just one may be active at a time.
        // Country 0 starts active, in step with the marker lit in the loop below.
        for (var c = 0; c < Country.Count; c++)
        {
            var flag = MenuUi.Node(card, "Flag" + c, MenuUi.Top, new Vector2(0, 60), new Vector2(600, 400));
            flag.Add(new Image { Texture = TextureLibrary.Flag(c), OutlineColor = MenuTheme.Sand, OutlineWidth = 4 });
            MenuUi.Label(flag, "Name", Country.Names[c].ToUpperInvariant(), MenuTheme.HeadingSize + 6, MenuUi.Bottom, new Vector2(0, 100), new Vector2(600, 80));
            flag.SetActive(c == 0);
            country.allCountryFlags.Add(flag);
        }

        MenuUi.Button(card, "LeftArrow", "<", MenuUi.BottomLeft, new Vector2(30, -30), new Vector2(110, 90), country.LeftArrowBtnPress, Key.Left, MenuTheme.OliveDark, 56);
        MenuUi.Button(card, "RightArrow", ">", MenuUi.BottomRight, new Vector2(-30, -30), new Vector2(110, 90), country.RightArrowBtnPress, Key.Right, MenuTheme.OliveDark, 56);

        var mapFrame = MenuUi.Panel(screen, "MapFrame", MenuUi.Right, new Vector2(-90, 0), new Vector2(920, 500)).Object;
        var map = MenuUi.Node(mapFrame, "Map", MenuUi.Centre, Vector2.Zero, new Vector2(880, 440));
        map.Add(new Image { Texture = MenuArt.Map, Shape = ImageShape.Rectangle });
        MenuUi.Label(mapFrame, "MapHint", "CHOOSE ON THE MAP OR WITH THE ARROWS", MenuTheme.SmallSize, MenuUi.Bottom, new Vector2(0, 50), new Vector2(900, 40), TextAlign.MiddleCenter, MenuTheme.TextMuted);
        for (var c = 0; c < Country.Count; c++)
        {
            // The map point is used as a fraction of the map and scaled by 880 by 440, the size of
            // the Map node; if one changes, the other must follow. A point of (0.5, 0.25) lands at
            // (440, 110).
            var at = MenuArt.MapPoint(MapPositions[c].Lon, MapPositions[c].Lat) * new Vector2(880, 440);
            // The click handler needs its own copy. A for loop has a single c shared by all its
            // passes, so a handler that captured c would see its final value, Country.Count,
            // whichever marker was clicked.
            var index = c;
            // Half of the 80 by 80 marker is subtracted so that its middle, not its corner, lies
            // on the map point: a point at (440, 110) puts the corner at (400, 70). The node is
            // larger than the dots drawn in it, which makes it easier to hit.
            var marker = MenuUi.Node(map, "Marker" + c, MenuUi.TopLeft, at - new Vector2(40, 40), new Vector2(80, 80));
            marker.Add(new Button()).OnClick.AddListener(() => country.CountryPress(index));
            var plain = MenuUi.Box(marker, "Simple", MenuUi.Centre, Vector2.Zero, new Vector2(26, 26), MenuTheme.Sand, ImageShape.Circle, MenuTheme.OliveDark, 4).Object;
            var lit = MenuUi.Box(marker, "Highlighted", MenuUi.Centre, Vector2.Zero, new Vector2(46, 46), MenuTheme.Gold, ImageShape.Circle, Color.White, 5).Object;
            MenuUi.Label(lit, "Name", Country.Names[c].ToUpperInvariant(), MenuTheme.SmallSize, MenuUi.Top, new Vector2(0, -40), new Vector2(220, 36), TextAlign.MiddleCenter, MenuTheme.Gold);
            // Of the two dots of a marker one is active and the other hidden; at the start country
            // 0 is lit and the rest are plain.
            plain.SetActive(c != 0);
            lit.SetActive(c == 0);
            country.simpleMarker.Add(plain);
            country.countries_Marker.Add(lit);
        }

        MenuUi.BackButton(screen, h.CountrySelectionBackPress);
        MenuUi.NextButton(screen, "NEXT", h.CountryNextPress);
        // The component joins the screen after its lists are filled. The arrow and marker handlers
        // were bound earlier, but to this same object, so they work with the finished lists.
        screen.Add(country);
        return country;
    }

    /// <summary>
    /// Cards, highlights and handler fields are tied together by position: 0 is career, 1 pick and
    /// drop, 2 jeep parking. The level counts in the texts come from PlayMode, so they follow it
    /// without being edited here.
    /// </summary>
    public static void BuildModes(SceneObject canvas, MainMenuHandler h)
    {
        var screen = Screen(canvas, "ModeSelectionScreen", false);
        h.modeSelectionScreen = screen;
        MenuUi.Title(screen, "SELECT MODE");
        h.modeSelectionCoinText = MenuUi.CoinBox(screen);
        (string Name, string About, Action Press)[] modes =
        [
            ("CAREER", $"{PlayMode.Career.LevelCount} LEVELS\nCARRY THE TROOPS\nALONG THE ROUTE", h.CargoPlaneModeBtnPress),
            ("PICK & DROP", $"{PlayMode.PickDrop.LevelCount} LEVELS\nPICK SOLDIERS UP\nDROP THEM AT BASE", h.PickDropModeBtnPress),
            ("JEEP PARKING", $"{PlayMode.JeepParking.LevelCount} LEVELS\nPARK THE JEEP\nIN THE MARKED BAY", h.JeepParkingModeBtnPress),
        ];
        var hovers = new List<SceneObject>();
        for (var i = 0; i < modes.Length; i++)
        {
            // Slots count from 0, names and pictures from 1: the second card is Mode2, shows
            // MenuArt.Mode(2) and takes Key.Digit1 + 1. That sum needs the digit keys to have
            // consecutive values in Key.
            hovers.Add(Card(screen, "Mode" + (i + 1), i, modes[i].Name, modes[i].About, MenuArt.Mode(i + 1), modes[i].Press, Key.Digit1 + i));
        }

        h.carrerModeHover = hovers[0];
        h.pickDropModeHover = hovers[1];
        h.jeepParkingModeHover = hovers[2];
        // Card returns its highlight hidden, so the first mode has to be lit explicitly for the
        // screen to open with a choice marked.
        hovers[0].SetActive(true);
        MenuUi.BackButton(screen, h.ModeSelectionBackPress);
        MenuUi.NextButton(screen, "NEXT", h.ModeSelectionNextPress);
    }

    /// <summary>
    /// The highlights go into h.weather_Hovers in card order, so list index 0 belongs to weather 1.
    /// </summary>
    public static void BuildWeather(SceneObject canvas, MainMenuHandler h)
    {
        var screen = Screen(canvas, "WeatherScreen", false);
        h.weatherScreen = screen;
        MenuUi.Title(screen, "SELECT WEATHER");
        h.weatherSelectionCoinText = MenuUi.CoinBox(screen);
        (string Name, string About)[] weathers =
        [
            ("SNOW", "ICY ROADS\nSNOW ON THE GROUND"),
            ("DESERT", "HOT SAND\nCLEAR SKY"),
            ("RAIN", "WET ROADS\nWIPERS ON"),
        ];
        for (var i = 0; i < weathers.Length; i++)
        {
            // Weathers are numbered from 1: snow 1, desert 2, rain 3. OffRoadSceneBuilder tests
            // selectedWeather with the same numbers, 1 for snow and 2 for sand, so the array's
            // order must not change alone. Being declared inside the loop, the variable is also a
            // separate copy for each card's handler.
            var weather = i + 1;
            var hover = Card(screen, "Weather" + weather, i, weathers[i].Name, weathers[i].About, MenuArt.Weather(weather), () => h.WeatherBtnPress(weather), Key.Digit1 + i);
            hover.SetActive(i == 0);
            h.weather_Hovers.Add(hover);
        }

        MenuUi.BackButton(screen, h.WeatherSelectionBackPress);
        MenuUi.NextButton(screen, "NEXT", h.WeatherSelectionNextPress);
    }

    /// <summary>A choice card of the mode and weather screens; returns its highlight, hidden.</summary>
    private static SceneObject Card(SceneObject screen, string name, int slot, string title, string about, Texture2D picture, Action press, Key key)
    {
        // Slot 1 is the centre, so slots 0, 1 and 2 land at x = -580, 0 and 580. Cards are 520
        // wide, which leaves 60 between them; the layout is centred for three cards.
        var card = MenuUi.Node(screen, name, MenuUi.Centre, new Vector2((slot - 1) * 580, 20), new Vector2(520, 640));
        var face = MenuUi.Panel(card, "Face", MenuUi.Centre, Vector2.Zero, new Vector2(520, 640)).Object;
        // The button sits on the face, so the whole card can be clicked, and the key cap below is
        // tied to this same button.
        face.Add(new Button { Shortcut = key }).OnClick.AddListener(press);
        var art = MenuUi.Node(face, "Picture", MenuUi.Top, new Vector2(0, 24), new Vector2(472, 306));
        art.Add(new Image { Texture = picture, Shape = ImageShape.Rounded, CornerRadius = 12 });
        MenuUi.Label(face, "Title", title, MenuTheme.HeadingSize, MenuUi.Top, new Vector2(0, 350), new Vector2(500, 70));
        MenuUi.Label(face, "About", about, MenuTheme.BodySize - 2, MenuUi.Top, new Vector2(0, 430), new Vector2(480, 130), TextAlign.TopCenter, MenuTheme.TextMuted);
        KeyCap.AddTo(face, MenuUi.Bottom, new Vector2(0, -18), new Vector2(64, 38), 26, key, face.Require<Button>());

        // Drawn after the face, so it frames the chosen card.
        var hover = MenuUi.Box(card, "Hover", MenuUi.Centre, Vector2.Zero, new Vector2(556, 676), Color.Clear, ImageShape.Rounded, MenuTheme.Gold, 10).Object;
        // The frame lies over the face, and as a raycast target it would catch the clicks meant
        // for the button beneath it.
        hover.Get<Image>()!.RaycastTarget = false;
        hover.SetActive(false);
        return hover;
    }
}
