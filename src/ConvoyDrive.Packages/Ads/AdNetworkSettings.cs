using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// How the house network behaves, so that every failure path can be played: the share of requests that
/// get an ad, how long loads and initialisation take, and which operations fail outright. Read when a
/// request or a show is made, so changes apply to the next one.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Share of loads that get an ad, 0 to 1; the rest fail with "no fill".</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds before a load or the initialisation completes.</summary>
    public float LatencySeconds { get; set; } = 0.4f;

    public bool FailInitialization { get; set; }

    public bool FailLoad { get; set; }

    public bool FailShow { get; set; }

    /// <summary>Seed of the fill decisions, so a session's fills can be replayed.</summary>
    public int Seed { get; set; } = 7;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 5f;

    /// <summary>
    /// The publisher's frequency cap: real seconds of play (time not under a full-screen ad) that must
    /// pass after an interstitial closes before the next one is shown; 0 for no cap.
    /// </summary>
    public float InterstitialFrequencyCapSeconds { get; set; } = 90f;

    /// <summary>Real seconds a rewarded ad must be watched to grant its reward.</summary>
    public float RewardedDurationSeconds { get; set; } = 10f;

    public Reward Reward { get; set; } = new(10, "coins");

    /// <summary>The mediation adapters the network initialises.</summary>
    public List<string> Adapters { get; } = ["HouseAdsAdapter", "LocalMediationAdapter"];

    /// <summary>The creatives served, in turn.</summary>
    public List<HouseAd> Creatives { get; } =
    [
        new("Convoy Drive: Mountain Pass", "New snow routes every week", "https://example.com/convoydrive/mountain-pass", Color.FromHex("#2f4a2a"), Color.FromHex("#f2c14e")),
        new("Desert Cargo Run", "Haul supplies across the dunes", "https://example.com/convoydrive/desert-cargo", Color.FromHex("#7a4b1e"), Color.FromHex("#ffe3a3")),
        new("Airlift Command", "Fly the cargo plane to the front", "https://example.com/convoydrive/airlift", Color.FromHex("#1e3a5f"), Color.FromHex("#9ad1ff")),
    ];

    /// <summary>
    /// Reads the command-line options "--ad-fill-rate" (0 to 1), "--ad-latency" (seconds),
    /// "--ad-frequency-cap" (seconds, 0 for none) and "--ad-fail" (any of init, load, show); anything
    /// malformed is ignored with a warning so a typo never stops the game.
    /// </summary>
    public void ApplyOptions(IReadOnlyDictionary<string, string> options)
    {
        if (options.TryGetValue("--ad-fill-rate", out var fill))
        {
            if (float.TryParse(fill, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && float.IsFinite(rate))
            {
                FillRate = Math.Clamp(rate, 0f, 1f);
            }
            else
            {
                Log.Warning($"ads: --ad-fill-rate wants a number from 0 to 1, not '{fill}'");
            }
        }

        if (options.TryGetValue("--ad-latency", out var latency))
        {
            if (float.TryParse(latency, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds))
            {
                LatencySeconds = Math.Clamp(seconds, 0f, 60f);
            }
            else
            {
                Log.Warning($"ads: --ad-latency wants seconds, not '{latency}'");
            }
        }

        if (options.TryGetValue("--ad-frequency-cap", out var cap))
        {
            if (float.TryParse(cap, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0)
            {
                InterstitialFrequencyCapSeconds = seconds;
            }
            else
            {
                Log.Warning($"ads: --ad-frequency-cap wants seconds, 0 or more, not '{cap}'");
            }
        }

        if (options.TryGetValue("--ad-fail", out var failures))
        {
            foreach (var part in failures.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                switch (part)
                {
                    case "init":
                        FailInitialization = true;
                        break;
                    case "load":
                        FailLoad = true;
                        break;
                    case "show":
                        FailShow = true;
                        break;
                    default:
                        Log.Warning($"ads: --ad-fail knows init, load and show, not '{part}'");
                        break;
                }
            }
        }
    }
}
