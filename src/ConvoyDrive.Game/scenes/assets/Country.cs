using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>The five countries in menu order, with the colours their generated looks are drawn from.</summary>
public static class Country
{
    public const int Pakistan = 0;
    public const int India = 1;
    public const int Indonesia = 2;
    public const int Brazil = 3;
    public const int Usa = 4;
    public const int Count = 5;

    public static readonly IReadOnlyList<string> Names = ["Pakistan", "India", "Indonesia", "Brazil", "USA"];

    /// <summary>Four field tones per country's army, dark to light: their camouflage and uniforms mix these.</summary>
    public static readonly IReadOnlyList<Color[]> ArmyTones =
    [
        [Color.FromHex("1f2e1a"), Color.FromHex("3d5a2a"), Color.FromHex("6b7a3c"), Color.FromHex("a39a6a")],
        [Color.FromHex("2a2618"), Color.FromHex("4f5530"), Color.FromHex("7f7a45"), Color.FromHex("b5a274")],
        [Color.FromHex("1b1d12"), Color.FromHex("3b4a23"), Color.FromHex("6d4a2c"), Color.FromHex("8f8a55")],
        [Color.FromHex("18261a"), Color.FromHex("2f5a30"), Color.FromHex("5e7d3a"), Color.FromHex("9c9f5e")],
        [Color.FromHex("4a4233"), Color.FromHex("7a6f55"), Color.FromHex("a89a78"), Color.FromHex("cfc3a0")],
    ];

    /// <summary>The national colour used for trims, helmets and signs.</summary>
    public static readonly IReadOnlyList<Color> Accent =
    [
        Color.FromHex("01411c"), Color.FromHex("ff9933"), Color.FromHex("ce1126"), Color.FromHex("ffdf00"), Color.FromHex("3c3b6e"),
    ];
}
