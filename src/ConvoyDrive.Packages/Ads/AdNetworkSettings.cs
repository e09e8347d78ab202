using System.Globalization;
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
    /// Reads "--ad-fill-rate=0.5", "--ad-latency=2" and "--ad-fail=init,load,show" from the command-line
    /// flags; anything malformed is ignored with a warning so a typo never stops the game.
    /// </summary>
    public void ApplyFlags(IEnumerable<string> flags)
    {
        foreach (var flag in flags)
        {
            var eq = flag.IndexOf('=');
            if (eq < 0)
            {
                continue;
            }

            var key = flag[..eq];
            var value = flag[(eq + 1)..];
            switch (key)
            {
                case "--ad-fill-rate" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fill):
                    FillRate = Math.Clamp(fill, 0f, 1f);
                    break;
                case "--ad-latency" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var latency):
                    LatencySeconds = Math.Clamp(latency, 0f, 60f);
                    break;
                case "--ad-fail":
                    foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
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
                                Engine.Core.Log.Warning($"ads: unknown failure '{part}' in {flag}");
                                break;
                        }
                    }

                    break;
                case "--ad-fill-rate" or "--ad-latency":
                    Engine.Core.Log.Warning($"ads: could not read {flag}");
                    break;
            }
        }
    }
}
