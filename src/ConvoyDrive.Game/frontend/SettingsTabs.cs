using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>The settings panel's groups: one page shown at a time, its tab lit.</summary>
public sealed class SettingsTabs : Behaviour
{
    public List<SceneObject> pages = [];
    public List<Image> tabs = [];

    public int Current { get; private set; }

    public void Show(int index)
    {
        Current = Math.Clamp(index, 0, pages.Count - 1);
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Current);
            tabs[i].Color = i == Current ? MenuTheme.OliveBright : MenuTheme.OliveDark;
        }
    }

    protected override void OnShown() => Show(Current);
}
