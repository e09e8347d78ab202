using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Tests.Engine;

/// <summary>A behaviour that only counts its frames, allocating nothing of its own.</summary>
internal sealed class Ticker : Behaviour
{
    public int Frames { get; private set; }

    protected override void OnFrame() => Frames++;
}
