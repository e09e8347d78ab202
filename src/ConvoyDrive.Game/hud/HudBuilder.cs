/*
 * Assembles the driving HUD from scene objects and ties it to a UIManager, the state that the
 * sections share. Build creates the manager first, lets each section store its objects in the
 * manager's fields and hand the manager's methods to its buttons, and attaches the manager to the
 * HUD root afterwards. Then come the helper behaviours, the banner clearance, which needs the
 * finished sections, and the ties to the vehicle package if there is one. BuildRewardDial is a
 * separate entry point that fills a level-complete card. Sections are put together from Element,
 * Box, Label and MakeButton, with offsets counted rightwards and downwards from the anchor.
 */
using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Tween;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Builds the driving HUD into the gameplay scene: every button is clickable and carries its keyboard
/// key on its face (the driving keys, arrows, WASD and Space, stay free), laid out on the 1920x1080
/// reference canvas so it reads at 1280x720 as well.
/// </summary>
public static class HudBuilder
{
    public const int HudSortOrder = 10;
    /// <summary>
    /// Lower than HudSortOrder because the free-look drag area is stretched over its whole canvas
    /// and has to lie beneath the HUD's buttons.
    /// </summary>
    public const int FreeLookSortOrder = -10;

    public static readonly Color Panel = new(0.06f, 0.08f, 0.07f, 0.72f);
    public static readonly Color ButtonFace = new(0.16f, 0.2f, 0.15f, 0.88f);
    public static readonly Color Accent = new(0.95f, 0.78f, 0.25f);
    /// <summary>
    /// Also the base of the button glow and the blinker, which take it with a lower alpha, and the
    /// colour of the last damage cell.
    /// </summary>
    public static readonly Color Lit = new(0.35f, 0.95f, 0.4f);
    public static readonly Color Warning = new(0.95f, 0.3f, 0.25f);

    /// <summary>The keys of the HUD's buttons, one each.</summary>
    public static class Keys
    {
        public const Key ForwardGear = Key.F;
        public const Key ReverseGear = Key.R;
        public const Key Camera = Key.C;
        public const Key Headlights = Key.L;
        public const Key Horn = Key.H;
        public const Key Wipers = Key.V;
        public const Key SeatBelt = Key.B;
        public const Key Controls = Key.T;
        public const Key Music = Key.M;
        public const Key Skip = Key.K;
        public const Key Reset = Key.Z;
        public const Key IndicatorLeft = Key.Q;
        public const Key IndicatorRight = Key.E;
        public const Key PayToll = Key.Y;
        /// <summary>
        /// On the pad this shares West with the horn, just as EarnMore shares North with the camera
        /// and PayToll shares South with Skip. Check such pairs in PadFor before moving an action
        /// to another screen.
        /// </summary>
        public const Key StopNeedle = Key.X;
        public const Key EarnMore = Key.G;
        /// <summary>
        /// PadFor has no arm for this key or for LookBack, so both fall through to PadButton.None.
        /// </summary>
        public const Key Map = Key.N;
        /// <summary>
        /// Not a HUD button: Build hands this key to the vehicle package's follow camera.
        /// </summary>
        public const Key LookBack = Key.Tab;

        /// <summary>
        /// The gamepad button of each HUD key: face buttons for the actions used most, bumpers for the
        /// indicators, the d-pad for the switches, which it is free for while driving.
        /// </summary>
        public static PadButton PadFor(Key key) => key switch
        {
            Camera => PadButton.North,
            Horn => PadButton.West,
            Headlights => PadButton.RightStickPress,
            IndicatorLeft => PadButton.LeftBumper,
            IndicatorRight => PadButton.RightBumper,
            Reset => PadButton.Back,
            ForwardGear => PadButton.LeftStickPress,
            ReverseGear => PadButton.East,
            Wipers => PadButton.DpadUp,
            SeatBelt => PadButton.DpadDown,
            Controls => PadButton.DpadLeft,
            Music => PadButton.DpadRight,
            Skip or PayToll => PadButton.South,
            StopNeedle => PadButton.West,
            EarnMore => PadButton.North,
            _ => PadButton.None,
        };
    }

