using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The daily reward streak: one claim per 24 hours, each paying the next day of the list, starting over
/// after the last day or after 90 days away. The first calendar lives for the whole run; its clock starts
/// from the device's local time and then follows counted play time.
/// </summary>
public sealed class StreakCalendar : Behaviour
{
    /// <summary>Coins for days 1 to 7, used by the menu and by a calendar made when none was in a scene.</summary>
    public static readonly IReadOnlyList<int> DefaultRewards = [100, 200, 300, 500, 750, 1000, 2000];

    private static StreakCalendar? live;

    public List<int> rewards = [];

    public DateTimeOffset timer;

    public DateTimeOffset lastRewardTime;

    public int availableReward;

    public int lastReward;

    public event Action<int>? onClaimPrize;

    public event Action<int>? onPrizeAlreadyClaimed;

    public float t;

    public bool isInitialized;

    /// <summary>The live calendar: the kept one, else one in the scene, else a new one with the default list.</summary>
    public static StreakCalendar Instance
    {
        get
        {
            if (IsLive(live))
            {
                return live!;
            }

            var found = Runtime.Active.Scenes.ActiveScene?.FindFirst<StreakCalendar>();
            if (found != null && !found.Object.IsDestroyed)
            {
                return found;
            }

            // None in the scene: make one that can pay, rather than one without a reward list.
            var holder = Runtime.Active.Scenes.KeepAliveScene.Add("StreakCalendar");
            var made = holder.Add(new StreakCalendar());
            made.rewards.AddRange(DefaultRewards);
            Runtime.Active.KeepAlive(holder);
            return made;
        }
    }

    protected override void OnCreated()
    {
        if (live != this && IsLive(live))
        {
            Enabled = false;
            Object.Destroy();
            return;
        }

        live = this;
        Runtime.KeepAlive(Object);
    }

    /// <summary>A calendar of an earlier run (another runtime) is not live, even if nothing destroyed it.</summary>
    private static bool IsLive(StreakCalendar? c) => c?.IsLiveIn(Runtime.Active) == true;

    protected override void OnDestroyed()
    {
        if (live == this)
        {
            live = null;
        }
    }

    protected override void OnFrame()
    {
        if (!isInitialized)
        {
            return;
        }

        t += Time.Delta;
        if (t >= 1f)
        {
            timer = timer.AddSeconds(1);
            t = 0f;
        }
    }

    public void Initialize()
    {
        timer = App.LocalNow;
        isInitialized = true;
    }

    public void CheckRewards()
    {
        if (!isInitialized)
        {
            Initialize();
        }

        var stored = Prefs.GetString(PrefKeys.LastRewardTime);
        lastReward = Prefs.GetInt(PrefKeys.LastReward);
        if (string.IsNullOrEmpty(stored))
        {
            availableReward = 1;
            return;
        }

        if (!DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            // A damaged time cannot be trusted either way: start the streak over rather than stop it for good.
            Log.Warning($"daily reward: stored time '{stored}' is unreadable; the streak starts over");
            availableReward = 1;
            lastReward = 0;
            return;
        }

        lastRewardTime = parsed;
        var days = (int)(Math.Abs((timer - lastRewardTime).TotalHours) / 24);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days < 90 && lastReward != rewards.Count)
        {
            availableReward = lastReward + 1;
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    public void ClaimPrize(int day)
    {
        // Day 0 means nothing is waiting; it must never pass as a claim that restarts the streak.
        if (day > 0 && day == availableReward)
        {
            onClaimPrize?.Invoke(day);
            Prefs.SetInt(PrefKeys.LastReward, availableReward);
            Prefs.SetString(PrefKeys.LastRewardTime, timer.ToString("O", CultureInfo.InvariantCulture));
        }
        else if (day <= lastReward)
        {
            onPrizeAlreadyClaimed?.Invoke(day);
        }

        CheckRewards();
    }

    public void Reset()
    {
        Prefs.DeleteKey(PrefKeys.LastRewardTime);
        Prefs.DeleteKey(PrefKeys.LastReward);
    }
}
