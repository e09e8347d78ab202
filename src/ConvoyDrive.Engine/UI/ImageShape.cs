/*
 * Selects the shape of an Image, which starts as Rectangle; KeyCap uses Rounded.
 */
namespace ConvoyDrive.Engine.UI;

public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
}
