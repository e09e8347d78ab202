using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Paints the splash's and the menu's drawn pictures on a worker while the window opens and the splash
/// shows, so that no start-up frame waits on painting. Each picture is a thread-safe lazy value: the
/// main thread asking for one the worker has not reached paints it itself, and one asking for a picture
/// the worker is painting waits for that same picture. Pictures are plain pixels; the worker touches no
/// game state.
/// </summary>
public static class MenuPictures
{
    private static Task? painting;

    /// <summary>Starts the painting, the splash's background first, then the menu's in build order; once per run.</summary>
    public static void PaintAhead() => painting ??= Task.Run(PaintAll);

    /// <summary>
    /// False while the painting started by <see cref="PaintAhead"/> is still under way, after waiting up
    /// to the given time for it; true when it is done or was never started.
    /// </summary>
    public static bool Painted(TimeSpan wait)
    {
        if (painting == null || painting.IsCompleted)
        {
            return true;
        }

        try
        {
            return painting.Wait(wait);
        }
        catch (AggregateException)
        {
            // A picture that failed to paint fails again, with its own error, where the build asks for it.
            return true;
        }
    }

    private static void PaintAll()
    {
        _ = MenuArt.Background;
        foreach (var entry in CrossPromotion.Entries.ToArray())
        {
            _ = CrossPromotion.Icon(entry);
        }

        for (var c = 0; c < Country.Count; c++)
        {
            _ = TextureLibrary.Flag(c);
        }

        _ = MenuArt.Map;
        _ = TextureLibrary.Ground("Concrete");
        for (var b = 0; b < TextureLibrary.BusCount; b++)
        {
            _ = TextureLibrary.BusTextures(b);
        }

        _ = MenuArt.Padlock;
        _ = MenuArt.Tick;
        for (var i = 1; i <= 3; i++)
        {
            _ = MenuArt.Mode(i);
            _ = MenuArt.Weather(i);
        }

        for (var i = 0; i < TextureLibrary.LogoCount; i++)
        {
            _ = TextureLibrary.CompanyLogo(i);
        }

        for (var i = 0; i < TextureLibrary.AvatarCount; i++)
        {
            _ = TextureLibrary.Avatar(i);
        }
    }
}
