/*
 * Builds the house ads as object trees under a parent the caller supplies, keeping no state
 * between calls. A builder makes a root canvas, fills it through the small shared helpers at the
 * end, and returns the root or, for a full-screen ad, the view sitting on that root, so that
 * destroying this one object removes the whole tree. Creative texts, colours and settings are read
 * while building, so later changes show only in the next build. Taps and closing leave through
 * callbacks or through FullScreenAdView. Anchors run from 0,0 at the top left to 1,1 at the bottom
 * right, so a positive y offset moves down.
 */
using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Ads;

/// <summary>Builds the house ads' canvases: the banner strip, the medium rectangle, the full-screen cards and the test suite.</summary>
internal static class AdViews
{
    /// <summary>
    /// Near-black for text on light fills: the accent-coloured buttons, the white close buttons and
    /// the yellow badge.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>
    /// Picks one of two layouts by size alone, then hands the shown creative to the callback on a
    /// tap anywhere on the strip. The returned root belongs to the caller.
    /// </summary>
    public static SceneObject BuildBanner(SceneObject parent, BannerView banner, HouseAd creative, Action<HouseAd> tapped)
    {
        // Compared by value, so any 300 by 250 size gets the rectangle layout, whichever way it
        // was made.
        var rect = banner.Size == AdSize.MediumRectangle;
        // The rectangle sorts at 910 and the strip at 900, so a rectangle stays above a strip
        // where both are up; both remain below full-screen ads at 1000.
        var root = Canvas(parent, rect ? "MediumRectangle" : "Banner", AdPresenter.BannerSortOrder + (rect ? 10 : 0));
        var anchor = Anchor(banner.Position);
        var size = banner.Size;
        // Ad units become canvas units here: a height of 60 gives 96, and the medium rectangle
        // comes out at 480 by 400.
        var h = size.Height * AdSize.CanvasUnitsPerAdUnit;
        var strip = Panel(root, "Creative", creative.Background);
        var rt = strip.Require<RectTransform>();
        // A full-width size holds -1 as its width, which must not be scaled as a length. The
        // anchors span the parent from left to right instead, and a width delta of 0 adds nothing
        // to that span; only the y of the anchor point is used for them.
        if (size.IsFullWidth)
        {
            rt.AnchorMin = new Vector2(0, anchor.Y);
            rt.AnchorMax = new Vector2(1, anchor.Y);
            rt.Pivot = anchor;
            rt.SizeDelta = new Vector2(0, h);
            rt.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            rt.Place(anchor, Vector2.Zero, new Vector2(size.Width * AdSize.CanvasUnitsPerAdUnit, h));
        }

        // The button covers the whole strip, including the part drawn as "Install", which has no
        // button of its own.
        strip.Add(new Button()).OnClick.AddListener(() => tapped(creative));
        var test = banner.AdUnitId.StartsWith(AdNetwork.SampleUnitPrefix, StringComparison.Ordinal);
        if (rect)
        {
            Stripe(strip, creative.Accent, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 14));
            Label(strip, "Title", creative.Title, 44, creative.Accent).Require<RectTransform>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(440, 160));
            Label(strip, "Tagline", creative.Tagline, 30, Color.White).Require<RectTransform>().Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(440, 90));
            var cta = Panel(strip, "Install", creative.Accent);
            cta.Require<Image>().Shape = ImageShape.Rounded;
            cta.Require<RectTransform>().Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(240, 64));
            Label(cta, "Label", "Install", 32, Ink).Require<RectTransform>().Stretch();
        }
        else
        {
            Stripe(strip, creative.Accent, new Vector2(0, 0), new Vector2(0, 1), new Vector2(16, 0));
            Label(strip, "Title", creative.Title, 40, creative.Accent, TextAlign.MiddleLeft).Require<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(760, h));
            // The pivot on the left edge makes the tagline start at 45% of the width. On a 1920
            // wide strip that is 864, clear of the title, which ends at 40 + 760 = 800.
            Label(strip, "Tagline", creative.Tagline, 30, Color.White, TextAlign.MiddleLeft).Require<RectTransform>().Place(new Vector2(0.45f, 0.5f), Vector2.Zero, new Vector2(700, h), new Vector2(0, 0.5f));
        }

        Badge(strip, test ? "Test Ad" : "Ad");
        return root;
    }

    /// <summary>Builds the card of a full-screen ad; a hidden one comes up, as it was built, when shown.</summary>
    public static FullScreenAdView BuildFullScreen(SceneObject parent, FullScreenAd ad, AdNetworkSettings settings, bool hidden = false)
    {
        // An ad without a creative of its own falls back to the first configured one, so the list
        // must not be empty in that case.
        var creative = ad.Creative ?? settings.Creatives[0];
        var root = Canvas(parent, ad.Kind + "Ad", AdPresenter.FullScreenSortOrder);
        // Set before the children are added, so a card prepared ahead is never active while it is
        // being put together. AdPresenter activates this same root when the ad is shown.
        root.SetActive(!hidden);
        // The ad takes every key and every click while it is up: nothing of the game under it is pressed.
        root.Require<Canvas>().StopsKeysWhenCovering = true;
        root.Add(new ModalLayer());
        Panel(root, "Backdrop", new Color(0, 0, 0, 0.86f)).Require<RectTransform>().Stretch();
        var card = Panel(root, "Card", creative.Background);
        card.Require<Image>().Shape = ImageShape.Rounded;
        card.Require<Image>().CornerRadius = 28;
        card.Require<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1320, 780));
        Stripe(card, creative.Accent, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 18));
        var test = ad.AdUnitId.StartsWith(AdNetwork.SampleUnitPrefix, StringComparison.Ordinal);
        Badge(card, test ? "Test Ad" : "Ad");

        // An app-open ad greets the player in the heading, so the creative's title moves to the
        // body, as in "Desert Cargo Run: Haul supplies across the dunes".
        var heading = ad.Kind == FullScreenAdKind.AppOpen ? "Welcome back" : creative.Title;
        Label(card, "Title", heading, 84, creative.Accent).Require<RectTransform>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1160, 200), new Vector2(0.5f, 0.5f));
        var body = ad.Kind == FullScreenAdKind.AppOpen ? creative.Title + ": " + creative.Tagline : creative.Tagline;
        Label(card, "Tagline", body, 44, Color.White).Require<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160, 120), new Vector2(0.5f, 0.5f));

        var more = Panel(card, "LearnMore", creative.Accent);
        more.Require<Image>().Shape = ImageShape.Rounded;
        more.Require<RectTransform>().Place(new Vector2(0.3f, 0.8f), Vector2.Zero, new Vector2(400, 100), new Vector2(0.5f, 0.5f));
        // A key of its own that no menu uses to move on, so a player pressing on through the menus
        // never opens the advertiser's page by accident.
        var moreButton = more.Add(new Button { Shortcut = Key.L });
        moreButton.OnClick.AddListener(() => ad.Network.Runtime.App.OpenLink(creative.Link));
        // Moved up 16 to make room for the key cap. In the 100 tall button the label takes 4 to 64
        // and the cap, 30 tall and 6 above the bottom edge, takes 64 to 94.
        Label(more, "Label", "Learn more", 40, Ink).Require<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(380, 60));
        KeyCap.AddTo(more, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(64, 30), 22, Key.L, moreButton);

        // Stays null except for rewarded ads, so the view has to accept a card without a progress
        // bar.
        Image? progress = null;
        if (ad.Kind == FullScreenAdKind.Rewarded)
        {
            var track = Panel(card, "ProgressTrack", new Color(1, 1, 1, 0.2f));
            track.Require<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1160, 20));
            var fill = Panel(track, "Fill", creative.Accent);
            fill.Require<RectTransform>().Stretch();
            progress = fill.Require<Image>();
            progress.FillAmount = 0;
            progress.RaycastTarget = false;
        }

        var countdown = Label(card, "Countdown", "", 38, Color.White, TextAlign.MiddleRight);
        // The offset of 150 from the right edge keeps the text clear of the corner badge, which is
        // up to 130 wide.
        countdown.Require<RectTransform>().Place(new Vector2(1, 0), new Vector2(-150, 40), new Vector2(420, 70));

        var closeText = ad.Kind switch
        {
            FullScreenAdKind.Rewarded => "Close (no reward)",
            FullScreenAdKind.AppOpen => "Continue to game",
            _ => "Close",
        };
        var close = Panel(card, "Close", Color.White);
        close.Require<Image>().Shape = ImageShape.Rounded;
        close.Require<RectTransform>().Place(new Vector2(0.7f, 0.8f), Vector2.Zero, new Vector2(420, 100), new Vector2(0.5f, 0.5f));
        var closeLabel = Label(close, "Label", closeText, 38, Ink);
        closeLabel.Require<RectTransform>().Stretch();

        // Seconds handed to the view, fixed when the card is built: a card prepared hidden keeps
        // the values of that moment even if the settings change before it is shown. App-open ads
        // get 0.
        var seconds = ad.Kind switch
        {
            FullScreenAdKind.Interstitial => settings.InterstitialCloseDelaySeconds,
            FullScreenAdKind.Rewarded => settings.RewardedDurationSeconds,
            _ => 0f,
        };
        var view = root.Add(new FullScreenAdView());
        // Escape closes the card wherever its close button may be pressed.
        var closeButton = close.Add(new Button { Shortcut = Key.Escape });
        closeLabel.Require<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(400, 60));
        KeyCap.AddTo(close, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(64, 30), 22, Key.Escape, closeButton);
        // Comes last because the view is given widgets that must exist by now. The parent has to
        // be the object carrying the AdPresenter, or Require has nothing to find.
        view.Setup(parent.Require<AdPresenter>(), ad, seconds, closeButton, closeLabel.Require<Text>(), countdown.Require<Text>(), progress);
        return view;
    }

    /// <summary>
    /// Writes a snapshot as plain text rows; nothing refreshes them while the suite is open.
    /// Closing destroys the tree, and the next opening builds it anew with current values.
    /// </summary>
    public static SceneObject BuildTestSuite(SceneObject parent, AdNetwork network, Action close)
    {
        var root = Canvas(parent, "MediationTestSuite", AdPresenter.TestSuiteSortOrder);
        Panel(root, "Backdrop", new Color(0.1f, 0.12f, 0.16f, 0.97f)).Require<RectTransform>().Stretch();
        Label(root, "Title", "Mediation test suite", 64, Color.White, TextAlign.MiddleLeft).Require<RectTransform>().Place(Vector2.Zero, new Vector2(80, 40), new Vector2(1200, 90));

        var lines = new List<string>();
        var status = network.LastInitializationStatus;
        // The status is null until an initialisation has completed, whether it succeeded or
        // failed.
        lines.Add(status == null ? "Initialisation: not started" : network.IsInitialized ? "Initialisation: ready" : "Initialisation: no adapter ready");
        if (status != null)
        {
            foreach (var (name, adapter) in status.GetAdapterStatusMap())
            {
                lines.Add($"    {name}: {(adapter.InitializationState == AdapterState.Ready ? "ready" : "not ready")} - {adapter.Description} ({adapter.LatencyMillis} ms)");
            }
        }

        lines.Add("Maximum content rating: " + network.RequestConfiguration.MaxAdContentRating);
        var s = network.Settings;
        // Switched-off failures become null and OfType drops them, so load and show together read
        // "load, show" and no failures leave an empty string, printed below as "none".
        var failures = string.Join(", ", new[] { s.FailInitialization ? "initialisation" : null, s.FailLoad ? "load" : null, s.FailShow ? "show" : null }.OfType<string>());
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"Fill rate {s.FillRate:P0}, latency {s.LatencySeconds:0.##} s, failures: {(failures.Length == 0 ? "none" : failures)}{(network.Offline ? ", service unreachable" : "")}"));
        lines.Add("Ad units:");
        // Units returns a copy made under the network's lock, so the count and the rows agree even
        // if a load is recorded meanwhile.
        var units = network.Units;
        if (units.Count == 0)
        {
            lines.Add("    none requested yet");
        }

        foreach (var u in units)
        {
            lines.Add($"    {u.Format}: {u.AdUnitId} - {u.LastResult}");
        }

        for (var i = 0; i < lines.Count; i++)
        {
            // Rows are 54 apart and 50 tall, starting under the title: the first at 160, the
            // second at 214.
            Label(root, "Line" + i, lines[i], 34, Color.White, TextAlign.MiddleLeft).Require<RectTransform>().Place(Vector2.Zero, new Vector2(80, 160 + (i * 54)), new Vector2(1760, 50));
        }

        var button = Panel(root, "Close", Color.White);
        button.Require<Image>().Shape = ImageShape.Rounded;
        button.Require<RectTransform>().Place(new Vector2(1, 0), new Vector2(-60, 40), new Vector2(260, 90));
        Label(button, "Label", "Close", 40, Ink).Require<RectTransform>().Stretch();
        button.Add(new Button()).OnClick.AddListener(close);
        return root;
    }

    /// <summary>
    /// The result serves as both anchor and pivot, which sets the banner flush against its edge or
    /// corner: TopRight gives 1,0, so its own top right corner meets the screen's. Any position not
    /// listed is centred.
    /// </summary>
    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new Vector2(0.5f, 0),
        AdPosition.Bottom => new Vector2(0.5f, 1),
        AdPosition.TopLeft => new Vector2(0, 0),
        AdPosition.TopRight => new Vector2(1, 0),
        AdPosition.BottomLeft => new Vector2(0, 1),
        AdPosition.BottomRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    private static SceneObject Canvas(SceneObject parent, string name, int sortOrder)
    {
        var obj = parent.AddChild(name);
        obj.Add(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    private static SceneObject Panel(SceneObject parent, string name, Color color)
    {
        var obj = parent.AddChild(name);
        obj.Add(new RectTransform());
        obj.Add(new Image { Color = color });
        return obj;
    }

    /// <summary>
    /// Draws an accent bar along one edge. The axis on which the anchors differ is stretched and
    /// needs size 0, while the other takes its thickness from size: anchors 0,0 to 1,0 with size
    /// 0,14 give a full-width bar 14 tall at the top. It ignores raycasts so that it does not take
    /// taps meant for the button beneath.
    /// </summary>
    private static void Stripe(SceneObject parent, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var stripe = Panel(parent, "Accent", color);
        var rt = stripe.Require<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = anchorMin;
        rt.SizeDelta = size;
        stripe.Require<Image>().RaycastTarget = false;
    }

    private static void Badge(SceneObject parent, string text)
    {
        var badge = Panel(parent, "Badge", new Color(1f, 0.8f, 0.1f));
        // Two widths cover the two texts in use: "Ad" gets 56 and "Test Ad" gets 130.
        badge.Require<RectTransform>().Place(new Vector2(1, 0), Vector2.Zero, new Vector2(text.Length > 2 ? 130 : 56, 36));
        badge.Require<Image>().RaycastTarget = false;
        Label(badge, "Label", text, 26, Ink).Require<RectTransform>().Stretch();
    }

    private static SceneObject Label(SceneObject parent, string name, string content, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = parent.AddChild(name);
        obj.Add(new RectTransform());
        obj.Add(new Text { Content = content, FontSize = size, Color = color, Alignment = align });
        return obj;
    }
}
