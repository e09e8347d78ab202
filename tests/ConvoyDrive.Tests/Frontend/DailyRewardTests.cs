/*
 * Checks the seven-day reward calendar: which day is due, what claiming pays and what the
 * countdown shows. Progress lives in the preferences as the last day claimed and the time of that
 * claim, and the calendar compares that time with its own clock. Tests set the local time before
 * the menu opens, so the results do not depend on the machine's clock. The developer flag, also
 * set beforehand, allows that clock to be moved on by a day.
 */
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class DailyRewardTests
{
    /// <summary>
    /// A fixed moment with its own offset, so the results do not change with the time zone of the
    /// machine.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 10, 9, 30, 0, TimeSpan.FromHours(5));

    [Fact]
    public void FirstRun_OpensThePanelWithDayOne_AndClaimingPaysAndStartsTheCountdown()
    {
        using var f = new MenuFixture(h => h.Services.LocalNow = Now);
        f.OpenMenu();
        var ui = f.Find("PanelCanvas/DailyReward").Require<StreakCalendarInterface>();
        Assert.True(f.Menu.dailyRewardPannel.ActiveSelf);
        Assert.True(ui.btnClaim.Object.ActiveSelf);
        Assert.False(ui.txtTimeDue.Object.ActiveSelf);
        Assert.True(ui.dayCells[0].Require<StreakDayCell>().activeSprite.ActiveSelf);

        f.Press("PanelCanvas/DailyReward/DailyRewardPannel/Dialog/ClaimBtn");

        var dayOne = StreakCalendar.DefaultRewards[0];
        Assert.Equal(dayOne + " Coins Rewarded", ui.txtReward.Content);
        // The player starts with 1000 coins, to which the first day's reward is added.
        Assert.Equal(1000 + dayOne, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LastReward));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Day));
        // The calendar's clock has counted the two seconds the menu has been open.
        Assert.Equal(Now.AddSeconds(2), DateTimeOffset.Parse(Prefs.GetString(PrefKeys.LastRewardTime), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(ui.panelReward.ActiveSelf);
        Assert.False(ui.btnClaim.Object.ActiveSelf);
        Assert.True(ui.dayCells[0].Require<StreakDayCell>().claimedSprit.ActiveSelf);
        Assert.False(ui.dayCells[0].Require<StreakDayCell>().activeSprite.ActiveSelf);

        // Two whole seconds are counted off the 24 hours, giving 23:59:58. The extra tenth makes
        // sure that the second one has passed.
        f.Host.RunFor(2.1f);
        Assert.Equal("23:59:58", ui.txtTimeDue.Content);
        Assert.Equal("23:59:58", ui.outerMainScreenText.Content);
    }

    /// <summary>
    /// Thirty hours after day 1, day 2 is due, but after ten hours nothing is. Day 7 is followed by
    /// day 1 again. A long absence also starts over: 100 days lead back to day 1, while 89 days
    /// still give day 7 after day 6.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 2)]
    [InlineData(1, 10, 0)]
    [InlineData(3, 100 * 24, 1)]
    [InlineData(7, 30, 1)]
    [InlineData(6, 89 * 24, 7)]
    public void CheckRewards_GivesTheNextDay_AfterADayAway(int lastDay, int hoursAway, int available)
    {
        using var host = new HeadlessHost();
        host.Services.LocalNow = Now.AddHours(hoursAway);
        host.Runtime.Prefs.SetInt(PrefKeys.LastReward, lastDay);
        host.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, Now.ToString("O"));
        host.Runtime.Scenes.Register("Empty", _ => []);
        host.Runtime.Scenes.LoadNow("Empty");

        var calendar = StreakCalendar.Instance;
        calendar.CheckRewards();

        Assert.Equal(available, calendar.availableReward);
        Assert.Equal(7, calendar.rewards.Count);
    }

    [Fact]
    public void Countdown_ShowsTheHoursPartOnly_AndReadyOnTheMainScreenWhileADayWaits()
    {
        // Whole days are dropped, so 25 hours read as one hour.
        Assert.Equal("01:00:00", StreakCalendarInterface.Format(TimeSpan.FromHours(25)));

        using var f = new MenuFixture(h => h.Services.LocalNow = Now);
        f.OpenMenu();
        Assert.Equal(StreakCalendarInterface.ReadyText, f.Find("PanelCanvas/DailyReward").Require<StreakCalendarInterface>().outerMainScreenText.Content);
    }

    [Fact]
    public void DeveloperOperations_DoNothing_WithoutTheDevFlag()
    {
        using var f = new MenuFixture(h => h.Services.LocalNow = Now);
        f.OpenMenu();
        var ui = f.Find("PanelCanvas/DailyReward").Require<StreakCalendarInterface>();
        // Claiming leaves nothing available, so a day that was advanced regardless would show up
        // as a reward below.
        ui.OnClaimClick();
        ui.OnAdvanceDayClick();
        Assert.Equal(0, StreakCalendar.Instance.availableReward);
        // Without the flag the button is not in the scene either.
        Assert.Null(f.Host.Runtime.Scenes.ActiveScene!.Find("PanelCanvas/DailyReward/DailyRewardPannel/Dialog/DevDay"));
    }

    [Fact]
    public void DeveloperOperations_MoveTheCalendarClock_WithTheDevFlag()
    {
        using var f = new MenuFixture(h =>
        {
            h.Services.LocalNow = Now;
            // Has to be set before the menu opens, because the DevDay button is there just when
            // the flag is.
            h.Runtime.App.Flags.Add("--dev");
        });
        f.OpenMenu();
        var ui = f.Find("PanelCanvas/DailyReward").Require<StreakCalendarInterface>();
        ui.OnClaimClick();
        // Closes the notice that claiming opened, before the button on the panel is pressed.
        f.Press("PanelCanvas/DailyReward/RewardNotice/Dialog/OkBtn");
        f.Press("PanelCanvas/DailyReward/DailyRewardPannel/Dialog/DevDay");
        // Day 1 has just been claimed, so moving the clock on by one day makes day 2 available.
        Assert.Equal(2, StreakCalendar.Instance.availableReward);
        Assert.True(ui.btnClaim.Object.ActiveSelf);
        Assert.True(App.HasFlag("--dev"));
    }
}
