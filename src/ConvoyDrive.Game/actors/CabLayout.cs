using System.Numerics;

namespace ConvoyDrive.Game.Actors;

/// <summary>Where a vehicle's driver sits and its windscreen and lamps are, in the vehicle's own space.</summary>
public sealed record CabLayout(Vector3 DriverEye, Vector3 WindscreenBase, float WindscreenWidth, Vector3 HeadlightLeft, Vector3 HeadlightRight);
