using System.Globalization;
using System.Security.Cryptography;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// The figures a run ends with: where the driven vehicle stands, the coins, each mode's ladder, the
/// level's ledger of tasks met and a fingerprint of every stored value. Positions are written to the last bit, so two runs
/// print the same line only when they truly ended the same; a replay compares its line with the
/// recording's, and the golden tests pin a hash of it.
/// </summary>
public static class RunFigures
{
    public static string Describe(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var inv = CultureInfo.InvariantCulture;
        var manager = GameManager.instance;
        var driven = manager != null && !manager.Object.IsDestroyed && manager.Object.Scene.Runtime == runtime ? manager.currentBusPlayer : null;
        var where = driven == null || driven.IsDestroyed
            ? "no driven vehicle"
            : string.Create(inv, $"driven {driven.Name} at ({driven.Transform.Position.X:R}, {driven.Transform.Position.Y:R}, {driven.Transform.Position.Z:R})");
        var tasks = driven == null ? null : manager!.CurrentLevelScript?.Object.Get<LevelLedger>();
        var ledger = tasks == null ? "no level" : string.Create(inv, $"{tasks.MetCount} of {tasks.Tasks.Count} tasks met");
        var store = Convert.ToHexString(SHA256.HashData(runtime.Prefs.ToJson()))[..16];
        return string.Create(
            inv,
            $"scene {runtime.Scenes.ActiveScene?.Name ?? "none"}; {where}; coins {CoinBalance.Read()}; ladder career {Ladder.HighestOpen(1) + 1}, pick and drop {Ladder.HighestOpen(2) + 1}, jeep {Ladder.HighestOpen(3) + 1}; ledger {ledger}; store {store}; time {runtime.Clock.Now:F3} s");
    }

    /// <summary>A short hash of the figures, for tests that pin a run's outcome.</summary>
    public static string Hash(string figures) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(figures)))[..16];
}
