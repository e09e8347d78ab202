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
    private static readonly string[] SecondTexts = ReadingTexts.Make(1000, "");

    // Taken when the object is built, so the table is made with the scene, not in the first frame of flight.
    private readonly string[] secondTexts = SecondTexts;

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
            ShowSeconds(MathF.Max(timeValue, 0f));
            return;
        }

        GameManager.instance?.PlayLandingPlaneScene();
        isLandingScenePlayed = true;
    }

    // The reading changes once a second: it is written on the stack and the text of its whole second
    // taken from the table, so the countdown allocates nothing from frame to frame.
    private void ShowSeconds(float seconds)
    {
        Span<char> buffer = stackalloc char[32];
        if (!seconds.TryFormat(buffer, out var length, "0", CultureInfo.InvariantCulture))
        {
            Show(seconds.ToString("0", CultureInfo.InvariantCulture));
            return;
        }

        var reading = buffer[..length];
        if (timerText != null && reading.SequenceEqual(timerText.Content))
        {
            return;
        }

        var whole = int.TryParse(reading, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < secondTexts.Length ? n : -1;
        Show(whole >= 0 ? secondTexts[whole] : new string(reading));
    }

    private void Show(string value)
    {
        if (timerText != null)
        {
            timerText.Content = value;
        }
    }
}
