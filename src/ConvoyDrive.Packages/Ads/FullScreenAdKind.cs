/*
 * Selects which countdown and closing rules FullScreenAdView.Refresh applies to a card.
 */
namespace ConvoyDrive.Packages.Ads;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