    /// <summary>Builds the HUD and returns its manager; the badge total is the level's own count.</summary>
    public static UIManager Build(Scene scene, HudClips clips, int sceneBadgeTotal = 0)
    {
        var freeLook = scene.Add("FreeLookCanvas");
        freeLook.Add(new Canvas { SortOrder = FreeLookSortOrder });
        var mobileDrag = Element(freeLook, "MobileDrag").Stretch();
        // Nearly transparent, so the view shows through. RaycastTarget is not switched off here,
        // unlike on the decorative images, because this surface is there to take drags.
        mobileDrag.Object.Add(new Image { Color = new Color(0, 0, 0, 0.01f) });
        mobileDrag.Object.SetActive(false);

        var root = scene.Add("HUD");
        root.Add(new Canvas { SortOrder = HudSortOrder });
        // Created before the sections because their button handlers and lamp conditions capture
        // this very instance; replacing it later would leave them tied to the old one.
        var ui = new UIManager
        {
            totalLevelBadges = sceneBadgeTotal,
            mobileDrag = mobileDrag.Object,
        };

        BuildDamage(root, ui);
        BuildNotification(root, ui);
        BuildTurnPrompt(root, ui);
        BuildTrafficLight(root, ui);
        BuildTaskDisplays(root, ui);
        var column = BuildRightColumn(root, ui);
        var skip = BuildTopRow(root, ui);
        var bottomRow = BuildBottomRow(root, ui);
        BuildToll(root, ui);
        BuildSoldierCounter(root, ui);
        // Built before the mini map and the stop notice, which both take this guide.
        var guide = BuildRouteArrow(root);
        BuildMiniMap(root, guide);
        BuildStopNotice(root, guide);
        AddSounds(root, ui, clips);

        // Attached once the sections have filled its fields, so whatever runs on attachment finds
        // them set.
        root.Add(ui);
        var clearance = root.Add(new TopBannerClearance());
        for (var i = 0; i < root.ChildCount; i++)
        {
            // Picks the direct children whose two anchors both lie on the top edge. The damage
            // panel at (0, 0) qualifies; the bottom row at y 1 and the centred toll panel do not,
            // and the sounds object has no RectTransform. A section added after this loop would be
            // missed.
            if (root.GetChild(i).Get<RectTransform>() is { AnchorMin.Y: 0, AnchorMax.Y: 0 } top && top != column)
            {
                clearance.Lower(top);
            }
        }

        // The column is top-anchored too, but lowering it would push it into the pedals, so it
        // gives up height instead.
        clearance.Shorten(column);
        root.Add(new BrakeKeySounds { ui = ui });
        root.Add(new HealthBarFromHits { ui = ui });
        root.Add(new SeatBeltReminder { ui = ui });
        // Sits on the root and not on the skip button, which starts inactive.
        root.Add(new CutSceneSkipWatcher { skipButton = skip });
        // Requested is null in an ordinary run of this branch, and then no showcase is added; a
        // value is unwrapped and handed on.
        if (HudShowcase.Requested is { } situation)
        {
            root.Add(new HudShowcase { situation = situation });
        }

        var vehicles = VehicleSystem.Instance;
        // Without a vehicle system the HUD is still built and returned, but the camera, pedal and
        // dashboard ties below are left out, so the system has to exist before Build is called.
        if (vehicles != null)
        {
            // The HUD's own drag area, shown only in the free-look view, replaces the package's.
            ui.vehicleCam = vehicles.FollowCamera;
            vehicles.FollowCamera.LookBackKey = Keys.LookBack;
            // The package's own area must be hidden before the next line overwrites the reference
            // to it. In the other order this call would hide the HUD's area and leave the
            // package's one showing.
            vehicles.FollowCamera.FreeLookArea?.SetActive(false);
            vehicles.FollowCamera.FreeLookArea = mobileDrag.Object;
            PlacePackageReadings(vehicles);
            // The right column and the bottom row are listed as followers of the package's
            // controls; the top row with music, controls and skip is not.
            root.Add(new ShowWithDrivingControls { controls = vehicles.DrivingControlsObject, followers = [column.Object, bottomRow] });
            BindDrivingKeys(root, vehicles.Controls);
            var brake = vehicles.Controls.BrakeButton;
            // Press and release are both wired, since the manager has a separate handler for each;
            // a controls set without a brake button simply gets neither.
            if (brake != null)
            {
                brake.OnPointerDown.AddListener(ui.BrakePressDown);
                brake.OnPointerUp.AddListener(ui.BrakePressUp);
            }
        }

        return ui;
    }

    /// <summary>The package's pedals, steering buttons and wheel caps follow the player's driving keys.</summary>
    private static void BindDrivingKeys(SceneObject root, DrivingControls controls)
    {
        (string Action, Button? Button)[] pedals =
        [
            ("Accelerate", controls.AcceleratorButton), ("Brake", controls.BrakeButton),
            ("SteerLeft", controls.LeftButton), ("SteerRight", controls.RightButton),
        ];
        // A BoundKey is added for each action even where the package has no such button. It sits
        // on the HUD root, so a null button causes no failure at this point.
        foreach (var (action, button) in pedals)
        {
            root.Add(new BoundKey { action = action, button = button });
        }

        // A missing wheel or wheel parent gives an empty list and no bindings.
        foreach (var cap in controls.SteeringWheel?.Parent?.GetAllInChildren<KeyCap>() ?? [])
        {
            // The cap's key at build time decides the side: A is left and anything else is right,
            // so a cap for some third key under the same parent would be bound to SteerRight.
            root.Add(new BoundKey { action = cap.Key == Key.A ? "SteerLeft" : "SteerRight", cap = cap });
        }
    }

    /// <summary>The HUD element that keeps clear of a banner ad at the top of the screen.</summary>
    public static TopBannerClearance BannerClearance(UIManager ui) => ui.Object.Require<TopBannerClearance>();

    /// <summary>What the coin box shows before the first stop: the bonus the band multiplies.</summary>
    public static readonly string BonusPrompt = $"{DoubleRewardNeedle.BaseReward} x ?";

    /// <summary>
    /// Puts the reward dial with its needle, stop and earn-more buttons and the coin box into the
    /// level-complete card, 170 units above the card's bottom edge so a row of buttons fits below it;
    /// the dial takes 420 units of height above that.
    /// </summary>
    public static DoubleRewardNeedle BuildRewardDial(SceneObject card, float needleSpeed = 90f)
    {
        // Side of the square picture. The hub, the needle and the label positions scale with it,
        // but the raise of 110 units does not. At 400 the bands begin 120 units down the picture,
        // which puts their top edge 10 units below the dial's top.
        const float face = 400f;
        var dial = Element(card, "RewardDial").Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(560, 420), new Vector2(0.5f, 1));

        // The dial's picture leaves its top third empty above the bands: it is drawn raised by that much.
        var faceRt = Element(dial.Object, "Face").Place(new Vector2(0.5f, 0), new Vector2(0, -110), new Vector2(face, face), new Vector2(0.5f, 0));
        faceRt.Object.Add(new Image { Texture = HudArt.RewardDial(), RaycastTarget = false });

        // Has to match the centre used in HudArt.RewardDial, 78% of the way down: here (200, 312).
        // If one changes alone, the needle and labels no longer turn about the middle of the
        // bands.
        var hub = new Vector2(face / 2, face * 0.78f);
        // The pivot is the needle's bottom centre and stands on the hub, so a rotation swings the
        // tip. The length is 164 units, which ends inside the bands, since those run from 88 to
        // 192 units from the hub.
        var needle = Element(faceRt.Object, "Needle").Place(Vector2.Zero, hub, new Vector2(12, face * 0.41f), new Vector2(0.5f, 1f));
        needle.Object.Add(new Image { Color = new Color(0.1f, 0.1f, 0.1f), Shape = ImageShape.Rounded, CornerRadius = 6, RaycastTarget = false });

