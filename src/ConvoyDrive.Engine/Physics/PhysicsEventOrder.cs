namespace ConvoyDrive.Engine.Physics;

/// <summary>Orders pending events by the serial numbers of their colliders, so delivery repeats run to run.</summary>
internal sealed class PhysicsEventOrder : IComparer<PhysicsEvent>
{
    public static readonly PhysicsEventOrder Instance = new();

    public int Compare(PhysicsEvent x, PhysicsEvent y) => x.Key.CompareTo(y.Key);
}
