using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The reward notices of the watch-a-video-for-coins offer. They outlive scene loads, since a video's
/// reward can arrive after the player has left the menu; the first one made is kept, later ones go.
/// </summary>
public sealed class VideoRewardPanels : Behaviour
{
    public static VideoRewardPanels? instance;

    public SceneObject videoCongrats = null!;

    public Text Coins_Text = null!;

    public SceneObject videoUnavailable = null!;

    protected override void OnCreated()
    {
        if (instance != this && instance?.IsLiveIn(Runtime) == true)
        {
            Enabled = false;
            Object.Destroy();
            return;
        }

        instance = this;
        Runtime.KeepAlive(Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void CongratsVideoPanel(string CoinsText)
    {
        videoCongrats.SetActive(true);
        Coins_Text.Content = "Congratulations!!! " + CoinsText + " Coins are added.";
    }

    public void ShowVideoUnavailable() => videoUnavailable.SetActive(true);

    public void CloseCongrats() => videoCongrats.SetActive(false);

    public void CloseVideoUnavailable() => videoUnavailable.SetActive(false);
}
