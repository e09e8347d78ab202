using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Actors;

/// <summary>Pieces of road furniture that stand apart from the struck object (a sign's pole) but go when it is knocked away.</summary>
public class FallsWith : Behaviour
{
    public List<SceneObject> parts = [];
}
