using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// Fades a whole UI subtree at once: hosts multiply <see cref="Alpha"/> into the colour of every
/// graphic at or below this object, nested groups multiplying together.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }
}
