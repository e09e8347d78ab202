using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Common;

/// <summary>
/// The desktop settings beyond the menu's three drop-downs (volumes, display, picture, steering rate and
/// the driving keys), read from the settings store and handed to the runtime: whenever a scene starts
/// and each time the player changes one.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Steering rates in full turns of lock per second: "Sensitivity" 1 is low, 0 high.</summary>
    public const float LowSteerRate = 2.2f;
    public const float HighSteerRate = 5.5f;

    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, DisplaySettings.VerticalSync];

    public static float SteerRate(int sensitivity) => sensitivity == 1 ? LowSteerRate : HighSteerRate;

    /// <summary>The stored preset's index, <see cref="GraphicsPreset.Custom"/> after a change by hand.</summary>
    public static int Preset => Prefs.GetInt(PrefKeys.GraphicsPreset, GraphicsPreset.Default);

    /// <summary>Chooses a preset: its three values are stored with it.</summary>
    public static void ChoosePreset(int index)
    {
        var p = GraphicsPreset.All[Math.Clamp(index, 0, GraphicsPreset.All.Count - 1)];
        Prefs.SetInt(PrefKeys.GraphicsPreset, index);
        Prefs.SetFloat(PrefKeys.DrawDistance, p.DrawDistance);
        Prefs.SetInt(PrefKeys.Fog, p.Fog ? 1 : 0);
        Prefs.SetFloat(PrefKeys.Particles, p.Particles);
        Apply();
    }

    /// <summary>Hands every stored choice to the running game.</summary>
    public static void Apply()
    {
        var runtime = Runtime.Active;
        var audio = runtime.Audio;
        audio.MasterVolume = Prefs.GetFloat(PrefKeys.MasterVolume, 1f);
        audio.MusicVolume = Prefs.GetFloat(PrefKeys.MusicVolume, 1f);
        audio.EffectsVolume = Prefs.GetFloat(PrefKeys.EffectsVolume, 1f);

        var display = runtime.App.Display;
        display.FullScreen = Prefs.GetInt(PrefKeys.FullScreen) == 1;
        var size = WindowSizes[Math.Clamp(Prefs.GetInt(PrefKeys.WindowSize), 0, WindowSizes.Count - 1)];
        (display.WindowWidth, display.WindowHeight) = size;
        var cap = Prefs.GetInt(PrefKeys.FrameCap, 60);
        display.FrameCap = FrameCaps.Contains(cap) ? cap : 60;

        var preset = GraphicsPreset.All[GraphicsPreset.Default];
        var graphics = runtime.App.Graphics;
        graphics.DrawDistance = Math.Clamp(Prefs.GetFloat(PrefKeys.DrawDistance, preset.DrawDistance), 0.1f, 1f);
        graphics.Fog = Prefs.GetInt(PrefKeys.Fog, preset.Fog ? 1 : 0) == 1;
        graphics.Particles = Math.Clamp(Prefs.GetFloat(PrefKeys.Particles, preset.Particles), 0f, 1f);

        var input = runtime.Input;
        input.DriveUp = KeyBindings.Get("Accelerate");
        input.DriveDown = KeyBindings.Get("Brake");
        input.DriveLeft = KeyBindings.Get("SteerLeft");
        input.DriveRight = KeyBindings.Get("SteerRight");

        if (VehicleSystem.Instance is { } vehicles)
        {
            vehicles.SteerRate = SteerRate(Prefs.GetInt(PrefKeys.Sensitivity));
            if (vehicles.FollowCamera.LookBackKey != Engine.Controls.Key.None)
            {
                vehicles.FollowCamera.LookBackKey = KeyBindings.Get("LookBack");
            }
        }
    }
}
