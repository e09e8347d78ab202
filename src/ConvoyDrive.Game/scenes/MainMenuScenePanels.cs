/*
 * Builds the menu's dialogs, hidden at first, and hands them to the objects that open them. Most
 * start from Dialog, which gives a root to show or hide and a box to fill; a few have a canvas of
 * their own so that they lie above the menu. The usual order is dialog first, then the component
 * that runs it, then the buttons that call that component. Components are placed on a parent of
 * the dialog, since the dialog itself starts inactive. Enter and Escape are bound inside the
 * dialogs, so a key is answered there and not by the screen beneath.
 */
using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Game.Scenes;

/// <summary>Builds the menu's side panels: settings, driver profile, daily reward, the video offer, the pop-up and the reward notices.</summary>
public static class MainMenuScenePanels
{
    /// <summary>
    /// Higher numbers lie over lower ones: pop-ups over panels, and reward notices over both.
    /// </summary>
    public const int PanelSortOrder = 50;
    public const int PopUpSortOrder = 60;
    public const int RewardNoticeSortOrder = 800;

    /// <summary>A dialog over a dimmed screen: the shade is child 0, the dialog child 1.</summary>
    public static (SceneObject Root, SceneObject Dialog) Dialog(SceneObject parent, string name, Vector2 size, string title)
    {
        var root = MenuUi.Fill(parent, name);
        // Marks the root as modal, so that the layer is modal exactly while the root is shown.
        root.Add(new ModalLayer());
        MenuUi.Backdrop(root, "Shade", MenuTheme.Shade);
        var dialog = MenuUi.Panel(root, "Dialog", MenuUi.Centre, Vector2.Zero, size).Object;

        // Opaque, so the big texts of the screen or panel underneath do not show through the dialog's own.
        dialog.Require<Image>().Color = Color.FromHex("#161b10");
        // An empty title leaves out heading and rule, for a caller that needs a heading it can
        // change, as the pop-up does.
        if (title.Length > 0)
        {
            // The heading ends at 94 and the rule lies at 100, so content should start below about
            // 103.
            MenuUi.Label(dialog, "Heading", title, MenuTheme.HeadingSize, MenuUi.Top, new Vector2(0, 24), new Vector2(size.X - 60, 70));
            MenuUi.Box(dialog, "HeadingRule", MenuUi.Top, new Vector2(0, 100), new Vector2(size.X - 80, 3), MenuTheme.SandDark, ImageShape.Rectangle);
        }

        // Hidden before it is returned; callers can go on filling it, and opening it takes one
        // SetActive on the root.
        root.SetActive(false);
        return (root, dialog);
    }

    /// <summary>
    /// The handler's music must be set before this call, as it is passed on at once. The handler
    /// keeps the panel's node and the caller gets the component.
    /// </summary>
    public static SettingPannel BuildSettings(SceneObject canvas, MainMenuHandler h)
    {
        var panel = SettingsPanelBuilder.Build(canvas, h.bgMusic, h.SettingSaveTemp);
        h.settingPannel = panel.settingPannel;
        return panel;
    }

