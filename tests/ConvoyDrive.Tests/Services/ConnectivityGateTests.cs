/*
 * Covers the panel that stops the game when the connection is missing, and the monitor that feeds
 * it. The monitor checks in the background and its answer is taken on a later frame, so the tests
 * wait for the check and then step. The panel holds the time scale at 0 while it is shown; its own
 * countdown runs in real time, whereas the ads' start-up delays run in game time and stand still.
 * A quiet refresh updates the monitor's answer without raising the panel, which the periodic check
 * does.
 */
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class ConnectivityGateTests
{
    [Theory]
    [InlineData(true, InternetConnectivity_Check.FoundHeading, InternetConnectivity_Check.ContinueLabel, false)]
    [InlineData(false, InternetConnectivity_Check.NotFoundHeading, InternetConnectivity_Check.RecheckLabel, true)]
    public void Recheck_CountsDownInRealTimeAtTimeScaleZero_ThenShowsTheResult(bool connectionBack, string heading, string label, bool quitShown)
    {
        using var h = ServicesHarness.Start(offline: true);
        h.Host.Step();
        var gate = h.Services.ConnectionGate;
        var button = gate.Connection_btn.Require<Button>();
        Assert.Equal(0f, Time.Scale);
        Assert.False(gate.QuitBTn.ActiveSelf);
        // Changed only after the gate is up, so the monitor still holds its old off-line answer
        // when the button is pressed.
        h.Network.Offline = !connectionBack;

        // The component still says off-line: the press starts a countdown and asks for a refresh.
        button.Click();
        Assert.False(button.Interactable);
        Assert.True(gate.QuitBTn.ActiveSelf);

        // Frames here take no wall time: let the background check finish as it would during the countdown.
        Assert.True(h.Services.Connectivity.WaitForCheck(TimeSpan.FromSeconds(5)));
        var labels = new List<string> { gate.ButtonText.Content };
        var fills = new List<float> { gate.fillerImage.FillAmount };
        // The press itself shows "5" and a fill of 0.2; each second lowers the label by one and
        // adds a fifth, so "3" goes with 0.6. Five readings therefore need only four seconds of
        // running.
        for (var second = 1; second < 5; second++)
        {
            h.Host.RunFor(1f);
            labels.Add(gate.ButtonText.Content);
            fills.Add(gate.fillerImage.FillAmount);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], labels);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], fills.Select(f => MathF.Round(f, 3)));
        Assert.False(button.Interactable);
        Assert.Equal(0f, Time.Scale);

        // The fifth second ends the countdown, and only then do the heading, label and quit button
        // show the result.
        h.Host.RunFor(1f);
        Assert.Equal(heading, gate.headingText.Content);
        Assert.Equal(label, gate.ButtonText.Content);
        Assert.Equal(quitShown, gate.QuitBTn.ActiveSelf);
        Assert.True(button.Interactable);

        // The second press acts on the result: with the connection back it closes the gate and
        // restores the time scale, otherwise the gate stays and the game remains stopped.
        button.Click();
        Assert.Equal(!connectionBack, gate.Object.Parent!.ActiveSelf);
        Assert.Equal(connectionBack ? 1f : 0f, Time.Scale);
    }

    [Fact]
    public void Gate_OffersAUsableButtonAndKeepsItsLastResult_WhenHiddenDuringACountdownAndShownAgain()
    {
        using var h = ServicesHarness.Start(offline: true);
        h.Host.Step();
        var gate = h.Services.ConnectionGate;
        // With a timer of 0 the press gives its result at once, without a frame being stepped, so
        // there is a finished result for the gate to show before the next countdown starts.
        gate.TimerForRecheck = 0;
        gate.continueBtnClick();
        Assert.Equal(InternetConnectivity_Check.NotFoundHeading, gate.headingText.Content);
        Assert.Equal(1f, gate.fillerImage.FillAmount);

        gate.TimerForRecheck = 5;
        gate.continueBtnClick();
        // Hiding the gate mid-countdown releases the time scale. The countdown had disabled the
        // button, so showing the gate again must enable it, or the player could not get past the
        // panel.
        gate.Object.Parent!.SetActive(false);
        Assert.Equal(1f, Time.Scale);
        gate.Object.Parent.SetActive(true);
        Assert.True(gate.Connection_btn.Require<Button>().Interactable);
        Assert.False(gate.QuitBTn.ActiveSelf);
        Assert.Equal("5", gate.ButtonText.Content);

        gate.QuitBtnClick();
        Assert.True(h.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void StartUpDelays_DoNotElapse_WhileTheTimeScaleIsZero()
    {
        using var h = ServicesHarness.Start();
        h.Host.Step();
        Time.Scale = 0f;
        h.Host.RunFor(30f);
        h.Settle();
        Assert.Null(h.Network.LastInitializationStatus);

        Time.Scale = 1f;
        // The delays count game time: initialisation falls within the first 2.1 seconds, and the
        // ad units are requested within a further ten. Each stage is first given thirty seconds at
        // time scale 0 to show that it does not move.
        h.Host.RunFor(2.1f);
        h.Settle();
        Assert.True(h.Ads.isInit);

        Time.Scale = 0f;
        h.Host.RunFor(30f);
        h.Settle();
        Assert.Empty(h.Network.Units);

        Time.Scale = 1f;
        h.Host.RunFor(10f);
        h.Settle();
        // Sorted before comparing, so this checks for exactly one unit of each format and not the
        // order in which they were requested.
        Assert.Equal(["app open", "banner", "interstitial", "rewarded"], h.Network.Units.Select(u => u.Format).Order());
    }

    [Fact]
    public void ConnectionLostMidRun_BringsUpTheGateAtTheNextPeriodicCheck_EvenWhenAQuietRefreshSawItFirst()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        var panel = h.Services.ConnectionGate.Object.Parent!;
        var monitor = h.Services.Connectivity;

        h.Network.Offline = true;
        // Still returns true, the last known answer, while the refresh it starts finds the
        // connection gone. That refresh is quiet, so the monitor turns off-line with the panel
        // still hidden.
        Assert.True(h.Ads.CheckInternetAvailable());
        h.Settle();
        Assert.False(monitor.IsOnline);
        Assert.False(panel.ActiveSelf);

        // The change to off-line has already been seen, so the periodic check must raise the gate
        // because the state is off-line, not because it has just changed.
        h.Host.RunFor(monitor.CheckIntervalSeconds);
        h.Settle();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void PeriodicChecks_AllocateNothingOnTheMainThread_AndStillSeeTheConnectionChange()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        var monitor = h.Services.Connectivity;
        // A first round before measuring keeps one-time allocations, such as those of first use,
        // out of the count.
        monitor.Refresh(false);
        Assert.True(monitor.WaitForCheck(TimeSpan.FromSeconds(5)));

        // The counter covers the calling thread alone, so whatever the background check allocates
        // is not included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            h.Network.Offline = i % 2 == 0;
            monitor.Refresh(false);
            Assert.True(monitor.WaitForCheck(TimeSpan.FromSeconds(5)));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last check saw the connection back; the next frame takes its answer.
        h.Host.Step();
        Assert.True(monitor.IsOnline);
        h.Network.Offline = true;
        monitor.Refresh(false);
        Assert.True(monitor.WaitForCheck(TimeSpan.FromSeconds(5)));
        h.Host.Step();
        Assert.False(monitor.IsOnline);
    }
}
