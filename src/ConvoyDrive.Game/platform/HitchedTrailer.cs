using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Platform;

/// <summary>
/// Keeps a truck's trailer with its truck: the trailer is a body of its own beside the truck, so it is
/// shown, hidden and moved together with the truck the level flow handles.
/// </summary>
public class HitchedTrailer : Behaviour
{
    public SceneObject trailer = null!;

    protected override void OnShown() => trailer.SetActive(true);

    protected override void OnHidden() => trailer.SetActive(false);
}
