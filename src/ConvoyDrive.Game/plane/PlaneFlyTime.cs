using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// The flight timer: counts the flight time down on screen from the moment its object is first shown
/// (when the plane is airborne) and, once the time is up, calls the gameplay manager's landing hook
/// exactly once.
/// </summary>
public sealed class PlaneFlyTime : Behaviour
{
    /// <summary>Flight time in seconds.</summary>
    public float totalTime = 60f;

    private bool isTimerRunning;
    private float timeValue;

    public Text? timerText;

    private bool isLandingScenePlayed;

    /// <summary>Seconds left; just below zero on the frame that ran out.</summary>
    public float TimeValue => timeValue;

    protected override void OnStart()
    {
        isLandingScenePlayed = false;
        isTimerRunning = true;
        timeValue = totalTime;
        Show(totalTime.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFrame()
    {
        if (isLandingScenePlayed)
        {
            return;
        }

        if (isTimerRunning && timeValue > 0)
        {
            timeValue -= Time.Delta;

            // The frame that runs out can leave a sliver below zero; a player should read 0, not -0.
            Show(MathF.Max(timeValue, 0f).ToString("0", CultureInfo.InvariantCulture));
            return;
        }

        GameManager.instance?.PlayLandingPlaneScene();
        isLandingScenePlayed = true;
    }

    private void Show(string value)
    {
        if (timerText != null)
        {
            timerText.Content = value;
        }
    }
}
