using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Audio;

/// <summary>The listener's volume, as scripts set it: 0 mutes every source that does not ignore it.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Runtime.Active.Audio.ListenerVolume;
        set => Runtime.Active.Audio.ListenerVolume = value;
    }
}
