namespace ConvoyDrive.Engine.Core;

/// <summary>One pending timed call; pooled so that steady-state frames allocate nothing.</summary>
internal sealed class TimedCall
{
    public Behaviour? Owner;
    public string Name = "";
    public Action? Method;
    public double Due;
    public float Interval;
    public long Order;
    public bool Cancelled;
}
