using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Game.Common;

/// <summary>
/// The stored coin balance, always from 0 to <see cref="Max"/>: an edited or damaged value reads back
/// inside that range, and additions stop at the top instead of wrapping round to a negative balance.
/// </summary>
public static class CoinBalance
{
    /// <summary>The most coins a player can hold: eight digits, what the coin boxes have room for.</summary>
    public const int Max = 99_999_999;

    public static int Read(int defaultValue = 0) => Math.Clamp(Prefs.GetInt(PrefKeys.Coins, defaultValue), 0, Max);

    /// <summary>Adds coins (a negative amount takes them), held within 0 and <see cref="Max"/>.</summary>
    public static void Add(int amount) => Prefs.SetInt(PrefKeys.Coins, (int)Math.Clamp((long)Read() + amount, 0, Max));
}
