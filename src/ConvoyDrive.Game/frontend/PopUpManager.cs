using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// One confirmation pop-up shared by the rate, more-games, privacy and exit buttons. Yes opens the
/// store page or a link (only http and https addresses, handed to the system's opener) or quits.
/// </summary>
public sealed class PopUpManager : Behaviour
{
    public static PopUpManager? instance;

    public Button rateButton = null!;

    public Button moreButton = null!;

    public Button exitButton = null!;

    public Button privacyButton = null!;

    public Button yes = null!;

    public Button no = null!;

    public Text heading = null!;

    public Text description = null!;

    /// <summary>
    /// The player answered no to the exit question and stays on the main menu: the scene hangs the
    /// main menu's back interstitial here, so leaving the game never costs an ad.
    /// </summary>
    public UIEvent exitDeclined = new();

    public string moreGamesLink = "";

    public string privacyPolicyLink = "";

    /// <summary>The store's address, without a trailing slash; the app-details path goes after it.</summary>
    public string storeAddress = "";

    /// <summary>The application's own identifier, as the store knows it.</summary>
    public string applicationIdentifier = "";

    private SceneObject PopUp => Object.GetChild(0);

    protected override void OnStart()
    {
        rateButton.OnClick.AddListener(() => onMainButtonClicked("Rate"));
        moreButton.OnClick.AddListener(() => onMainButtonClicked("More"));
        exitButton.OnClick.AddListener(() => onMainButtonClicked("Exit"));
        privacyButton.OnClick.AddListener(() => onMainButtonClicked("Privacy"));
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The address of this app's page in the store.</summary>
    public string StorePageAddress => storeAddress + "/store/apps/details?id=" + Uri.EscapeDataString(applicationIdentifier);

    public void onMainButtonClicked(string? val)
    {
        switch (val)
        {
            case "Rate":
            case "More":
            case "Privacy":
            case "Exit":
                UpdatePopUpStatus(val);
                PopUp.SetActive(true);
                break;
            case "RateYes":
                OpenAndClose(StorePageAddress);
                break;
            case "MoreYes":
                OpenAndClose(moreGamesLink);
                break;
            case "PrivacyYes":
                OpenAndClose(privacyPolicyLink);
                break;
            case "ExitYes":
                App.Quit();
                break;
            case "RateNo":
            case "MoreNo":
            case "PrivacyNo":
                PopUp.SetActive(false);
                break;
            case "ExitNo":
                PopUp.SetActive(false);
                exitDeclined.Invoke();
                break;
        }
    }

    public void UpdatePopUpStatus(string val)
    {
        var (title, question) = val switch
        {
            "Rate" => ("RATE US", "DO YOU WANT TO RATE THIS GAME?"),
            "More" => ("MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES"),
            "Privacy" => ("PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?"),
            "Exit" => ("EXIT GAME", "DO YOU WANT TO QUIT THE GAME?"),
            _ => (null, null),
        };
        if (title == null || question == null)
        {
            return;
        }

        heading.Content = title;
        description.Content = question;
        yes.OnClick.RemoveAllListeners();
        no.OnClick.RemoveAllListeners();
        yes.OnClick.AddListener(() => onMainButtonClicked(val + "Yes"));
        no.OnClick.AddListener(() => onMainButtonClicked(val + "No"));
    }

    private void OpenAndClose(string address)
    {
        // The platform refuses anything but an absolute http or https address and logs the refusal.
        App.OpenLink(address);
        PopUp.SetActive(false);
        yes.OnClick.RemoveAllListeners();
    }
}
