using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>Skies and fog colours of the weathers, shared by every scene that shows the world.</summary>
public static class WorldLook
{
    private static readonly Lazy<Material> Snow = new(() => new Material("SnowSky", Color.FromHex("8fa3b8")) { SecondColor = Color.FromHex("e4e9ee"), Unlit = true });
    private static readonly Lazy<Material> Desert = new(() => new Material("DesertSky", Color.FromHex("4a7fc4")) { SecondColor = Color.FromHex("f0dcb4"), Unlit = true });
    private static readonly Lazy<Material> Rain = new(() => new Material("RainSky", Color.FromHex("616b78")) { SecondColor = Color.FromHex("9ea6ad"), Unlit = true });

    public static readonly Color SnowFog = Color.FromHex("d8dee6");
    public static readonly Color DesertFog = Color.FromHex("e6d2aa");
    public static readonly Color RainFog = Color.FromHex("8c949e");

    public static Material SnowSky => Snow.Value;

    public static Material DesertSky => Desert.Value;

    /// <summary>The overcast sky the rain weather keeps: the scene's own, which the manager leaves alone.</summary>
    public static Material RainSky => Rain.Value;
}
