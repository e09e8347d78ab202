namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Wave
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,

    /// <summary>A narrow pulse with a soft edge: the buzz of a reed organ or a shawm.</summary>
    Reed = 4,
}
