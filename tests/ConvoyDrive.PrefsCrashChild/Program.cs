using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.PrefsCrashChild;

/// <summary>
/// Writes settings every frame until it is killed, printing each frame number once that frame has ended
/// (and so once its writes reached the disk). The crash test kills it at random moments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        var store = PrefsStore.Open(args[0]);
        using var host = new HeadlessHost(store, 0.02f);
        host.Runtime.Scenes.Register("Empty", _ => []);
        host.Runtime.Scenes.LoadNow("Empty");
        var frame = store.GetInt("Frame");
        var padding = new string('x', 4096);
        while (true)
        {
            frame++;
            store.SetInt("Frame", frame);
            store.SetInt("Check", frame * 7);
            store.SetString("Padding", padding + frame);
            host.Step();
            Console.Out.WriteLine(frame);
            Console.Out.Flush();
        }
    }
}
