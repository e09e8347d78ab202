using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// On a panel that shows a medium-rectangle banner: while the panel is up the ordinary banner gives way
/// to the medium rectangle, and comes back when the panel goes, unless a scene change hid the panel.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class NativeBannerAdSCript : Behaviour
{
    /// <summary>Set by every operation that starts a scene change; the next placement hidden clears it instead of showing the banner.</summary>
    public static bool isSceneLoaded;

    public AdPosition NativePos = AdPosition.BottomLeft;

    protected override void OnShown()
    {
        var ads = AdsManagerCustom.instance;
        if (ads == null)
        {
            return;
        }

        ads.HideBanner();
        ads.RequestRect_Banner(NativePos);
        ads.isMRectActive = true;
    }

    /// <summary>
    /// A panel opened over this one (the settings over the pause card) needs the whole screen: the
    /// rectangle steps aside so it covers none of that panel's controls or labels.
    /// </summary>
    public void GiveWay()
    {
        var ads = AdsManagerCustom.instance;
        if (ads == null || !ads.isMRectActive)
        {
            return;
        }

        ads.HideRectBanner();
        ads.isMRectActive = false;
    }

    /// <summary>The panel over this one closed: the rectangle comes back if this panel is still up.</summary>
    public void TakeBack()
    {
        var ads = AdsManagerCustom.instance;
        if (ads == null || !Object.ActiveInHierarchy || ads.isMRectActive)
        {
            return;
        }

        ads.RequestRect_Banner(NativePos);
        ads.isMRectActive = true;
    }

    protected override void OnHidden()
    {
        var ads = AdsManagerCustom.instance;
        if (ads == null)
        {
            return;
        }

        ads.HideRectBanner();
        ads.isMRectActive = false;
        if (isSceneLoaded)
        {
            isSceneLoaded = false;
            return;
        }

        ads.ShowBanner();
    }
}
