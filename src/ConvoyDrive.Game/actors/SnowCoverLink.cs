using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// On a rough ground that cannot hold a track map itself: the snow cover laid over it that takes its
/// tracks. The cover has no collider of its own, so wheels and the physics see only one ground.
/// </summary>
public class SnowCoverLink : Behaviour
{
    public DrawTracks cover = null!;
}
