using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Shows a companion object exactly while this object is shown: the garage's 3D stand, which cannot
/// live under the screen's canvas, follows the garage screen this way.
/// </summary>
public sealed class ShownTogether : Behaviour
{
    public SceneObject companion = null!;

    protected override void OnShown() => companion.SetActive(true);

    protected override void OnHidden() => companion.SetActive(false);
}