    public static void BuildProfile(SceneObject canvas, MainMenuHandler h)
    {
        var (root, dialog) = Dialog(canvas, "DriverCompanyPannel", new Vector2(1000, 700), "DRIVER PROFILE");
        h.driverCompanyPannel = root;
        MenuUi.Label(dialog, "Intro", "CHOOSE YOUR COMPANY LOGO AND YOUR DRIVER AVATAR", MenuTheme.BodySize - 4, MenuUi.Top, new Vector2(0, 130), new Vector2(900, 50), TextAlign.MiddleCenter, MenuTheme.TextMuted);
        // Badge and the choice dialog further down use the same picture function and count, so an
        // index stands for the same logo in both.
        Badge(MenuUi.Button(dialog, "CompanyBtn", "", MenuUi.Centre, new Vector2(-230, 40), new Vector2(400, 260), h.CompanyBtnPress, Key.C), "COMPANY LOGO",
            PrefKeys.CompanyLogo, TextureLibrary.LogoCount, TextureLibrary.CompanyLogo);
        Badge(MenuUi.Button(dialog, "AvatarBtn", "", MenuUi.Centre, new Vector2(230, 40), new Vector2(400, 260), h.AvatarBtnPress, Key.A), "AVATAR",
            PrefKeys.AvatarLogo, TextureLibrary.AvatarCount, TextureLibrary.Avatar);
        // Closes only this dialog and saves nothing itself.
        MenuUi.Button(dialog, "CloseBtn", "DONE", MenuUi.Bottom, new Vector2(0, -40), new Vector2(320, 100), () => root.SetActive(false), Key.Escape, MenuTheme.OliveBright);

        // Built after the profile dialog on the same canvas, so the two choice dialogs lie over it
        // when opened from its buttons.
        h.companyPannel = Choices(canvas, "CompanyPannel", "COMPANY LOGO", TextureLibrary.LogoCount, TextureLibrary.CompanyLogo, h.OnClickCompanyProfile, h.company_Hovers, h.CreateBtnPress);
        h.avatarPannel = Choices(canvas, "AvatarPannel", "DRIVER AVATAR", TextureLibrary.AvatarCount, TextureLibrary.Avatar, h.OnClickAvatar, h.avatar_Hovers, h.CreateBtnPress);
    }

    /// <summary>The current choice's picture on a profile button, with the button's name under it.</summary>
    private static void Badge(Button button, string label, string key, int count, Func<int, Texture2D> picture)
    {
        // Made without a texture. The ProfileBadge below gets the image, the preference key and
        // the full set of pictures, and can so show the stored choice.
        var image = MenuUi.Node(button.Object, "Picture", MenuUi.Top, new Vector2(0, 20), new Vector2(160, 160)).Add(new Image { Shape = ImageShape.Rounded, CornerRadius = 14, RaycastTarget = false });
        var badge = button.Object.Add(new ProfileBadge { key = key, image = image });
        for (var i = 0; i < count; i++)
        {
            // Added in index order, because the position in this list is the number of the choice.
            badge.pictures.Add(picture(i));
        }

        MenuUi.Label(button.Object, "Label", label, MenuTheme.BodySize, MenuUi.Bottom, new Vector2(0, -14), new Vector2(380, 50));
    }

    /// <summary>
    /// Shared by logo and avatar. A click only calls choose with the index; the create action is
    /// what leaves the dialog, by button, Enter or Escape.
    /// </summary>
    private static SceneObject Choices(SceneObject canvas, string name, string title, int count, Func<int, Texture2D> picture, Action<int> choose, List<SceneObject> hovers, Action create)
    {
        var (root, dialog) = Dialog(canvas, name, new Vector2(1100, 760), title);
        for (var i = 0; i < count; i++)
        {
            // Copied for the click handler, which would otherwise see the loop's final value.
            var index = i;
            // Three to a row, centred on the middle column. Index 0 lands at (-300, -115) and
            // index 4, in column 1 of row 1, at (0, 105).
            var at = new Vector2(((i % 3) - 1) * 300, ((i / 3) * 220) - 115);
            // Keys count up from the digit 1, so the third choice answers to 3. This works for up
            // to nine choices, after which the sum leaves the digits.
            var button = MenuUi.Button(dialog, "Choice" + (i + 1), "", MenuUi.Centre, at, new Vector2(180, 180), () => choose(index), Key.Digit1 + i, MenuTheme.PanelLight);
            MenuUi.Node(button.Object, "Picture", MenuUi.Centre, Vector2.Zero, new Vector2(150, 150)).Add(new Image { Texture = picture(i), Shape = ImageShape.Rounded, CornerRadius = 14, RaycastTarget = false });
            var hover = MenuUi.Box(button.Object, "Hover", MenuUi.Centre, Vector2.Zero, new Vector2(204, 204), Color.Clear, ImageShape.Rounded, MenuTheme.Gold, 8).Object;
            hover.Get<Image>()!.RaycastTarget = false;
            hover.SetActive(false);
            // Frames are added in choice order, so the handler can light the one at the chosen
            // index.
            hovers.Add(hover);
        }

        MenuUi.Button(dialog, "CreateBtn", "CREATE", MenuUi.Bottom, new Vector2(0, -30), new Vector2(320, 90), create, Key.Enter, MenuTheme.OliveBright);

        // Escape leaves the choice as create does; else it would reach the profile panel underneath.
        MenuUi.KeyOnly(dialog, "Back", Key.Escape, create);
        return root;
    }

