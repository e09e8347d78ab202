/*
 * Creates the gameplay screen's panels as scene objects and hands them back in one record, leaving
 * behaviour to the manager and to scripts on the panels. Build runs first and files its buttons in
 * a dictionary under keys such as "Pause/Resume"; Wire later looks the same keys up to attach the
 * manager's handlers, so a key changed in one place must change in the other. The end, pause and
 * objective panels share one canvas, where children added later cover earlier ones, while the
 * fade, soldier counter and loading cover each have a canvas ordered by number. Modals, fade,
 * counter canvas and cover start hidden.
 */
using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// The gameplay scene's own panels: level complete and level failed with their "Next", "Restart" and
/// "Home" buttons, pause, the objective panel with its typed order and drive button, the fade, the
/// cut-scene soldier counter and the off-road loading cover. Buttons are wired to the manager once it exists.
/// </summary>
public static class GameplayPanelsBuilder
{
    /// <summary>Above the HUD and the driving controls, below the loading screen and the ad cover.</summary>
    public const int SortOrder = 40;
    /// <summary>
    /// Greater than SortOrder, so the fade darkens the panels too.
    /// </summary>
    public const int FadeSortOrder = 60;
    /// <summary>
    /// Greater than FadeSortOrder, so the loading cover stays visible even while the fade is up.
    /// </summary>
    public const int FakeLoadingSortOrder = 70;

    /// <summary>The level-complete card's height: room for the reward dial between its message and its buttons.</summary>
    public const float CompleteCardHeight = 880;

