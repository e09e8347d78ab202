using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Where each part of a soldier reads its colour in a uniform texture: camouflage on the left three
/// quarters, then skin, headgear and boots stacked in the right-hand column.
/// </summary>
public static class SoldierAtlas
{
    public const float CamoWidth = 0.75f;

    public static readonly Vector2 Skin = new(0.875f, 1f / 6f);
    public static readonly Vector2 Headgear = new(0.875f, 0.5f);
    public static readonly Vector2 Boots = new(0.875f, 5f / 6f);

    /// <summary>Camouflage texture coordinates for a point on a limb, wrapped into the camouflage region.</summary>
    public static Vector2 Camo(Vector2 uv) => new((uv.X - MathF.Floor(uv.X)) * CamoWidth, uv.Y - MathF.Floor(uv.Y));
}
