namespace ConvoyDrive.Engine.Core;

/// <summary>
/// Marks a behaviour's method that <see cref="Behaviour.InvokeLater"/> and <see cref="Behaviour.InvokeRepeating"/>
/// call by name: an instance method with no parameters that returns nothing. A base type's private
/// methods are not seen from the types made from it; mark a protected or public one there.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class TimedCallAttribute : Attribute
{
}
