namespace ConvoyDrive.Engine.Physics;

/// <summary>The object layers the game uses, and masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Vehicle = 9;
    public const int Traffic = 10;

    /// <summary>The mask of the given layers; the layers are passed on the stack, so a mask made each step costs nothing.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= 1 << layer;
        }

        return mask;
    }
}