    /// <summary>
    /// The offer only asks. Watching goes to the handler, while the refusal just hides the dialog
    /// and changes nothing else.
    /// </summary>
    public static void BuildVideoOffer(SceneObject canvas, MainMenuHandler h)
    {
        var (root, dialog) = Dialog(canvas, "WatchVideoPanel", new Vector2(860, 500), "FREE COINS");
        h.watchvideoPanel = root;
        // The amount is read from the handler's constant, so the offer follows it when the reward
        // changes.
        MenuUi.Label(dialog, "Offer", "WATCH A SHORT VIDEO AND GET\n" + MainMenuHandler.VideoRewardCoins.ToString(CultureInfo.InvariantCulture) + " COINS", MenuTheme.BodySize + 4, MenuUi.Centre, new Vector2(0, -20), new Vector2(780, 140));
        MenuUi.Button(dialog, "WatchBtn", "WATCH", MenuUi.Bottom, new Vector2(170, -40), new Vector2(300, 100), h.WatchVideoAddCoins, Key.Enter, MenuTheme.OliveBright);
        MenuUi.Button(dialog, "NoBtn", "NO THANKS", MenuUi.Bottom, new Vector2(-170, -40), new Vector2(300, 100), () => root.SetActive(false), Key.Escape, MenuTheme.OliveDark);
    }

    /// <summary>The video offer's reward notices, on their own canvas that outlives scene loads.</summary>
    public static void BuildRewardNotices(Scene scene)
    {
        var canvas = MenuUi.Canvas(scene, "VideoRewardPanels", RewardNoticeSortOrder, modal: true);
        var (congrats, congratsDialog) = Dialog(canvas, "VideoCongrats", new Vector2(900, 420), "REWARD");
        // Left empty, since the amount is known only when a reward is given; the panels component
        // below gets the text to fill.
        var text = MenuUi.Label(congratsDialog, "Coins_Text", "", MenuTheme.BodySize + 2, MenuUi.Centre, new Vector2(0, -10), new Vector2(820, 120));
        var (unavailable, unavailableDialog) = Dialog(canvas, "VideoUnavailable", new Vector2(900, 420), "NO VIDEO");
        MenuUi.Label(unavailableDialog, "Text", "NO VIDEO IS READY RIGHT NOW.\nPLEASE TRY AGAIN LATER.", MenuTheme.BodySize + 2, MenuUi.Centre, new Vector2(0, -10), new Vector2(820, 120));
        // Stands between the dialogs and their buttons: it needs both dialogs to exist, and the
        // buttons need its close methods. It sits on the canvas, which stays active while the
        // dialogs are hidden.
        var panels = canvas.Add(new VideoRewardPanels { videoCongrats = congrats, Coins_Text = text, videoUnavailable = unavailable });
        MenuUi.Button(congratsDialog, "OkBtn", "OK", MenuUi.Bottom, new Vector2(0, -30), new Vector2(260, 90), panels.CloseCongrats, Key.Enter, MenuTheme.OliveBright);
        MenuUi.Button(unavailableDialog, "OkBtn", "OK", MenuUi.Bottom, new Vector2(0, -30), new Vector2(260, 90), panels.CloseVideoUnavailable, Key.Enter, MenuTheme.OliveBright);

        // A notice has one answer, so Escape gives it too, rather than reaching the screen underneath.
        MenuUi.KeyOnly(congratsDialog, "Back", Key.Escape, panels.CloseCongrats);
        MenuUi.KeyOnly(unavailableDialog, "Back", Key.Escape, panels.CloseVideoUnavailable);
    }

