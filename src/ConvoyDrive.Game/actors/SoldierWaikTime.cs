using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// When one soldier sets off, and whether he boards (the bus counter goes up 4 s after he starts) or
/// gets off (it goes down 7 s after). The counter does not wait for him to arrive.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class SoldierWaikTime : Behaviour
{
    public float timeToSoldierWaik = 1f;
    public bool isIncementSoldiers = true;

    /// <summary>Set when this soldier's boarding or leaving has moved the bus's counter.</summary>
    public bool counted;

    public void StartSoldierNow() => InvokeLater(nameof(EnableSoldierWaik), timeToSoldierWaik);

    [TimedCall]
    public void EnableSoldierWaik()
    {
        var walker = Object.Get<SoldierWaypoint>();
        if (walker != null)
        {
            walker.Enabled = true;
        }

        if (isIncementSoldiers)
        {
            InvokeLater(nameof(CallSoldierIncNow), 4f);
        }
        else
        {
            InvokeLater(nameof(CallSoldierDecNow), 7f);
        }
    }

    [TimedCall]
    public void CallSoldierIncNow()
    {
        GameManager.instance?.SoldiersInc();
        counted = true;
    }

    [TimedCall]
    public void CallSoldierDecNow()
    {
        GameManager.instance?.SoldiersDec();
        counted = true;
    }
}
