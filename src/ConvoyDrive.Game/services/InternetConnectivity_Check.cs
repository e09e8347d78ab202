using System.Collections;
using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// The no-connection panel. While it is up the game is halted; the player can recheck, which counts down
/// in real time before reading the connection again, then continue once a connection was found, or quit.
/// It sits on an object inside the panel: closing hides that object's parent, the panel's root.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class InternetConnectivity_Check : Behaviour
{
    public const string FoundHeading = "CONNECTION FOUND SUCCESSFULLY";
    public const string NotFoundHeading = "SORRY NO CONNECTION FOUND.";
    public const string ContinueLabel = "Continue";
    public const string RecheckLabel = "Recheck Connection";

    public int TimerForRecheck = 5;
    public int Retry_counter;
    public Text ButtonText = null!;
    public Text headingText = null!;
    public SceneObject Connection_btn = null!;
    public SceneObject QuitBTn = null!;
    public Image fillerImage = null!;

    public void continueBtnClick()
    {
        var ads = AdsManagerCustom.instance;
        if (ads != null && ads.CheckInternetAvailable())
        {
            (Object.Parent ?? Object).SetActive(false);
            return;
        }

        QuitBTn.SetActive(true);
        Retry_counter = TimerForRecheck;
        StartSequence(timmer());
    }

    public void QuitBtnClick()
    {
        StopAllSequences();
        App.Quit();
    }

    public IEnumerator timmer()
    {
        var button = Connection_btn.Require<Button>();
        button.Interactable = false;
        while (Retry_counter > 0)
        {
            ButtonText.Content = Retry_counter.ToString(CultureInfo.InvariantCulture);
            Retry_counter--;
            fillerImage.FillAmount = (TimerForRecheck - Retry_counter) / (float)TimerForRecheck;
            yield return Wait.ForRealSeconds(1f);
        }

        var ads = AdsManagerCustom.instance;
        if (ads != null && ads.CheckInternetAvailable())
        {
            headingText.Content = FoundHeading;
            fillerImage.FillAmount = 1f;
            ButtonText.Content = ContinueLabel;
            QuitBTn.SetActive(false);
        }
        else
        {
            fillerImage.FillAmount = 1f;
            headingText.Content = NotFoundHeading;
            ButtonText.Content = RecheckLabel;
            QuitBTn.SetActive(true);
        }

        button.Interactable = true;
    }

    protected override void OnShown()
    {
        Time.Scale = 0f;
        Retry_counter = TimerForRecheck;
        QuitBTn.SetActive(false);
        // A countdown cut short by an earlier hide left the button locked; the player needs it again.
        Connection_btn.Require<Button>().Interactable = true;
    }

    protected override void OnHidden()
    {
        Time.Scale = 1f;
        StopAllSequences();
        var ads = AdsManagerCustom.instance;
        if (ads != null && !ads.isInit)
        {
            ads.init_();
        }
    }
}