        // Band labels sit at the middle of each band, at the dial's own angles, drawn over the needle.
        (float Angle, string Label)[] labels =
        [
            (-56.5f, "x5"), (-28f, "x4"), (4.5f, "x3"), (34.5f, "x2"), (67f, "x4"), (94f, "x5"),
        ];
        // The radius of 0.35 is halfway between the dial's inner 0.22 and outer 0.48. For 67
        // degrees the label lands at about (71, 257), left of the hub and above it. The angles are
        // written out here and not read from DoubleRewardNeedle, so a change to its bands needs a
        // change to this table.
        foreach (var (angle, label) in labels)
        {
            var rad = angle * MathF.PI / 180f;
            var at = hub + (new Vector2(-MathF.Sin(rad), -MathF.Cos(rad)) * face * 0.35f);
            // The angle is part of the name because x4 and x5 each appear twice.
            var l = Element(faceRt.Object, "Band " + label + " " + angle).Place(Vector2.Zero, at, new Vector2(70, 44), new Vector2(0.5f, 0.5f));
            l.Object.Add(new Text { Content = label, FontSize = 32, Color = Color.White, Shadow = true });
        }

        // Added after the needle so that the disc covers its pivot end.
        var cap = Element(faceRt.Object, "Hub").Place(Vector2.Zero, hub, new Vector2(36, 36), new Vector2(0.5f, 0.5f));
        cap.Object.Add(new Image { Color = new Color(0.15f, 0.15f, 0.15f), Shape = ImageShape.Circle, RaycastTarget = false });

        // Spans 262 to 318 in the 420-unit dial. The lowest corner of the bands reaches about 245
        // and the buttons start at 332, so the box fits between them.
        var box = Element(dial.Object, "RewardBox").Place(new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(260, 56), new Vector2(0.5f, 0));
        box.Object.Add(new Image { Color = Panel, Shape = ImageShape.Rounded, RaycastTarget = false });
        var boxText = Element(box.Object, "Coins").Stretch();
        var coins = boxText.Object.Add(new Text { Content = BonusPrompt, FontSize = 36, Color = Accent });