    /// <summary>
    /// At 0.72 alpha the paused or finished game still shows through; the objective panel reuses
    /// this colour at 0.45 to leave the scene clearer.
    /// </summary>
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.02f, 0.72f);
    private static readonly Color PanelFill = new(0.16f, 0.2f, 0.12f, 0.96f);
    private static readonly Color PanelEdge = new(0.75f, 0.7f, 0.45f);
    private static readonly Color Title = new(0.98f, 0.9f, 0.55f);
    private static readonly Color ButtonFill = new(0.33f, 0.42f, 0.2f);
    private static readonly Color ButtonText = new(0.97f, 0.97f, 0.92f);

    /// <summary>
    /// What GameplaySceneBuilder needs after the build: it copies most members to the manager,
    /// hangs the reward dial on LevelCompleteCard and the settings under Root, and lowers
    /// PauseButton and SoldierCounter through its banner clearance. Nearly all members are
    /// SceneObject and are passed by position, so two swapped arguments still compile; keep this
    /// order and the one at the end of Build in step.
    /// </summary>
    public sealed record Panels(
        SceneObject Root,
        SceneObject LevelComplete,
        SceneObject LevelCompleteCard,
        SceneObject LevelFailed,
        SceneObject Pause,
        SceneObject Objective,
        SceneObject ObjectiveDriveButton,
        SceneObject Fade,
        SceneObject Mode2ndCanvas,
        SceneObject SoldierCounter,
        SceneObject PauseButton,
        Text SoldiersCutSceneText,
        SceneObject FakeLoading,
        IReadOnlyDictionary<string, Button> Buttons);

    /// <summary>
    /// Gives each clip its own AudioSource even when the clip is null, so the three sound fields of
    /// LevelComplete are set in either case. The buttons made here carry shortcuts but do nothing
    /// when clicked until listeners are added.
    /// </summary>
    public static Panels Build(Scene scene, AudioClip? missionCompleted, AudioClip? swish, AudioClip? levelComplete)
    {
        var root = scene.Add("GameplayPanels");
        root.Layer = Layers.UI;
        // A shown panel takes the keys as it takes the clicks: C or L under the pause card must not
        // change the view or the lights of the paused game behind it.
        root.Add(new Canvas { SortOrder = SortOrder, StopsKeysWhenCovering = true });
        // Filled here and by ObjectivePanel, which adds "Objective/Drive"; the same instance goes
        // out in the record.
        var buttons = new Dictionary<string, Button>();

        // The objective and the pause button lie under the end and pause panels, which must cover them.
        var (objective, drive) = ObjectivePanel(root, buttons);

        // Lives on the panels' canvas rather than the HUD's, which is what lets the modals added
        // after it cover it.
        var pauseButton = root.AddChild("PauseBtn");
        pauseButton.Add(new RectTransform().Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(1, 0)));
        pauseButton.Add(new Image { Color = PanelFill, Shape = ImageShape.Rounded, OutlineColor = PanelEdge, OutlineWidth = 2 });
        // Escape pauses too, as players of PC games expect; the pause card's own Escape resumes.
        buttons["Pause"] = pauseButton.Add(new Button { Shortcut = Key.P, AltShortcut = Key.Escape, PadShortcut = PadButton.Start });
        WithKeyCap(pauseButton, Label(pauseButton, "Caption", "II", 48, ButtonText), Key.P);
        // Must follow the line that stores the button, since it reads the entry back from the
        // dictionary.
        pauseButton.Add(new Hud.BoundKey { action = "Pause", button = buttons["Pause"] });

        // Taller than the others: the reward dial sits between the message and the buttons.
        var (complete, completeCard) = Modal(root, "levelCompletePannel", "MISSION COMPLETE", $"Well done, soldier. +{GameManager.CoinsPerLevel} coins, and a bonus of {DoubleRewardNeedle.BaseReward} times the band you stop the needle on.", CompleteCardHeight);
        // The sources sit on the panel itself, ahead of the script: they are live when it starts playing.
        complete.Add(new LevelComplete
        {
            missionCompletedSound = complete.Add(new AudioSource { Clip = missionCompleted }),
            swishSound = complete.Add(new AudioSource { Clip = swish }),
            levelCompleteSound = complete.Add(new AudioSource { Clip = levelComplete }),
        });
        // With three buttons the row uses indices 0 to 2, left to right; the count passed must
        // match the number of calls or the row is off centre.
        buttons["Complete/Next"] = ButtonRow(completeCard, "Next", 0, 3, Key.Enter);
        buttons["Complete/Restart"] = ButtonRow(completeCard, "Restart", 1, 3, Key.R);
        buttons["Complete/Home"] = ButtonRow(completeCard, "Home", 2, 3, Key.H);

        // Keeps the default card height of 560, as the pause card does, because nothing sits
        // between its message and its buttons.
        var (failed, failedCard) = Modal(root, "levelFailedPannel", "MISSION FAILED", "The convoy did not make it. Try again.");
        buttons["Failed/Restart"] = ButtonRow(failedCard, "Restart", 0, 2, Key.R);
        buttons["Failed/Home"] = ButtonRow(failedCard, "Home", 1, 2, Key.H);

        var (pause, pauseCard) = Modal(root, "pausePannel", "PAUSED", "The convoy waits for your order.");
        buttons["Pause/Resume"] = ButtonRow(pauseCard, "Resume", 0, 3, Key.Escape);
        buttons["Pause/Restart"] = ButtonRow(pauseCard, "Restart", 1, 3, Key.R);
        buttons["Pause/Home"] = ButtonRow(pauseCard, "Home", 2, 3, Key.H);
        var settingsButton = pauseCard.AddChild("SettingsBtn");
        // The lift of 170 from the card's bottom clears the button row, whose offset of 50 and
        // height of 100 reach up to 150.
        settingsButton.Add(new RectTransform().Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(320, 90), new Vector2(0.5f, 1)));
        settingsButton.Add(new Image { Color = ButtonFill, Shape = ImageShape.Rounded, OutlineColor = PanelEdge, OutlineWidth = 2 });
        buttons["Pause/Settings"] = settingsButton.Add(new Button { Shortcut = Key.S });
        WithKeyCap(settingsButton, Label(settingsButton, "Caption", "SETTINGS", 40, ButtonText), Key.S);
        // Read once while the scene is built, so without the flag the "Pause/Reset" key does not
        // exist and Wire has to allow for that.
        if (App.HasFlag("--dev"))
        {
            // Wipes every stored value: offered to developers only, in a corner of the pause card.
            var reset = pauseCard.AddChild("ResetBtn");
            reset.Add(new RectTransform().Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(170, 64), new Vector2(1, 0)));
            reset.Add(new Image { Color = new Color(0.6f, 0.18f, 0.12f), Shape = ImageShape.Rounded, OutlineColor = PanelEdge, OutlineWidth = 2 });
            // Has no shortcut, and so no key cap: a stray key press must not wipe the stored
            // values.
            buttons["Pause/Reset"] = reset.Add(new Button());
            Label(reset, "Caption", "RESET", 30, ButtonText);
        }

        // A scene root of its own instead of a child of the panels, so it has its own sort order
        // and can be shown while every panel is hidden.
        var fadeRoot = scene.Add("fade_Canvas");
        fadeRoot.Layer = Layers.UI;
        fadeRoot.Add(new Canvas { SortOrder = FadeSortOrder });
        fadeRoot.Add(new RectTransform().Stretch());
        // With RaycastTarget off the black image does not take clicks meant for what lies beneath
        // it, even when fully dark.
        var fadeImage = fadeRoot.Add(new Image { Color = Color.Black, RaycastTarget = false });
        fadeRoot.Add(new FadeOverlay { image = fadeImage });
        fadeRoot.SetActive(false);

        var mode2nd = scene.Add("mode2ndCanvas");
        mode2nd.Layer = Layers.UI;
        // One below the panels, that is 39, so an end or pause card covers the counter.
        mode2nd.Add(new Canvas { SortOrder = SortOrder - 1 });
        var counter = Box(mode2nd, "SoldierCounter", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(520, 80), PanelFill);
        // Placeholder text; the scene builder rewrites it with the manager's own prefix and a
        // count of zero.
        var csText = Label(counter, "totalSoldiersCSText", "Total Soldiers: 0", 40, ButtonText);
        mode2nd.SetActive(false);

        // Handed to LevelObjectBuilder by the scene builder, not to the manager.
        var fake = scene.Add("fakeLoading");
        fake.Layer = Layers.UI;
        fake.Add(new Canvas { SortOrder = FakeLoadingSortOrder });
        fake.Add(new RectTransform().Stretch());
        fake.Add(new Image { Color = new Color(0.05f, 0.07f, 0.04f) });
        Label(fake, "Text", "Moving out to the training ground...", 52, Title);
        fake.SetActive(false);

        return new Panels(root, complete, completeCard, failed, pause, objective, drive, fadeRoot, mode2nd, counter, pauseButton, csText, fake, buttons);
    }

    /// <summary>Binds every panel button to the manager's handler of the same name.</summary>
    public static void Wire(Panels panels, GameManager manager)
    {
        // The indexer throws on a missing key, so a misspelt or dropped button stops the scene
        // build here instead of leaving a dead button in play. "Pause/Settings" is left out on
        // purpose of this list: the scene builder attaches its listener, which needs the settings
        // panel and the pause ad.
        panels.Buttons["Complete/Next"].OnClick.AddListener(manager.NextLevelBtn);
        panels.Buttons["Complete/Restart"].OnClick.AddListener(manager.RestartLevelBtn);
        panels.Buttons["Complete/Home"].OnClick.AddListener(manager.HomeBtn);
        panels.Buttons["Failed/Restart"].OnClick.AddListener(manager.RestartLevelBtn);
        panels.Buttons["Failed/Home"].OnClick.AddListener(manager.HomeBtn);
        panels.Buttons["Pause/Resume"].OnClick.AddListener(manager.ResumeBtnPress);
        panels.Buttons["Pause/Restart"].OnClick.AddListener(manager.RestartLevelBtn);
        panels.Buttons["Pause/Home"].OnClick.AddListener(manager.HomeBtn);
        panels.Buttons["Objective/Drive"].OnClick.AddListener(manager.ObjectiveDriveBtnPress);
        panels.Buttons["Pause"].OnClick.AddListener(manager.PauseBtnPress);
        // Present only in a run with --dev, hence the lookup that tolerates its absence.
        if (panels.Buttons.TryGetValue("Pause/Reset", out var reset))
        {
            reset.OnClick.AddListener(manager.ResetGame);
        }
    }

    /// <summary>
    /// Returns the object itself, so callers can add children to it as a card or use it as a plain
    /// backing.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var o = parent.AddChild(name);
        o.Add(new RectTransform().Place(anchor, offset, size));
        o.Add(new Image { Color = fill, Shape = ImageShape.Rounded, OutlineColor = PanelEdge, OutlineWidth = 3 });
        return o;
    }

    /// <summary>Every panel button shows its key, as the HUD's buttons do.</summary>
    private static void WithKeyCap(SceneObject button, Text caption, Key key)
    {
        // Key.None means a button without a shortcut and draws no cap. The caption's rectangle
        // goes along with the cap, so the caption must have a RectTransform, as Label's do.
        if (key != Key.None)
        {
            Hud.HudBuilder.AddKeyCap(button, key, caption.Object.Require<RectTransform>());
        }
    }

    /// <summary>
    /// The text fills its parent less an inset of 12, so resizing a button resizes its caption
    /// area. Returns the Text; its object is reached through Object.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = parent.AddChild(name);
        o.Add(new RectTransform().Stretch(12));
        return o.Add(new Text { Content = content, FontSize = size, Color = color, Alignment = align, Shadow = true });
    }

    /// <summary>A hidden modal panel and the card its buttons go on.</summary>
    private static (SceneObject Modal, SceneObject Card) Modal(SceneObject root, string name, string title, string message, float height = 560)
    {
        // Stretched over the whole canvas so the backdrop dims everything, with the fixed-size
        // card centred on it. Buttons belong on the card, whose edges their offsets are measured
        // from.
        var modal = root.AddChild(name);
        modal.Add(new RectTransform().Stretch());
        modal.Add(new Image { Color = Backdrop });
        modal.Add(new ModalLayer());
        var card = Box(modal, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, height), PanelFill);
        var titleBox = card.AddChild("Title");
        titleBox.Add(new RectTransform().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(820, 110)));
        titleBox.Add(new Text { Content = title, FontSize = 78, Color = Title, Shadow = true });
        var body = card.AddChild("Message");
        body.Add(new RectTransform().Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(820, 120)));
        body.Add(new Text { Content = message, FontSize = 40, Color = ButtonText });
        // Hidden before the caller adds buttons and scripts, so none of them is ever shown half
        // built.
        modal.SetActive(false);
        return (modal, card);
    }

    private static Button ButtonRow(SceneObject card, string caption, int index, int count, Key shortcut)
    {
        const float width = 240f;
        const float gap = 40f;
        // Three buttons take 3 × 240 + 2 × 40 = 800 of the card's 900 width; a fourth would need
        // 1080 and overflow it.
        var total = (count * width) + ((count - 1) * gap);
        // Centre of the button relative to the card's middle. For three, index 0 gives -400 + 120
        // = -280, then 0 and 280; for two, the total is 520 and the centres are -140 and 140.
        var x = (-total / 2) + (width / 2) + (index * (width + gap));
        var o = card.AddChild(caption + "Btn");
        o.Add(new RectTransform().Place(new Vector2(0.5f, 1), new Vector2(x, -50), new Vector2(width, 100), new Vector2(0.5f, 1)));
        o.Add(new Image { Color = ButtonFill, Shape = ImageShape.Rounded, OutlineColor = PanelEdge, OutlineWidth = 2 });
        var button = o.Add(new Button { Shortcut = shortcut });
        WithKeyCap(o, Label(o, "Caption", caption, 44, ButtonText), shortcut);
        return button;
    }

    /// <summary>
    /// Built apart from Modal because it differs: a lighter backdrop, no ModalLayer, a wider card
    /// and text that is typed out. It stores its button in the caller's dictionary.
    /// </summary>
    private static (SceneObject Panel, SceneObject Drive) ObjectivePanel(SceneObject root, Dictionary<string, Button> buttons)
    {
        var panel = root.AddChild("objectivePannel_Parent");
        panel.Add(new RectTransform().Stretch());
        panel.Add(new Image { Color = Backdrop.WithAlpha(0.45f) });
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1100, 420), PanelFill);
        var heading = card.AddChild("Heading");
        heading.Add(new RectTransform().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1000, 80)));
        heading.Add(new Text { Content = "ORDERS", FontSize = 60, Color = Title, Shadow = true });
        var chat = card.AddChild("chatText");
        chat.Add(new RectTransform().Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1000, 180)));
        // Starts without content, since the typing script on the panel supplies it. Top-left
        // alignment keeps the words already typed in place as the line grows.
        var chatText = chat.Add(new Text { FontSize = 44, Color = ButtonText, Alignment = TextAlign.TopLeft });
        panel.Add(new Hud.TypingScript { chatText = chatText, delayInTextTyping = 0.03f });

        var drive = card.AddChild("objectiveDriveBtn");
        // Anchored to the card's bottom edge with its own top as pivot, so it hangs 60 below the
        // card instead of covering the order.
        drive.Add(new RectTransform().Place(new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(320, 110), new Vector2(0.5f, 0)));
        drive.Add(new Image { Color = new Color(0.2f, 0.55f, 0.2f), Shape = ImageShape.Rounded, OutlineColor = PanelEdge, OutlineWidth = 3 });
        buttons["Objective/Drive"] = drive.Add(new Button { Shortcut = Key.Enter });
        WithKeyCap(drive, Label(drive, "Caption", "DRIVE", 54, ButtonText), Key.Enter);
        // Hidden separately from the panel: showing the panel does not reveal the button, which
        // must be activated on its own through the manager's objectiveDriveBtn.
        drive.SetActive(false);
        panel.SetActive(false);
        return (panel, drive);
    }
}
