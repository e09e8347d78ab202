using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Shows which of the country's menu tracks is playing, so the garage arrows' change of music is seen
/// as well as heard.
/// </summary>
public sealed class NowPlayingLabel : Behaviour
{
    public MainMenuHandler menu = null!;
    public Text label = null!;

    private AudioClip? shownClip;
    private bool shownOnce;

    protected override void OnFrame()
    {
        var clip = menu.bgMusic?.Get<AudioSource>()?.Clip;
        if (shownOnce && clip == shownClip)
        {
            return;
        }

        shownOnce = true;
        shownClip = clip;
        var clips = menu.ClipsOf(MainMenuHandler.selectedCountry);
        var index = clip == null || clips == null ? -1 : clips.IndexOf(clip);
        label.Content = index < 0 ? "" : $"MENU MUSIC: TRACK {index + 1} OF {clips!.Count}";
    }
}
