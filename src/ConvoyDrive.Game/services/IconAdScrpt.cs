using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// A cross-promotion icon: each time an icon is shown it takes the next promoted game, across all icons
/// and scenes of the run, and a click opens that game's page.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class IconAdScrpt : Behaviour
{
    /// <summary>The entry the next icon shown takes.</summary>
    public static int index_;

    public Image? IconImage;
    public List<Texture2D> IconAdSprites = [];
    public List<string> links = [];
    public List<string> GameNames = [];
    public Text? NameText;
    public int randomNo;

    public void IconAdClick()
    {
        if (randomNo >= 0 && randomNo < links.Count)
        {
            App.OpenLink(links[randomNo]);
        }
    }

    protected override void OnCreated() => Object.Get<Button>()?.OnClick.AddListener(IconAdClick);

    protected override void OnShown()
    {
        if (IconAdSprites.Count == 0)
        {
            return;
        }

        if (index_ >= IconAdSprites.Count || index_ < 0)
        {
            index_ = 0;
        }

        randomNo = index_;
        index_++;
        if (IconImage != null)
        {
            IconImage.Texture = IconAdSprites[randomNo];
        }

        if (NameText != null && randomNo < GameNames.Count)
        {
            NameText.Content = GameNames[randomNo];
        }
    }
}
