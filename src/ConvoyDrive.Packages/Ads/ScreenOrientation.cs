/*
 * AppOpenAd.Load takes one of these and keeps it as Orientation.
 */
namespace ConvoyDrive.Packages.Ads;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
