using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Platform;

/// <summary>Services for tests and headless runs: links are recorded, the clock is settable.</summary>
public sealed class HeadlessServices : IPlatformServices
{
    public List<string> OpenedLinks { get; } = [];

    public DateTimeOffset LocalNow { get; set; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.TryValidate(url, out var uri))
        {
            Log.Warning($"link refused (only http and https addresses open): '{url}'");
            return false;
        }

        OpenedLinks.Add(uri.AbsoluteUri);
        return true;
    }
}
