using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// One day of the daily reward panel: claimed, claimable now, or still to come.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class StreakDayCell : Behaviour
{
    public SceneObject claimedSprit = null!;

    public SceneObject activeSprite = null!;

    /// <summary>The day this cell pays, 1-based.</summary>
    public int day;

    public bool isClaimed;

    public bool isAvailable;

    public void Refresh()
    {
        // Both marks follow the state, so a day claimed a moment ago no longer glows as claimable.
        activeSprite.SetActive(isAvailable);
        claimedSprit.SetActive(!isAvailable && isClaimed);
    }
}
