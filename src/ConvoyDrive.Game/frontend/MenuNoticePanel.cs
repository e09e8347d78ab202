using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Shows the pending <see cref="MenuNotice"/> in a dialog when the menu opens.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class MenuNoticePanel : Behaviour
{
    public SceneObject noticePannel = null!;

    public Text noticeText = null!;

    protected override void OnStart()
    {
        if (MenuNotice.Take() is { } text)
        {
            noticeText.Content = text;
            noticePannel.SetActive(true);
        }
    }

    public void CloseNotice() => noticePannel.SetActive(false);
}