    /// <summary>The dialog that tells a player sent back to the menu why (a level that could not be loaded).</summary>
    public static void BuildNotice(Scene scene)
    {
        // Ten above the reward notices, so this message is on top if both are open.
        var canvas = MenuUi.Canvas(scene, "NoticeCanvas", RewardNoticeSortOrder + 10, modal: true);
        var (notice, dialog) = Dialog(canvas, "Notice", new Vector2(1100, 460), "LEVEL NOT LOADED");
        var text = MenuUi.Label(dialog, "Text", "", MenuTheme.BodySize, MenuUi.Centre, new Vector2(0, -10), new Vector2(1020, 180));
        // Placed on the canvas because the notice starts hidden; a component on the hidden node
        // would be inactive with it.
        var panel = canvas.Add(new MenuNoticePanel { noticePannel = notice, noticeText = text });
        MenuUi.Button(dialog, "OkBtn", "OK", MenuUi.Bottom, new Vector2(0, -30), new Vector2(260, 90), panel.CloseNotice, Key.Enter, MenuTheme.OliveBright);
        MenuUi.KeyOnly(dialog, "Back", Key.Escape, panel.CloseNotice);
    }

    /// <summary>
    /// One dialog serves several questions. Its heading and description start empty and its buttons
    /// have no action of their own, so the PopUpManager has to supply these for the question asked.
    /// </summary>
    public static PopUpManager BuildPopUp(Scene scene, SceneObject mainScreen, MenuLinks links)
    {
        var canvas = MenuUi.Canvas(scene, "PopUpCanvas", PopUpSortOrder, modal: true);
        var (popUp, dialog) = Dialog(canvas, "PopUp", new Vector2(980, 480), "");
        var heading = MenuUi.Label(dialog, "Heading", "", MenuTheme.HeadingSize + 4, MenuUi.Top, new Vector2(0, 30), new Vector2(900, 80), TextAlign.MiddleCenter, MenuTheme.Gold);
        var description = MenuUi.Label(dialog, "Description", "", MenuTheme.BodySize + 2, MenuUi.Centre, new Vector2(0, -20), new Vector2(880, 120));
        // No callback is given here; the button is passed to the manager instead. Enter and Escape
        // still press yes and no.
        var yes = MenuUi.Button(dialog, "YesBtn", "YES", MenuUi.Bottom, new Vector2(170, -40), new Vector2(280, 100), null, Key.Enter, MenuTheme.OliveBright);
        var no = MenuUi.Button(dialog, "NoBtn", "NO", MenuUi.Bottom, new Vector2(-170, -40), new Vector2(280, 100), null, Key.Escape, MenuTheme.OliveDark);
        // Unpacked by position, so the order here must match the one PopUpButtons returns. The
        // main screen must already be built.
        var (rate, more, privacy, exit) = MainMenuSceneScreens.PopUpButtons(mainScreen);
        return canvas.Add(new PopUpManager
        {
            rateButton = rate,
            moreButton = more,
            exitButton = exit,
            privacyButton = privacy,
            yes = yes,
            no = no,
            heading = heading,
            description = description,
            moreGamesLink = links.MoreGamesLink,
            privacyPolicyLink = links.PrivacyPolicyLink,
            storeAddress = links.StoreAddress,
            applicationIdentifier = links.ApplicationIdentifier,
        });
    }

