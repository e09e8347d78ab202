using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Analytics;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// Starts the event-analytics service, and is where the game sends its analytics events: named events to
/// the event-analytics service, progression events to the progression-analytics service.
/// </summary>
public sealed class FireBaseCustomManager : Behaviour
{
    /// <summary>The service's app object once its dependency check succeeded; written on a worker thread, read by nothing.</summary>
    public volatile AnalyticsApp? FBapp;

    /// <summary>The dependency check started at the first frame.</summary>
    internal Task? DependencyCheck { get; private set; }

    /// <summary>A named event (a name only).</summary>
    public static void LogEvent(string name) => EventAnalytics.LogEvent(name);

    /// <summary>A progression event: start, complete or fail, with a name.</summary>
    public static void LogProgressionEvent(ProgressionStatus status, string name) => ProgressionAnalytics.NewProgressionEvent(status, name);

    /// <summary>"First_Mode_Level_", "Second_Mode_Level_" or "Third_Mode_Level_" for modes 1 to 3, else null.</summary>
    public static string? ModeWord(int selectedMode) => PlayMode.OfNumber(selectedMode)?.EventWord;

    /// <summary>The gameplay scene's start: named then progression start, mode word + N + "_Started".</summary>
    public static void LevelStartedEvents(int selectedMode, int selectedLevel)
    {
        var mode = ModeWord(selectedMode);
        if (mode == null)
        {
            return;
        }

        var name = mode + LevelNumber(selectedLevel) + "_Started";
        LogEvent(name);
        LogProgressionEvent(ProgressionStatus.Start, name);
    }

    /// <summary>Level complete: progression "Level_N_Completed", then named and progression with the mode word.</summary>
    public static void LevelCompletedEvents(int selectedMode, int selectedLevel) => LevelEndEvents(selectedMode, selectedLevel, ProgressionStatus.Complete, "_Completed");

    /// <summary>Level failed: progression "Level_N_Failed", then named and progression with the mode word.</summary>
    public static void LevelFailedEvents(int selectedMode, int selectedLevel) => LevelEndEvents(selectedMode, selectedLevel, ProgressionStatus.Fail, "_Failed");

    protected override void OnStart() => CheckForGooglePlayServices();

    private void CheckForGooglePlayServices()
    {
        DependencyCheck = EventAnalytics.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                if (task.Result == DependencyStatus.Available)
                {
                    FBapp = EventAnalytics.DefaultInstance;
                }
            },
            TaskScheduler.Default);
    }

    private static void LevelEndEvents(int selectedMode, int selectedLevel, ProgressionStatus status, string ending)
    {
        var n = LevelNumber(selectedLevel);
        LogProgressionEvent(status, "Level_" + n + ending);
        var mode = ModeWord(selectedMode);
        if (mode == null)
        {
            return;
        }

        LogEvent(mode + n + ending);
        LogProgressionEvent(status, mode + n + ending);
    }

    private static string LevelNumber(int selectedLevel) => (selectedLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
