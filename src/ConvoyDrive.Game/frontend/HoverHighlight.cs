using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Frontend;

/// <summary>Shows a highlight while the pointer is over a button, and hides it when the button is hidden.</summary>
public sealed class HoverHighlight : Behaviour
{
    public SceneObject highlight = null!;

    protected override void OnCreated()
    {
        var button = Object.Require<Button>();
        button.OnPointerEnter.AddListener(() => highlight.SetActive(true));
        button.OnPointerExit.AddListener(() => highlight.SetActive(false));
    }

    protected override void OnHidden() => highlight.SetActive(false);
}
