using ConvoyDrive.Game.Frontend;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>Gives the window the game's emblem, for the title bar, the task bar and the window switcher.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    /// <summary>Paints the emblem at the icon's size; plain pixels, so any thread may do it.</summary>
    public static Engine.Rendering.Texture2D Paint() => GameEmblem.Paint(Size);

    /// <summary>Gives the open window the emblem <see cref="Paint"/> made.</summary>
    public static unsafe void Apply(Engine.Rendering.Texture2D emblem)
    {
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
