using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Rain;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Gives the plane's camera the level's rain: the weather lives on the follow camera, which the plane
/// stage hides, so this camera's own filter copies it every frame.
/// </summary>
public sealed class WeatherMirror : Behaviour
{
    public RainFilter rain = null!;

    protected override void OnLateFrame()
    {
        var source = GameManager.instance?._rainFilter;
        var raining = source != null && source.Enabled;
        rain.Enabled = raining;
        if (raining)
        {
            rain.Intensity = source!.Intensity;
        }
    }
}
