using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Keeps the menu's screens (or panels) clear of a banner at the top of the screen. While one shows, every screen
/// under this canvas is shrunk about its bottom edge just enough to sit below the banner, so its title
/// band and coin box stay in view and nothing inside a screen moves against anything else; each screen's
/// backdrop is scaled back up so the camouflage still fills the whole screen. A banner being replaced
/// keeps its room for a few seconds, so the screens do not jump while the next one loads.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    // The screens' camouflage and the panels' shade, each of which must still fill the screen.
    private static readonly string[] BackdropNames = ["Background", "Shade"];

    /// <summary>Real seconds a replacement banner may take to appear before its room is given back.</summary>
    public const float ReplacementGrace = 3f;

    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    private float appliedScale = 1f;
    private float reserved;
    private float lastShownAt = float.NegativeInfinity;

    /// <summary>The height of the banner showing at the top of the screen now; 0 when there is none.</summary>
    public static float TopBannerHeight(Runtime runtime) =>
        TopBanner(runtime) is { IsShowing: true } banner ? banner.Size.Height * AdSize.CanvasUnitsPerAdUnit : 0f;

    protected override void OnFrame()
    {
        var showing = TopBannerHeight(Runtime);
        if (showing > 0f)
        {
            reserved = showing;
            lastShownAt = Time.RealNow;
        }
        else if (TopBanner(Runtime) is not { IsDestroyed: false } || Time.RealNow - lastShownAt > ReplacementGrace)
        {
            reserved = 0f;
        }

        var height = Object.Get<Canvas>()?.CanvasRect.Height ?? Canvas.ReferenceHeight;
        var scale = Math.Clamp((height - reserved) / height, 0.5f, 1f);
        if (MathF.Abs(scale - appliedScale) < 1e-4f)
        {
            return;
        }

        appliedScale = scale;
        for (var i = 0; i < Object.ChildCount; i++)
        {
            var screen = Object.GetChild(i);
            Fit(screen.Get<RectTransform>(), scale);
            foreach (var name in BackdropNames)
            {
                Fit(screen.Find(name)?.Get<RectTransform>(), 1f / scale);
            }
        }
    }

    /// <summary>The ad manager's banner when it sits at the top; a manager left from an earlier runtime has none here.</summary>
    private static BannerView? TopBanner(Runtime runtime)
    {
        var ads = AdsManagerCustom.instance;
        if (ads == null || ads.Object.IsDestroyed || ads.Object.Scene.Runtime != runtime)
        {
            return null;
        }

        return ads.bannerView is { Position: AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight } banner ? banner : null;
    }

    private static void Fit(RectTransform? rt, float scale)
    {
        if (rt == null)
        {
            return;
        }

        rt.Pivot = BottomCentre;
        rt.Scale = new Vector2(scale, scale);
    }
}
