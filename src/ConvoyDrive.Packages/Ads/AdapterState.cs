/*
 * Tells whether a mediation adapter finished initialisation ready; AdapterStatus carries it.
 */
namespace ConvoyDrive.Packages.Ads;

public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
