using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The menu's daily reward panel: seven day cells, the claim button, the claim notice and the countdown
/// to the next reward, inside the panel and on the main screen. It opens by itself when a reward waits.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class StreakCalendarInterface : Behaviour
{
    /// <summary>What the main screen's countdown reads while a reward is waiting.</summary>
    public const string ReadyText = "READY!";

    public List<SceneObject> dayCells = [];

    public SceneObject streakCalendarPanel = null!;

    public SceneObject panelReward = null!;

    public Text txtReward = null!;

    public Button btnClaim = null!;

    public Text txtTimeDue = null!;

    public Text outerMainScreenText = null!;

    public List<SceneObject> allSelectedSprites = [];

    private StreakCalendar? calendar;

    // The calendar's clock moves in whole seconds: the countdowns are written only when their time changed.
    private TimeSpan shownDue = TimeSpan.MinValue;
    private TimeSpan shownOuter = TimeSpan.MinValue;

    private StreakCalendar Calendar => calendar ??= StreakCalendar.Instance;

    protected override void OnStart()
    {
        Calendar.CheckRewards();
        Calendar.onClaimPrize += OnClaimPrize;
        Calendar.onPrizeAlreadyClaimed += OnPrizeAlreadyClaimed;
        UpdateUI();
    }

    protected override void OnDestroyed()
    {
        if (calendar != null)
        {
            calendar.onClaimPrize -= OnClaimPrize;
            calendar.onPrizeAlreadyClaimed -= OnPrizeAlreadyClaimed;
        }
    }

    protected override void OnFrame()
    {
        if (!HasStartedCalendar)
        {
            return;
        }

        var remaining = Remaining();
        if (txtTimeDue.Object.ActiveInHierarchy)
        {
            if (remaining <= TimeSpan.Zero)
            {
                Calendar.CheckRewards();
                UpdateUI();
                return;
            }

            if (remaining != shownDue)
            {
                txtTimeDue.Content = Format(remaining);
                shownDue = remaining;
            }
        }

        if (outerMainScreenText.Object.ActiveInHierarchy)
        {
            // Before the first claim and whenever a day waits there is nothing to count down to.
            if (Calendar.availableReward > 0 || remaining <= TimeSpan.Zero)
            {
                outerMainScreenText.Content = ReadyText;
                shownOuter = TimeSpan.MinValue;
            }
            else if (remaining != shownOuter)
            {
                outerMainScreenText.Content = Format(remaining);
                shownOuter = remaining;
            }
        }
    }

    private bool HasStartedCalendar => calendar != null;

    public void OnClaimClick()
    {
        Calendar.ClaimPrize(Calendar.availableReward);
        UpdateUI();
    }

    public void OnCloseRewardsClick() => panelReward.SetActive(false);

    public void showStreakCalendarPanel() => streakCalendarPanel.SetActive(true);

    public void DailyRewardPannelClose()
    {
        streakCalendarPanel.SetActive(false);
        MainMenuHandler.instance?.mainMenuScreen.Get<OnShow_UIScreen>()?.PlayPanelAnim();
    }

    public void OnResetClick()
    {
        if (!App.HasFlag("--dev"))
        {
            return;
        }

        Calendar.Reset();
        Calendar.lastRewardTime = DateTimeOffset.MinValue;
        Calendar.CheckRewards();
        UpdateUI();
    }

    public void OnAdvanceDayClick() => Advance(TimeSpan.FromDays(1));

    public void OnAdvanceHourClick() => Advance(TimeSpan.FromHours(1));

    public void UpdateUI()
    {
        var waiting = false;
        for (var i = 0; i < Calendar.rewards.Count && i < dayCells.Count; i++)
        {
            var cell = dayCells[i].Require<StreakDayCell>();
            cell.day = i + 1;
            cell.isAvailable = cell.day == Calendar.availableReward;
            cell.isClaimed = cell.day <= Calendar.lastReward;
            if (cell.isAvailable)
            {
                streakCalendarPanel.SetActive(true);
                waiting = true;
            }

            if (i == Calendar.lastReward)
            {
                SetTween(dayCells[i], true);
                dayCells[i].GetChild(2).SetActive(true);
            }

            btnClaim.Object.SetActive(waiting);
            txtTimeDue.Object.SetActive(!waiting);
            cell.Refresh();
            if (i < allSelectedSprites.Count)
            {
                allSelectedSprites[i].SetActive(false);
            }
        }
    }

    public void OnClaimPrize(int day)
    {
        if (day >= 1 && day <= 7 && day <= Calendar.rewards.Count)
        {
            var coins = Calendar.rewards[day - 1];
            txtReward.Content = coins.ToString(CultureInfo.InvariantCulture) + " Coins Rewarded";
            MainMenuHandler.instance?.AddCoins(coins);
        }

        panelReward.SetActive(true);
        if (day >= 1 && day <= dayCells.Count)
        {
            SetTween(dayCells[day - 1], false);
            dayCells[day - 1].GetChild(2).SetActive(false);
        }

        Prefs.SetInt(PrefKeys.Day, day);
    }

    public void OnPrizeAlreadyClaimed(int day)
    {
    }

    /// <summary>Time left until the next reward, by the calendar's own clock.</summary>
    public TimeSpan Remaining() => Calendar.lastRewardTime - Calendar.timer + TimeSpan.FromHours(24);

    /// <summary>The hours part only, as the countdown has always shown it.</summary>
    public static string Format(TimeSpan r) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", r.Hours, r.Minutes, r.Seconds);

    private void Advance(TimeSpan by)
    {
        if (!App.HasFlag("--dev"))
        {
            return;
        }

        Calendar.timer += by;
        Calendar.CheckRewards();
        UpdateUI();
    }

    private static void SetTween(SceneObject cell, bool on)
    {
        var tween = cell.Get<UITween>();
        if (tween != null)
        {
            tween.Enabled = on;
        }
    }
}
