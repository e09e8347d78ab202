using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Keeps the menu's screens clear of a banner at the top of the screen. While one shows, every screen
/// under this canvas is shrunk about its bottom edge just enough to sit below the banner, so its title
/// band and coin box stay in view and nothing inside a screen moves against anything else; each screen's
/// backdrop is scaled back up so the camouflage still fills the whole screen.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    public const string BackdropName = "Background";

    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    private float appliedScale = 1f;

    /// <summary>The canvas height the screens give up to the banner now; 0 without a top banner.</summary>
    public static float TopBannerHeight()
    {
        var banner = AdsManagerCustom.instance?.bannerView;
        if (banner is not { IsShowing: true } || banner.Position is not (AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight))
        {
            return 0f;
        }

        return banner.Size.Height * AdSize.CanvasUnitsPerAdUnit;
    }

    protected override void OnFrame()
    {
        var canvas = Object.Get<Canvas>();
        var height = canvas?.CanvasRect.Height ?? Canvas.ReferenceHeight;
        var scale = Math.Clamp((height - TopBannerHeight()) / height, 0.5f, 1f);
        if (MathF.Abs(scale - appliedScale) < 1e-4f)
        {
            return;
        }

        appliedScale = scale;
        for (var i = 0; i < Object.ChildCount; i++)
        {
            var screen = Object.GetChild(i);
            Fit(screen.Get<RectTransform>(), scale);
            Fit(screen.Find(BackdropName)?.Get<RectTransform>(), 1f / scale);
        }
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
