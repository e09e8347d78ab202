using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>Shows the picture the player chose (company logo or avatar), read from its stored index.</summary>
public sealed class ProfileBadge : Behaviour
{
    public string key = "";

    public List<Texture2D> pictures = [];

    public Image image = null!;

    protected override void OnFrame()
    {
        var index = Prefs.GetInt(key);
        if (index >= 0 && index < pictures.Count)
        {
            image.Texture = pictures[index];
        }
    }
}
