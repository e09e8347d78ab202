using ConvoyDrive.Game.Frontend;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>Gives the window the game's emblem, for the title bar, the task bar and the window switcher.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var emblem = GameEmblem.Paint(Size);
        fixed (byte* pixels = emblem.Pixels)
        {
            // The window system copies the pixels, so the picture may go once the call returns.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
