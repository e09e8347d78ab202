using System.Collections;
using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The loading screen of the menu and the gameplay scene: six seconds of "Loading...", then the real
/// progress of the asynchronous load as a bar and a percentage until the new scene replaces this one.
/// </summary>
public sealed class LoadingBarScript : Behaviour
{
    public const float FixedWait = 6f;

    public Text loadingText = null!;

    public Image filler = null!;

    /// <summary>Shows the loading screen and loads the named scene in place of the current one.</summary>
    public void load_Scene(string SceneName)
    {
        Object.SetActive(true);
        loadingText.Content = "Loading...";
        NativeBannerAdSCript.isSceneLoaded = true;
        // The card that carried the medium rectangle is left behind: the rectangle goes with it
        // rather than sitting over the loading bar.
        if (AdsManagerCustom.instance is { isMRectActive: true } ads)
        {
            ads.HideRectBanner();
            ads.isMRectActive = false;
        }

        LoadAhead.Start(Runtime, SceneName);
        StartSequence(LoadNewScene(SceneName));
    }

    public IEnumerator LoadNewScene(string sceneName)
    {
        yield return Wait.ForSeconds(FixedWait);
        var operation = Runtime.Scenes.LoadAsync(sceneName);
        if (operation == null)
        {
            // The engine has already logged the unknown name; the screen stays up showing the wait.
            yield break;
        }

        while (!operation.IsDone)
        {
            // The engine reports 0.9 once the scene is built and only its activation remains.
            var p = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            filler.FillAmount = p;
            loadingText.Content = ((int)(p * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
    }
}
