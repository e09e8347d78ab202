/*
 * Runs ad-related arguments through the command-line parser, applies the outcome to a headless
 * host's app, and compares the settings of that host's ad network with the expected values.
 */
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class AdOptionsTests
{
    /// <summary>
    /// The second row shows how bad input falls back while parsing still returns code 0: "lots"
    /// leaves the fill rate at 1, "boom" is ignored beside a valid "load", and a cap of -3 ends as
    /// 90. A cap of 0, in the first row, is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ad-fill-rate", "0.25", "--ad-latency", "2", "--ad-fail", "init,show", "--ad-frequency-cap", "0" }, 0.25f, 2f, true, false, true, false, 0f)]
    [InlineData(new[] { "--ad-fill-rate", "lots", "--ad-fail", "load,boom", "--offline", "--ad-frequency-cap", "-3" }, 1f, 0.4f, false, true, false, true, 90f)]
    [InlineData(new[] { "--ad-frequency-cap", "30" }, 1f, 0.4f, false, false, false, false, 30f)]
    public void CommandLine_ReachesTheAdNetworkSettings(string[] args, float fill, float latency, bool failInit, bool failLoad, bool failShow, bool offline, float cap)
    {
        var options = GameCommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out var code);
        Assert.Equal(0, code);
        using var host = new HeadlessHost();
        options!.ApplyTo(host.Runtime.App);

        var network = AdNetwork.For(host.Runtime);
        var s = network.Settings;
        Assert.Equal((fill, latency, failInit, failLoad, failShow, offline, cap), (s.FillRate, s.LatencySeconds, s.FailInitialization, s.FailLoad, s.FailShow, network.Offline, s.InterstitialFrequencyCapSeconds));
    }
}
