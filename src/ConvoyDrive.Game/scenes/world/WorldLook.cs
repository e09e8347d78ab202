using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>Skies and fog colours of the two weathers' environments, shared by every gameplay scene.</summary>
public static class WorldLook
{
    private static readonly Lazy<Material> Snow = new(() => new Material("SnowSky", Color.FromHex("8fa3b8")) { SecondColor = Color.FromHex("e4e9ee"), Unlit = true });
    private static readonly Lazy<Material> Desert = new(() => new Material("DesertSky", Color.FromHex("4a7fc4")) { SecondColor = Color.FromHex("f0dcb4"), Unlit = true });

    public static readonly Color SnowFog = Color.FromHex("d8dee6");
    public static readonly Color DesertFog = Color.FromHex("e6d2aa");

    public static Material SnowSky => Snow.Value;

    public static Material DesertSky => Desert.Value;
}