    /// <summary>
    /// Makes the calendar, which holds the rewards, and the interface, which shows them. The outer
    /// countdown is a text on another screen that the interface also gets.
    /// </summary>
    public static StreakCalendarInterface BuildDailyReward(Scene scene, SceneObject canvas, MainMenuHandler h, Text outerCountdown)
    {
        // The calendar is a scene root of its own, apart from the canvas, so hiding the panel does
        // not switch it off.
        var calendar = scene.Add("StreakCalendar").Add(new StreakCalendar());
        calendar.rewards.AddRange(StreakCalendar.DefaultRewards);

        // The holder stays active while its two dialogs are hidden, which is why the interface
        // component is put here at the end.
        var holder = MenuUi.Fill(canvas, "DailyReward");
        var (panel, dialog) = Dialog(holder, "DailyRewardPannel", new Vector2(1760, 720), "DAILY REWARD");
        h.dailyRewardPannel = panel;
        // Created early, because the day cells and buttons below capture it; its remaining fields
        // are filled in as the parts are made.
        var ui = new StreakCalendarInterface { streakCalendarPanel = panel, outerMainScreenText = outerCountdown };
        var count = StreakCalendar.DefaultRewards.Count;
        var cellSize = new Vector2(210, 280);
        for (var i = 0; i < count; i++)
        {
            // Centres the row around x = 0 with 235 between cells, which leaves a gap of 25. Seven
            // days would run from -705 to 705. Dividing by 2f keeps the half steps an even count
            // needs.
            var cell = MenuUi.Box(dialog, "Day" + (i + 1), MenuUi.Top, new Vector2((i - ((count - 1) / 2f)) * 235, 150), cellSize, MenuTheme.PanelLight, ImageShape.Rounded, MenuTheme.SandDark, 3).Object;
            cell.Get<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
            var tick = MenuUi.Node(cell, "Claimed", MenuUi.TopRight, new Vector2(14, -14), new Vector2(70, 70));
            tick.Add(new Image { Texture = MenuArt.Tick, RaycastTarget = false });
            tick.SetActive(false);
            var active = MenuUi.Box(cell, "Active", MenuUi.Centre, Vector2.Zero, cellSize + new Vector2(16, 16), Color.Clear, ImageShape.Rounded, MenuTheme.Gold, 8).Object;
            active.Get<Image>()!.RaycastTarget = false;
            active.SetActive(false);
            var next = MenuUi.Box(cell, "NextDay", MenuUi.Bottom, new Vector2(0, -10), new Vector2(cellSize.X - 30, 8), MenuTheme.Gold, ImageShape.Rounded).Object;
            next.SetActive(false);
            MenuUi.Label(cell, "DayText", "DAY " + (i + 1), MenuTheme.BodySize, MenuUi.Top, new Vector2(0, 20), new Vector2(190, 50));
            MenuUi.Box(cell, "CoinIcon", MenuUi.Centre, new Vector2(0, -10), new Vector2(80, 80), MenuTheme.Gold, ImageShape.Circle, Color.FromHex("#8a6a12"), 5);
            // Read from the same default list that the calendar was filled from, so the coins
            // shown and the calendar's rewards agree by index.
            MenuUi.Label(cell, "Coins", StreakCalendar.DefaultRewards[i].ToString(CultureInfo.InvariantCulture), MenuTheme.BodySize + 4, MenuUi.Bottom, new Vector2(0, -60), new Vector2(190, 50), TextAlign.MiddleCenter, MenuTheme.Gold);
            cell.Add(new UITween());
            // Gets the tick and the gold frame, both hidden until the cell's state calls for one.
            cell.Add(new StreakDayCell { claimedSprit = tick, activeSprite = active });

            // A faint white wash over the cell. The same object serves as the hover highlight and
            // as the interface's selected sprite, so a change to it shows in both uses.
            var selected = MenuUi.Box(cell, "Selected", MenuUi.Centre, Vector2.Zero, cellSize, Color.FromHex("#ffffff20"), ImageShape.Rounded).Object;
            selected.Get<Image>()!.RaycastTarget = false;
            selected.SetActive(false);
            cell.Add(new Button()).OnClick.AddListener(() =>
            {
                // Checked at the time of the click, not while building, because a day becomes
                // available later. Without it, a click on any day would ask for a claim.
                if (cell.Require<StreakDayCell>().isAvailable)
                {
                    ui.OnClaimClick();
                }
            });
            cell.Add(new HoverHighlight { highlight = selected });
            // Cells and washes are added once per day in the same order, so one index finds both.
            ui.dayCells.Add(cell);
            ui.allSelectedSprites.Add(selected);
        }

        ui.btnClaim = MenuUi.Button(dialog, "ClaimBtn", "CLAIM", MenuUi.Bottom, new Vector2(0, -60), new Vector2(360, 110), ui.OnClaimClick, Key.Enter, MenuTheme.Gold);
        // Dark text for the gold button. The lookup depends on the button's text being a child
        // called Label and fails if that name changes.
        ui.btnClaim.Object.Find("Label")!.Get<Text>()!.Color = Color.FromHex("#2a2006");
        var due = MenuUi.Node(dialog, "TimeDue", MenuUi.Bottom, new Vector2(0, -70), new Vector2(600, 100));
        MenuUi.Label(due, "Caption", "NEXT REWARD IN", MenuTheme.SmallSize, MenuUi.Top, Vector2.Zero, new Vector2(600, 36), TextAlign.MiddleCenter, MenuTheme.TextMuted);
        // The content is a starting text; the interface holds this label so it can write the time
        // left.
        ui.txtTimeDue = due.Add(new Text { Content = "24:00:00", FontSize = MenuTheme.HeadingSize, Color = MenuTheme.Gold, Shadow = true, Bold = true, Alignment = TextAlign.BottomCenter });
        MenuUi.Button(dialog, "CloseBtn", "X", MenuUi.TopRight, new Vector2(-20, 20), new Vector2(70, 70), ui.DailyRewardPannelClose, Key.Escape, MenuTheme.OliveDark);

        // The reset and time-skip buttons exist only when the game is started with this flag. They
        // have no keys, so they cannot be pressed by accident from the keyboard.
        if (App.HasFlag("--dev"))
        {
            MenuUi.Button(dialog, "DevReset", "RESET", MenuUi.BottomLeft, new Vector2(30, -30), new Vector2(170, 64), ui.OnResetClick, Key.None, MenuTheme.Alert, MenuTheme.SmallSize);
            MenuUi.Button(dialog, "DevDay", "+1 DAY", MenuUi.BottomLeft, new Vector2(220, -30), new Vector2(170, 64), ui.OnAdvanceDayClick, Key.None, MenuTheme.OliveDark, MenuTheme.SmallSize);
            MenuUi.Button(dialog, "DevHour", "+1 HOUR", MenuUi.BottomLeft, new Vector2(410, -30), new Vector2(170, 64), ui.OnAdvanceHourClick, Key.None, MenuTheme.OliveDark, MenuTheme.SmallSize);
        }

        // Added to the holder after the reward panel, so the notice lies over it.
        var (notice, noticeDialog) = Dialog(holder, "RewardNotice", new Vector2(800, 400), "REWARD CLAIMED");
        ui.panelReward = notice;
        ui.txtReward = MenuUi.Label(noticeDialog, "Text", "", MenuTheme.HeadingSize, MenuUi.Centre, new Vector2(0, -10), new Vector2(740, 100), TextAlign.MiddleCenter, MenuTheme.Gold);
        MenuUi.Button(noticeDialog, "OkBtn", "OK", MenuUi.Bottom, new Vector2(0, -30), new Vector2(260, 90), ui.OnCloseRewardsClick, Key.Enter, MenuTheme.OliveBright);
        // Escape closes the notice here; otherwise the key would reach the reward panel's own
        // close button underneath.
        MenuUi.KeyOnly(noticeDialog, "Back", Key.Escape, ui.OnCloseRewardsClick);
        // Attached last, once the panel, cells, texts and buttons are all set, so it never runs
        // half filled.
        holder.Add(ui);
        return ui;
    }

    /// <summary>The cover over the menu as it opens; it lifts by itself two real seconds later.</summary>
    public static void BuildOpeningCover(Scene scene)
    {
        // Ten above the loading screen, so the cover also hides that one while both are present.
        var canvas = MenuUi.Canvas(scene, "OpeningCover", LoadingScreenBuilder.SortOrder + 10, modal: true);
        // White tint shows the background picture in its own colours.
        MenuUi.Backdrop(canvas, "Background", Color.White, MenuArt.Background);
        MenuUi.Label(canvas, "Title", "CONVOY DRIVE", 110, MenuUi.Centre, new Vector2(0, -40), new Vector2(1400, 150));
        MenuUi.Label(canvas, "Ready", "GETTING THE CONVOY READY...", MenuTheme.BodySize, MenuUi.Centre, new Vector2(0, 80), new Vector2(1000, 60), TextAlign.MiddleCenter, MenuTheme.Sand);
        // The cover has no button; this component is what takes it away, and without it the modal
        // canvas would stay over the menu.
        canvas.Add(new DisableLoadingCanvas());
    }
}
