using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Physics;

/// <summary>A collision shape on an object; a trigger volume reports entries instead of pushing.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
}
