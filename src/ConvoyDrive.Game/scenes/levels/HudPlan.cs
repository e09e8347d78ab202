/*
 * Carries the HUD's placed objects as read-only lists; the required init properties make whoever
 * creates the plan supply each list, empty when a level has none, so builders can loop without
 * handling an omitted one.
 */
namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>The placed objects of a level's driving tasks, for the HUD's builders.</summary>
public sealed class HudPlan
{
    public required IReadOnlyList<VolumePlan> TrafficLights { get; init; }

    public required IReadOnlyList<VolumePlan> TollBooths { get; init; }

    public required IReadOnlyList<VolumePlan> ParkingSpots { get; init; }

    public required IReadOnlyList<Pose> Diamonds { get; init; }

    public required IReadOnlyList<PolicePlan> Police { get; init; }

    public required IReadOnlyList<Pose> Badges { get; init; }

    public required IReadOnlyList<BoostPlan> Boosts { get; init; }

    public required IReadOnlyList<SoldierStopPlan> SoldierStops { get; init; }
}