        // Created before the two buttons, which need its methods as click handlers, and attached
        // after them, when its own references to those buttons are set.
        var needleScript = new DoubleRewardNeedle
        {
            needle = needle.Object,
            needleSpeed = needleSpeed,
            RewardBoxText = coins,
        };
        var stop = MakeButton(dial.Object, "StopNeedle", "STOP", Keys.StopNeedle, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(260, 88), needleScript.StopNeedleNow, new Vector2(0.5f, 1f));
        var more = MakeButton(dial.Object, "EarnMore", "EARN MORE", Keys.EarnMore, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 88), needleScript.earnMorebtnClick, new Vector2(0.5f, 1f));
        // Both buttons stand on the same spot at the dial's bottom edge, so one of them has to be
        // hidden; STOP is the one shown first.
        more.Object.SetActive(false);
        needleScript.PlayNeedleBtn = stop.Object;
        needleScript.RewardBtn = more.Object;
        dial.Object.Add(needleScript);
        return needleScript;
    }

    // ---- Layout helpers ----

    private static RectTransform Element(SceneObject parent, string name)
    {
        // Sections create their visible objects through here, which gives them the same layer. The
        // caller still has to place or stretch the returned transform.
        var o = parent.AddChild(name);
        o.Layer = 5;
        return o.Add(new RectTransform());
    }

    /// <summary>
    /// Panels do not take the pointer, so they cannot block something clickable beneath them. The
    /// Image is returned, and callers reach the panel itself through its Object.
    /// </summary>
    private static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Vector2? pivot = null)
    {
        var rt = Element(parent, name).Place(anchor, offset, size, pivot);
        return rt.Object.Add(new Image { Color = color, Shape = ImageShape.Rounded, CornerRadius = 14, RaycastTarget = false });
    }

    /// <summary>
    /// The text fills its parent, so the parent's size and the alignment alone decide where the
    /// words stand.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var rt = Element(parent, name).Stretch();
        return rt.Object.Add(new Text { Content = content, FontSize = size, Color = color, Alignment = align, Shadow = true });
    }

    /// <summary>A button with its caption and, in the corner, the key that presses it.</summary>
    private static RectTransform MakeButton(SceneObject parent, string name, string caption, Key key, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, Vector2? pivot = null, Texture2D? icon = null)
    {
        var rt = Element(parent, name).Place(anchor, offset, size, pivot);
        // This face keeps its default raycast setting, while captions, glows and blinkers with
        // images switch theirs off, so that a click on them reaches the button.
        rt.Object.Add(new Image { Color = ButtonFace, Shape = ImageShape.Rounded, CornerRadius = 16, OutlineColor = new Color(1, 1, 1, 0.35f), OutlineWidth = 2 });
        var button = rt.Object.Add(new Button { Shortcut = key, PadShortcut = Keys.PadFor(key) });
        button.OnClick.AddListener(onClick);
        // A key that belongs to a rebindable action gets a BoundKey, so the button can follow the
        // player's choice; for other keys ActionOf gives null and the shortcut stays as set above.
        if (KeyBindings.ActionOf(key) is { } action)
        {
            rt.Object.Add(new BoundKey { action = action, button = button });
        }

        // The caption fills the face above the key cap, which sits at the bottom edge.
        var captionRt = Element(rt.Object, "Caption");
        captionRt.AnchorMin = Vector2.Zero;
        captionRt.AnchorMax = Vector2.One;
        // With stretched anchors the size is relative to the face: a 150 by 96 button leaves a
        // caption of 138 by 52. With a centred pivot and the lift of 14 it spans 8 to 60 from the
        // top, and the cap, 30 high and 6 above the bottom edge, spans 60 to 90.
        captionRt.SizeDelta = new Vector2(-12, -44);
        captionRt.AnchoredPosition = new Vector2(0, -14);
        if (icon != null)
        {
            // Place replaces the stretched layout set above with a fixed 56-unit square. The
            // caption text is not shown when an icon is given.
            captionRt.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(56, 56));
            captionRt.Object.Add(new Image { Texture = icon, Color = Color.White, RaycastTarget = false });
        }
        else
        {
            captionRt.Object.Add(new Text { Content = caption, FontSize = 28, Color = Color.White, Shadow = true });
        }

        // Has to come after the Button is added, because AddKeyCap reads the pad shortcut from it.
        AddKeyCap(rt.Object, key);
        return rt;
    }

    /// <summary>
    /// Shows the key that presses a button on a cap at the button's bottom edge; a caption given is
    /// lifted and shortened to keep clear of it.
    /// </summary>
    public static void AddKeyCap(SceneObject button, Key key, RectTransform? caption = null)
    {
        // Wide enough for the key's name and for the pad's label that replaces it while a pad is in use.
        var pad = button.Get<Button>()?.PadShortcut ?? PadButton.None;
        var length = Math.Max(KeyCap.KeyName(key).Length, KeyCap.PadName(pad).Length);
        // One character gives 18 + 13 = 31, which is raised to the minimum of 56; five characters
        // give 83. An object without a Button counts as having no pad button.
        KeyCap.AddTo(button, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(MathF.Max(56, 18 + (13 * length)), 30), 22, key, button.Get<Button>());
        if (caption != null)
        {
            // The lift is half of the height removed, so with a centred pivot the top edge stays
            // where it was and the bottom edge rises by 32. MakeButton passes no caption because
            // it has already left room for the cap.
            caption.SizeDelta -= new Vector2(0, 32);
            caption.AnchoredPosition -= new Vector2(0, 16);
        }
    }

    // ---- Sections ----

    private static void BuildDamage(SceneObject root, UIManager ui)
    {
        var panel = Box(root, "Damage", Vector2.Zero, new Vector2(24, 24), new Vector2(440, 128), Panel).Object;
        var title = Element(panel, "Title").Place(Vector2.Zero, new Vector2(20, 12), new Vector2(200, 36));
        title.Object.Add(new Text { Content = "HITS LEFT", FontSize = 26, Color = Accent, Alignment = TextAlign.MiddleLeft });
        var counter = Element(panel, "Counter").Place(new Vector2(1, 0), new Vector2(-20, 8), new Vector2(160, 56), new Vector2(1, 0));
        ui.hitCounterTxt = counter.Object.Add(new Text { FontSize = 48, Color = Color.White, Alignment = TextAlign.MiddleRight, Shadow = true });
        // Reads totalHit as the new manager holds it, so a different number has to be set before
        // this section runs; the cells below are counted from the same value.
        ui.hitCounterTxt.ShowCount("X", ui.totalHit);
        for (var i = 0; i < ui.totalHit; i++)
        {
            // Cells are 44 wide at a step of 51. Eight of them end at 421, inside the 440-unit
            // panel; a ninth would end at 472.
            var cell = Element(panel, "Cell " + i).Place(Vector2.Zero, new Vector2(20 + (i * 51), 64), new Vector2(44, 22));
            // Blends from Warning at the left to Lit at the right: with five cells the third gets
            // 2 / 4 = 0.5. The floor of 1 keeps a single cell from dividing zero by zero; it gets
            // 0 and so the Warning colour.
            cell.Object.Add(new Image { Color = Color.Lerp(Warning, Lit, i / (float)Math.Max(1, ui.totalHit - 1)), Shape = ImageShape.Rounded, CornerRadius = 5, RaycastTarget = false });
            // The list runs from left to right, so the index of a cell is also its place in the
            // colour blend.
            ui.damageCell.Add(cell.Object);
        }

        var barBack = Box(panel, "HealthBack", Vector2.Zero, new Vector2(20, 98), new Vector2(400, 12), new Color(0, 0, 0, 0.5f));
        var bar = Element(barBack.Object, "Health").Stretch();
        // The bar covers its whole back and is shortened through its horizontal fill, so its size
        // need not be touched.
        ui.busHealthBar = bar.Object.Add(new Image { Color = Lit, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
    }

    private static void BuildNotification(SceneObject root, UIManager ui)
    {
        // Spans 214 to 310 from the top, between the police banner, which ends at 202, and the
        // turn prompt, which starts at 322.
        var panel = Box(root, "LittleNotify", new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(760, 96), Panel, new Vector2(0.5f, 0));
        ui.littleNotifyPannel = panel.Object;
        ui.littleNotifyText = Label(panel.Object, "Message", "", 40, Color.White);
        panel.Object.SetActive(false);

        // Built hidden like the notification; the manager holds the panel as a whole, and its
        // wording is fixed here.
        var hint = Box(root, "Indicator360", new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(520, 150), Panel);
        Label(hint.Object, "Text", "360\u00B0 VIEW\ndrag to look around", 36, Color.White);
        ui.indicator_360 = hint.Object;
        hint.Object.SetActive(false);
    }

    private static void BuildTurnPrompt(SceneObject root, UIManager ui)
    {
        ui.leftTurnSprite = HudArt.TurnArrow(left: true);
        ui.rightTurnSprite = HudArt.TurnArrow(left: false);
        ui.uTurnSprite = HudArt.UTurnArrow();
        // The holder stays active and carries the animator and AnimatedPanel, while the picture
        // inside it starts hidden. The manager gets the holder, so code that swaps the sprite has
        // to go down to the picture.
        var holder = Element(root, "TurnPrompt").Place(new Vector2(0.5f, 0), new Vector2(0, 322), new Vector2(160, 160), new Vector2(0.5f, 0));
        var content = Element(holder.Object, "Picture").Stretch();
        content.Object.Add(new Image { Color = Accent, Texture = ui.leftTurnSprite, RaycastTarget = false });
        content.Object.SetActive(false);
        var anim = AnimatedPanel.BuildAnimator(holder.Object, "isTurn");
        holder.Object.Add(new AnimatedPanel { animator = anim, content = content });
        ui.turnImgObject = holder.Object;
    }

    private static void BuildTrafficLight(SceneObject root, UIManager ui)
    {
        // Beside the hit counter, clear of the messages down the middle and the buttons on the right.
        var housing = Box(root, "TrafficLight", Vector2.Zero, new Vector2(488, 24), new Vector2(84, 236), new Color(0.05f, 0.05f, 0.05f, 0.9f)).Object;
        // The order red, amber, green is both the order from top to bottom and the index in
        // allLightUI, so the two cannot be changed apart.
        Color[] lit = [new(1f, 0.18f, 0.15f), new(1f, 0.75f, 0.1f), new(0.2f, 0.95f, 0.35f)];
        for (var i = 0; i < lit.Length; i++)
        {
            // Lamps are 62 high at a step of 72, so the third ends at 14 + 144 + 62 = 220 within
            // the 236-unit housing.
            var at = new Vector2(0, 14 + (i * 72));
            var dim = Element(housing, "Dim " + i).Place(new Vector2(0.5f, 0), at, new Vector2(62, 62), new Vector2(0.5f, 0));
            // The dim lamp stays on as the unlit glass. The bright one lies at the same place and
            // covers it when activated, so switching a light means toggling one object.
            dim.Object.Add(new Image { Color = lit[i] * 0.25f, Shape = ImageShape.Circle, RaycastTarget = false });
            var on = Element(housing, "Light " + i).Place(new Vector2(0.5f, 0), at, new Vector2(62, 62), new Vector2(0.5f, 0));
            on.Object.Add(new Image { Color = lit[i], Shape = ImageShape.Circle, RaycastTarget = false });
            on.Object.SetActive(false);
            ui.allLightUI.Add(on.Object);
        }

        ui.trafficLightUI_Parent = housing;
        housing.SetActive(false);
    }

    private static void BuildTaskDisplays(SceneObject root, UIManager ui)
    {
        // Badges: the counter appears with the first badge; the pop-up greets each one.
        var badges = Box(root, "BadgeCounter", new Vector2(1, 0), new Vector2(-210, 150), new Vector2(220, 70), Panel, new Vector2(1, 0));
        var star = Element(badges.Object, "Star").Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        // Turns the 40-unit square on its corner, which makes it about 57 units across.
        star.Rotation = 45;
        star.Object.Add(new Image { Color = Accent, RaycastTarget = false });
        var badgeTextRt = Element(badges.Object, "Count").Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(140, 60), new Vector2(1, 0.5f));
        ui.badgeText = badgeTextRt.Object.Add(new Text { FontSize = 38, Color = Color.White, Alignment = TextAlign.MiddleRight, Shadow = true });
        ui.badgeText.ShowCount("", 0, "/", 0);
        ui.badgeCounterParentUI = badges.Object;

        // The badge on its way to the count, so the pop-up and the counter never disagree meanwhile.
        var arrivingRt = Element(badges.Object, "Arriving").Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(90, 60), new Vector2(1, 0.5f));
        ui.badgeArrivingText = arrivingRt.Object.Add(new Text { FontSize = 38, Color = Accent, Alignment = TextAlign.MiddleRight, Shadow = true });
        ui.badgeArrivingText.ShowCount("+", 1);
        // Hidden separately from the counter around it, so showing the counter does not bring up
        // the arriving badge as well.
        arrivingRt.Object.SetActive(false);
        badges.Object.SetActive(false);

        var badgePop = Box(root, "BadgeCollected", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 110), new Color(0.35f, 0.28f, 0.05f, 0.85f));
        Label(badgePop.Object, "Text", "BADGE COLLECTED!", 44, Accent);
        ui.badge_UI = badgePop.Object;
        badgePop.Object.SetActive(false);

        // The three counters stack at a step of 80: badges at 150, parking at 230, diamonds at
        // 310. The manager's members are filled as out arguments, so they have to remain fields;
        // properties would not compile.
        ui.parkUI_Parent = PopDisplay(root, "Parking", new Vector2(-210, 230), "PARKED", out ui.parkUI_Anim, out ui.parkUI_Text, "isPark");
        ui.parkUI_Parent.SetActive(false);
        // The returned holder is not kept, and unlike the parking one it stays active; here just
        // the content inside is hidden.
        PopDisplay(root, "Diamonds", new Vector2(-210, 310), "DIAMONDS", out ui.diamondAnim, out ui.diamondText, "isDiamond");
        ui.diamondText.ShowCount("", 0);
        ui.parkUI_Text.MakeCountRoom();

        var police = Element(root, "Police").Place(new Vector2(0.5f, 0), new Vector2(0, 132), new Vector2(560, 70), new Vector2(0.5f, 0));
        var content = Element(police.Object, "Banner").Stretch();
        content.Object.Add(new Image { Color = new Color(0.1f, 0.2f, 0.7f, 0.9f), Shape = ImageShape.Rounded, RaycastTarget = false });
        Label(content.Object, "Text", "POLICE", 40, Color.White);
        // Banner and holder are both switched off, so activating the holder alone does not yet
        // show the banner; that is left to the panel driven by isPolice.
        content.Object.SetActive(false);
        ui.policeUI_Anim = AnimatedPanel.BuildAnimator(police.Object, "isPolice");
        police.Object.Add(new AnimatedPanel { animator = ui.policeUI_Anim, content = content });
        ui.policeUI_Parent = police.Object;
        police.Object.SetActive(false);
    }

    /// <summary>
    /// Builds a counter whose holder carries the animator and whose content starts hidden beneath
    /// it. The parameter names the animator's switch, so it must be the same string that the
    /// manager's code sets.
    /// </summary>
    private static SceneObject PopDisplay(SceneObject root, string name, Vector2 offset, string title, out Animator animator, out Text count, string parameter)
    {
        var holder = Element(root, name).Place(new Vector2(1, 0), offset, new Vector2(220, 70), new Vector2(1, 0));
        var content = Element(holder.Object, "Content").Stretch();
        content.Object.Add(new Image { Color = Panel, Shape = ImageShape.Rounded, RaycastTarget = false });
        var t = Element(content.Object, "Title").Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(120, 50), new Vector2(0, 0.5f));
        t.Object.Add(new Text { Content = title, FontSize = 24, Color = Accent, Alignment = TextAlign.MiddleLeft });
        var c = Element(content.Object, "Count").Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(90, 56), new Vector2(1, 0.5f));
        count = c.Object.Add(new Text { Content = "", FontSize = 34, Color = Color.White, Alignment = TextAlign.MiddleRight, Shadow = true });
        content.Object.SetActive(false);
        animator = AnimatedPanel.BuildAnimator(holder.Object, parameter);
        holder.Object.Add(new AnimatedPanel { animator = animator, content = content });
        return holder.Object;
    }

    private static RectTransform BuildRightColumn(SceneObject root, UIManager ui)
    {
        // Between the top row and the package's pedals in the bottom-right corner. The rows share the
        // column's height, so a column shortened from the top closes up instead of reaching the pedals.
        var column = Element(root, "RightColumn").Place(new Vector2(1, 0), new Vector2(-24, 150), new Vector2(170, 552), new Vector2(1, 0));
        // The column is 552 high, so each row gets 110.4 and a button 98.4 after the 12-unit gap.
        // If a banner takes 100 units off, the buttons shrink to 78.4 and keep their order.
        const int rows = 5;
        RectTransform Row(RectTransform button, int i)
        {
            // Row 0 is the top fifth and row 4 the bottom fifth. The anchors are fractions of the
            // column, which is what lets the rows follow its height.
            button.AnchorMin = new Vector2(0, i / (float)rows);
            button.AnchorMax = new Vector2(1, (i + 1) / (float)rows);
            button.Pivot = new Vector2(0.5f, 0.5f);
            button.SizeDelta = new Vector2(0, -12);
            button.AnchoredPosition = Vector2.Zero;
            return button;
        }

        var o = column.Object;
        // Row replaces this size and the zero anchors passed below with its own values.
        var size = new Vector2(170, 96);
        ui.changeCambtn = Row(MakeButton(o, "Camera", "CAMERA", Keys.Camera, Vector2.Zero, Vector2.Zero, size, ui.ChangeBusCameraBtnPress), 0).Object;
        var lights = Row(MakeButton(o, "Headlights", "LIGHTS", Keys.Headlights, Vector2.Zero, Vector2.Zero, size, ui.HeadlightBtnPress), 1);
        // The condition looks up the current lights whenever it is evaluated, so it follows a
        // change of vehicle; with no lights the comparison with true gives false and the button
        // stays unlit.
        LitWhile(lights.Object, () => UIManager.CurrentLights?.ActiveSelf == true);
        Row(MakeButton(o, "Horn", "HORN", Keys.Horn, Vector2.Zero, Vector2.Zero, size, ui.HornDownPress), 2);
        var wipers = Row(MakeButton(o, "Wipers", "WIPERS", Keys.Wipers, Vector2.Zero, Vector2.Zero, size, ui.WiperBtnPress), 3);
        LitWhile(wipers.Object, () => ui.isWiperUIOn);
        // Added after the camera, wiper and light buttons because it takes all three objects.
        o.Add(new VehicleButtonsWatcher { cameraButton = ui.changeCambtn, wipersButton = wipers.Object, lightsButton = lights.Object });
        // The display below is anchored at (5 - 0.5) / 5 = 0.9 of the column's height, the middle
        // of this row. If the belt moves to another row, that anchor has to move with it.
        var belt = Row(MakeButton(o, "SeatBelt", "SEAT BELT", Keys.SeatBelt, Vector2.Zero, Vector2.Zero, size, ui.SeatBeltBtnPress), 4);
        LitWhile(belt.Object, () => ui.isSeatBeltAttach);
        belt.Object.Add(new UITween());
        ui.seatBeltBtn = belt.Object;

        // The belt display beside the button: red while unfastened, green once fastened.
        var display = Element(o, "SeatBeltDisplay").Place(new Vector2(0, (rows - 0.5f) / rows), new Vector2(-16, 0), new Vector2(60, 60), new Vector2(1, 0.5f));
        // The two faces lie on the same 60-unit spot, and the state view further down is what
        // chooses between them.
        var off = Element(display.Object, "Unfastened").Stretch();
        off.Object.Add(new Image { Color = Warning, Shape = ImageShape.Circle, RaycastTarget = false });
        Label(off.Object, "Text", "!", 40, Color.White);
        var on = Element(display.Object, "Fastened").Stretch();
        on.Object.Add(new Image { Color = Lit, Shape = ImageShape.Circle, RaycastTarget = false });
        Label(on.Object, "Text", "\u2713", 36, Color.White);
        var anim = display.Object.Add(new Animator());
        // The state names recur in the transitions and as keys of stateObjects, so renaming one
        // means changing all three places. The two transitions are mirror images on isSeatBelt, so
        // the display can go back as well as forward.
        anim.AddState(new AnimatorState("Unfastened", 0.4f, Loop: false));
        anim.AddState(new AnimatorState("Fastened", 0.4f, Loop: false));
        anim.AddTransition(new AnimatorTransition("Unfastened", "Fastened", "isSeatBelt", true));
        anim.AddTransition(new AnimatorTransition("Fastened", "Unfastened", "isSeatBelt", false));
        display.Object.Add(new AnimatorStateView { animator = anim, stateObjects = { ["Unfastened"] = off.Object, ["Fastened"] = on.Object } });
        ui.seatBeltAnim = anim;
        return column;
    }

    /// <summary>The music, controls and skip buttons; returns the skip button, shown only during a cut scene.</summary>
    private static SceneObject BuildTopRow(SceneObject root, UIManager ui)
    {
        // Left of the pause button, which holds the top-right corner, and right of the top centre,
        // where the pick-and-drop mode keeps its soldier count.
        var row = Element(root, "TopRow").Place(new Vector2(1, 0), new Vector2(-196, 24), new Vector2(474, 96), new Vector2(1, 0)).Object;
        // Three buttons of 150 with gaps of 12 make the row's 474 units. Skip takes the right end,
        // so hiding it leaves music and controls side by side without a hole.
        var size = new Vector2(150, 96);
        MakeButton(row, "Music", "MUSIC", Keys.Music, new Vector2(1, 0), new Vector2(-324, 0), size, ui.MusicBtnPress, new Vector2(1, 0));
        MakeButton(row, "Controls", "CONTROLS", Keys.Controls, new Vector2(1, 0), new Vector2(-162, 0), size, ui.ControlChangeBtnPress, new Vector2(1, 0));
        var skip = MakeButton(row, "Skip", "SKIP", Keys.Skip, new Vector2(1, 0), Vector2.Zero, size, ui.SkipBtnPress, new Vector2(1, 0)).Object;
        // Returned to Build, which hands it to the CutSceneSkipWatcher.
        skip.SetActive(false);
        return skip;
    }

    private static SceneObject BuildBottomRow(SceneObject root, UIManager ui)
    {
        // Five buttons of 130 fill the 760 units: the first four at a step of 150, then a wider
        // gap of 50 before the right indicator at 630.
        var row = Element(root, "BottomRow").Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(760, 112), new Vector2(0.5f, 1)).Object;
        var size = new Vector2(130, 112);

        var left = MakeButton(row, "IndicatorLeft", "LEFT", Keys.IndicatorLeft, Vector2.Zero, Vector2.Zero, size, ui.IndicatorLeft, icon: HudArt.SideArrow(left: true));
        ui.leftBlinker = Blinker(left.Object);
        // In DrivenIndicators 2 means left and 1, used for the other button, means right. The lamp
        // follows that value, not the click, so an indicator that changes by other means shows
        // too.
        left.Object.Add(new SwitchLamp { lamp = ui.leftBlinker, isOn = () => UIManager.DrivenIndicators == 2 });
        var drive = MakeButton(row, "GearD", "D", Keys.ForwardGear, Vector2.Zero, new Vector2(150, 0), size, ui.DPress);
        // The two gear glows go to the manager, which has to switch them itself; no SwitchLamp is
        // added for them, unlike the buttons passed to LitWhile.
        ui.dBright = Glow(drive.Object);
        var reverse = MakeButton(row, "GearR", "R", Keys.ReverseGear, Vector2.Zero, new Vector2(300, 0), size, ui.RPress);
        ui.rBright = Glow(reverse.Object);
        MakeButton(row, "Reset", "RESET", Keys.Reset, Vector2.Zero, new Vector2(450, 0), size, ui.ResetBtnPress);
        var right = MakeButton(row, "IndicatorRight", "RIGHT", Keys.IndicatorRight, Vector2.Zero, new Vector2(630, 0), size, ui.IndicatorRight, icon: HudArt.SideArrow(left: false));
        ui.rightBlinker = Blinker(right.Object);
        right.Object.Add(new SwitchLamp { lamp = ui.rightBlinker, isOn = () => UIManager.DrivenIndicators == 1 });
        return row;
    }

    /// <summary>
    /// The SwitchLamp is placed on the button because the glow it controls starts inactive.
    /// </summary>
    private static void LitWhile(SceneObject button, Func<bool> isOn) => button.Add(new SwitchLamp { lamp = Glow(button), isOn = isOn });

    private static SceneObject Glow(SceneObject button)
    {
        var glow = Element(button, "Lit").Stretch(-4);
        // The fill has alpha 0, so what shows is the outline, and the caption under it stays
        // readable.
        glow.Object.Add(new Image { Color = Lit.WithAlpha(0), Shape = ImageShape.Rounded, CornerRadius = 18, OutlineColor = Lit, OutlineWidth = 5, RaycastTarget = false });
        glow.Object.SetActive(false);
        return glow.Object;
    }

    private static SceneObject Blinker(SceneObject button)
    {
        var lamp = Element(button, "Blinker").Stretch(6);
        var image = lamp.Object.Add(new Image { Color = Lit.WithAlpha(0.55f), Shape = ImageShape.Rounded, CornerRadius = 12, RaycastTarget = false });
        // Blink sits on the lamp itself, so the lamp's own active state governs it; SwitchLamp, on
        // the button, turns that on and off.
        lamp.Object.Add(new Blink { image = image });
        lamp.Object.SetActive(false);
        return lamp.Object;
    }

    private static void BuildToll(SceneObject root, UIManager ui)
    {
        // Title, body and button share the 290 units: 20 to 80, 86 to 146, and 166 to 266. The
        // button is a child of the panel, so it is shown and hidden with it.
        var panel = Box(root, "Toll", new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(600, 290), Panel).Object;
        var title = Element(panel, "Title").Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(560, 60), new Vector2(0.5f, 0));
        title.Object.Add(new Text { Content = "TOLL PLAZA", FontSize = 46, Color = Accent, Shadow = true });
        var body = Element(panel, "Body").Place(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(560, 60), new Vector2(0.5f, 0));
        body.Object.Add(new Text { Content = "Pay the toll to drive on", FontSize = 30, Color = Color.White });
        MakeButton(panel, "Pay", "PAY TOLL", Keys.PayToll, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(280, 100), ui.TollPayBtnPress, new Vector2(0.5f, 1));
        ui.tollUI_parent = panel;
        panel.SetActive(false);
    }

    private static void BuildSoldierCounter(SceneObject root, UIManager ui)
    {
        // Stands at 166 to 230, between the hit counter, which ends at 152, and the route dial at
        // 244.
        var panel = Box(root, "TotalSoldiers", Vector2.Zero, new Vector2(24, 166), new Vector2(440, 64), Panel).Object;
        Label(panel, "Text", "Total Soldiers: 0", 32, Color.White);
        // The manager gets the panel and not the label, so code that updates the number has to
        // find the child called Text.
        ui.totalSoldiers = panel;
        panel.SetActive(false);
    }

    private static RouteGuide BuildRouteArrow(SceneObject root)
    {
        // Under the hit counter and the soldier count, with the other readings on the left; the top
        // centre stays free for messages, prompts and the mode's own counters.
        var holder = Element(root, "Route").Place(Vector2.Zero, new Vector2(24, 244), new Vector2(140, 140));
        // The dial is a child of the holder that carries the RouteGuide, so it can be hidden
        // without switching off the object the guide runs on.
        var content = Element(holder.Object, "Compass").Stretch();
        content.Object.Add(new Image { Color = Panel, Shape = ImageShape.Circle, RaycastTarget = false });
        // Lifted by 10 to leave the bottom of the 140-unit dial to the distance line, which takes
        // 102 to 134. The picture points up when it is not turned.
        var arrow = Element(content.Object, "Arrow").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(80, 80));
        arrow.Object.Add(new Image { Texture = HudArt.UpArrow(), Color = Accent, RaycastTarget = false });
        var distance = Element(content.Object, "Distance").Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(130, 32), new Vector2(0.5f, 1));
        var text = distance.Object.Add(new Text { Content = "", FontSize = 26, Color = Color.White, Shadow = true });

        // Beside the dial, so the driver knows whether the arrow leads to a task or to the beacon.
        var named = Element(content.Object, "Target").Place(new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(230, 44), new Vector2(0, 0.5f));
        named.Object.Add(new Image { Color = Panel, Shape = ImageShape.Rounded, CornerRadius = 12, RaycastTarget = false });
        var name = Label(named.Object, "Text", "", 30, Accent);
        return holder.Object.Add(new RouteGuide { compass = content.Object, arrow = arrow, distanceText = text, targetText = name });
    }

    // Under the notification panel, at the top centre kept for messages.
    private static void BuildStopNotice(SceneObject root, RouteGuide guide)
    {
        // Starts 20 units under the notification panel, which ends at 310. StopNotice is added to
        // the root, since the panel itself starts inactive.
        var panel = Box(root, "StopNotice", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(700, 70), Panel, new Vector2(0.5f, 0)).Object;
        var text = Label(panel, "Text", "", 30, Accent);
        root.Add(new StopNotice { panel = panel, text = text, guide = guide });
        panel.SetActive(false);
    }

    // On the right, under the task counters and clear of the right-hand buttons; its button beside it
    // cycles it small, enlarged and hidden.
    private static void BuildMiniMap(SceneObject root, RouteGuide guide)
    {
        var pivot = new Vector2(1, 0);
        // A point of no size in the top-right corner: the map and its button are both placed from
        // it, and the banner clearance moves them together by lowering this one object.
        var holder = Element(root, "MiniMap").Place(pivot, Vector2.Zero, Vector2.Zero, pivot);
        var frame = Element(holder.Object, "Map").Place(Vector2.Zero, new Vector2(-215, 310), new Vector2(MiniMap.SmallSide, MiniMap.SmallSide), pivot);
        frame.Object.Add(new Image { Color = Panel, Shape = ImageShape.Rounded, CornerRadius = 14, OutlineColor = new Color(1, 1, 1, 0.35f), OutlineWidth = 2, RaycastTarget = false });
        var picture = Element(frame.Object, "Picture").Stretch(6);
        var image = picture.Object.Add(new Image { Color = Color.White, RaycastTarget = false });
        // Added to the holder and given the frame as a separate object, so hiding the map does not
        // hide the object that runs it.
        var map = holder.Object.Add(new MiniMap { mapObject = frame.Object, frame = frame, picture = image, guide = guide });

        // Blank until first painted, never a white box.
        image.Texture = map.Picture;
        // Belongs to the holder and not to the frame, so it stays on screen while the map is
        // hidden and can bring it back. Its right edge is 250 units left of the map's right edge.
        MakeButton(holder.Object, "MapButton", "MAP", Keys.Map, Vector2.Zero, new Vector2(-465, 320), new Vector2(140, 86), map.CycleSize, pivot);
    }

    /// <summary>
    /// Moves the package's dashboard and tilt hint out of the HUD's way: the dashboard joins the
    /// readings on the left, above the steering wheel, and the tilt hint leaves the top centre to the
    /// HUD's messages and sits above the gear and indicator row.
    /// </summary>
    private static void PlacePackageReadings(VehicleSystem vehicles)
    {
        vehicles.DashboardObject.Require<RectTransform>().Place(new Vector2(0, 1), new Vector2(24, -390), new Vector2(440, 190));
        // A package without this child is passed over without error. The hint is raised by 156
        // because the bottom row reaches 24 + 112 = 136 units up from the edge.
        vehicles.DrivingControlsObject.Find("Tilt/Hint")?.Require<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -156), new Vector2(900, 60));
    }

    private static void AddSounds(SceneObject root, UIManager ui, HudClips clips)
    {
        var audio = root.AddChild("Sounds");
        // Each source gets its own child object, so sounds can overlap without taking each other's
        // clip. Sources made without a clip, such as the horn, hits and turn voice, need one
        // chosen before they play.
        AudioSource Source(string name, AudioClip? clip = null, bool loop = false)
        {
            var o = audio.AddChild(name);
            return o.Add(new AudioSource { Clip = clip, Loop = loop });
        }

        ui.brakePress = Source("BrakeRelease", clips.BrakeRelease);
        ui.brakeSeq = Source("BrakeHeld", clips.BrakeHeld);
        ui.hornAudioSource = Source("Horn");
        ui.seatBeltAudioSource = Source("SeatBelt", clips.SeatBeltReminder);
        ui.levelCompleteSound = Source("LevelComplete", clips.LevelComplete);
        ui.bgmMusicAS = Source("Music", loop: true);
        // Set on this source and no other here, which keeps it apart from the sound effects.
        ui.bgmMusicAS.IsMusic = true;
        var engine = Source("Engine", clips.Engine, loop: true);
        // The engine source is not stored in the manager; the behaviour beside it holds the
        // reference.
        engine.Object.Add(new Actors.DrivenEngineSound { engineSound = engine });
        ui.hitAudioSource = Source("Hits");
        ui.pickUpSound = Source("PickUp", clips.DiamondPickUp);
        ui.turnAudioSource = Source("TurnVoice");
        ui.indicatorSound = Source("Indicator", clips.IndicatorTick, loop: true);
        ui.badgeRewardAudioSource = Source("BadgeReward");

        // The spread makes a new list, so changes to the manager's list leave the clips object as
        // it was.
        ui.allHorn = [.. clips.Horns];
        ui.metalHitSound = clips.MetalHit;
        ui.woodenHitSound = clips.WoodenHit;
        ui.turnsClip = [.. clips.TurnVoices];
        ui.badgeSound = clips.Badge;
        ui.badgeReward1Sound = clips.BadgeReward1;
        ui.badgeReward2Sound = clips.BadgeReward2;
        // Countries are matched by position, so the order in CountryMusic must be the order of the
        // five assignments below. An index past the end gives an empty list: with three entries,
        // the Brazil and USA lists are empty.
        List<AudioClip> Music(int i) => i < clips.CountryMusic.Count ? [.. clips.CountryMusic[i]] : [];
        ui.pakistanClips = Music(0);
        ui.indianClips = Music(1);
        ui.indonesiaClips = Music(2);
        ui.brazilClips = Music(3);
        ui.usaClips = Music(4);
    }
}
