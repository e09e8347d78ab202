namespace ConvoyDrive.Game.Common;

/// <summary>The play mode inside the gameplay scene; always the menu's selected mode minus one.</summary>
public enum Mode
{
    cargoPlane = 0,
    pickDrop = 1,
    jeepMode = 2,
}
