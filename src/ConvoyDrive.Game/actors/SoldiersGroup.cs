using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Actors;

/// <summary>A group of soldiers (its direct children) that set off together, each after its own delay.</summary>
public class SoldiersGroup : Behaviour
{
    public void StartAllSoldiers()
    {
        for (var i = 0; i < Object.ChildCount; i++)
        {
            Object.GetChild(i).Get<SoldierWaikTime>()?.StartSoldierNow();
        }
    }
}
