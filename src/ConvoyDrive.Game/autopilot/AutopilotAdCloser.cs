using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Closes full-screen ads for the autopilot as a player would: an interstitial once its countdown lets
/// it, a rewarded video once it has paid, an app-open ad after a glance. The game is held while an ad is
/// up, so without this an autopilot run would wait under the first ad for ever. It lives with the ads in
/// the kept-alive scene, the only one that runs while the game is held.
/// </summary>
public sealed class AutopilotAdCloser : Behaviour
{
    private const float AppOpenGlanceSeconds = 1f;

    private FullScreenAdView? seen;
    private float seenFor;

    protected override void OnFrame()
    {
        var view = AdNetwork.For(Runtime).Presenter?.Showing;
        if (view != seen)
        {
            seen = view;
            seenFor = 0f;
        }

        if (view == null || !(AutopilotDriver.Requested || Runtime.App.Flags.Contains(AutopilotSession.Flag)))
        {
            return;
        }

        seenFor += Runtime.Clock.RealDelta;
        var closable = view.Kind switch
        {
            FullScreenAdKind.Interstitial => view.CloseButton.Interactable,
            FullScreenAdKind.Rewarded => view.WatchedToEnd,
            _ => seenFor >= AppOpenGlanceSeconds,
        };
        if (closable)
        {
            view.Close();
        }
    }
}
