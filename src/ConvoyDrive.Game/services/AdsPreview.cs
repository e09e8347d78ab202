/*
 * Plays one chosen ad format from a single coroutine, which OnStart launches after reading the
 * option and which ends once that format has been asked for. Gate kinds only work the connection
 * gate; the others wait for the ad manager to be initialised, then call its own load and show
 * methods, polling its public fields once a frame between the two.
 */
using System.Collections;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// Brings up the format named by "--ads-preview": banner, rectangle, interstitial, rewarded, app-open,
/// suite, or the connection gate as shown (gate), counting (gate-counting) or with its result
/// (gate-result, gate-found). The gate kinds want "--offline".
/// </summary>
public sealed class AdsPreview : Behaviour
{
    public const string Option = "--ads-preview";

    public Text status = null!;
    public SceneObject rectanglePanel = null!;
    public ServicesObjects services = null!;

    protected override void OnStart()
    {
        var kind = App.GetOption(Option) ?? "banner";
        status.Content = "Showing: " + kind;
        StartSequence(Run(kind));
    }

    private IEnumerator Run(string kind)
    {
        var ads = services.Ads;
        // Handled before the isInit wait, because that flag is set only after the manager has
        // found a connection, and an off-line run would never get past it.
        if (kind.StartsWith("gate", StringComparison.Ordinal))
        {
            yield return Wait.ForRealSeconds(0.5f);
            if (kind == "gate")
            {
                yield break;
            }

            // gate-counting and gate-result both stop after this click; only gate-found goes on to
            // bring the network back.
            services.ConnectionGate.Connection_btn.Require<Button>().Click();
            if (kind == "gate-found")
            {
                AdNetwork.For(Runtime).Offline = false;
            }

            yield break;
        }

        while (!ads.isInit)
        {
            yield return null;
        }

        switch (kind)
        {
            case "banner":
                ads.ShowBanner();
                break;
            case "rectangle":
                rectanglePanel.SetActive(true);
                break;
            case "interstitial":
                ads.LoadAdmobInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
                // A null ad counts as not loaded. Showing too early would only start another load.
                while (ads.interstitial_MainMenu?.IsLoaded() != true)
                {
                    yield return null;
                }

                ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            case "rewarded":
                ads.LoadAdmobRewardedVideo(Ad_PlaceHolder.PlaceHolder_MainMenu);
                while (!ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu))
                {
                    yield return null;
                }

                // The queue is fetched here on the main thread; the reward action may run on the
                // network's thread, so it only adds a job and leaves the text change to that job.
                var queue = MainThreadJobQueue.wkr;
                ads.ShowRewardedAdmobPriority(() => queue?.AddJob(() => status.Content = "Reward granted"), Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            case "app-open":
                ads.LoadAppOpenAd();
                // openAdd is filled at a later frame of the manager, and stays null if the load
                // fails.
                while (ads.openAdd == null)
                {
                    yield return null;
                }

                ads.ShowAdmobAppOpenAd();
                break;
            case "suite":
                ads.LoadAllAds();
                yield return Wait.ForRealSeconds(1f);
                ads.ShowSuite();
                break;
            default:
                status.Content = "Unknown preview: " + kind;
                Log.Warning($"ads preview: unknown kind '{kind}'");
                break;
        }
    }
}
