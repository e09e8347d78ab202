namespace ConvoyDrive.Engine.Animation;

/// <summary>Moves from one state (or any, with "*") to another while a bool parameter has a value.</summary>
public sealed record AnimatorTransition(string From, string To, string Parameter, bool Value);
