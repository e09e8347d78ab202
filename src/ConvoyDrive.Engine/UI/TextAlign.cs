/*
 * Names where a label's text sits, row then column; default(TextAlign) is TopLeft, though Text
 * starts at MiddleCenter.
 */
namespace ConvoyDrive.Engine.UI;

public enum TextAlign
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
