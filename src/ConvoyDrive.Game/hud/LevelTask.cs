using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// One thing a level promises on its way (a checkpoint and its turn prompt, a light, a toll, a bay, a
/// diamond, a police check, a badge, a squad boarding or leaving), tied to the road object whose own code
/// marks it met. Settled means it can no longer be met or missed (a red light run is settled, not met).
/// </summary>
public sealed class LevelTask(TaskKind kind, string name, Transform place, Func<bool> met, Func<bool>? settled = null)
{
    public TaskKind Kind { get; } = kind;

    public string Name { get; } = name;

    public Transform Place { get; } = place;

    /// <summary>The stage of the level during which it is to be met, from 1.</summary>
    public int Stage { get; set; } = 1;

    /// <summary>The task is how its stage is reached (a jeep level's bay): the guide stays on it until the stage moves on.</summary>
    public bool EndsStage { get; set; }

    public Vector3 Position => Place.Position;

    public bool Met => met();

    public bool Settled => Met || (settled?.Invoke() ?? false);

    public override string ToString() => $"{Name} at ({Position.X:0}, {Position.Z:0}), stage {Stage}";
}
