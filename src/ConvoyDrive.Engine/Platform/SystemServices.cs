/*
 * Opens links through the desktop's own opener and reads the system's local clock. OpenLink
 * validates the text with LinkPolicy, picks a program by operating system and starts it; a refusal
 * or a failed start is logged and returned as false.
 */
using System.Diagnostics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Platform;

/// <summary>The real desktop: links go to xdg-open, open or the shell's handler, as one argument, never through a shell.</summary>
public sealed class SystemServices : IPlatformServices
{
    public DateTimeOffset LocalNow => TimeProvider.System.GetLocalNow();

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.TryValidate(url, out var uri))
        {
            Log.Warning($"link refused (only http and https addresses open): '{url}'");
            return false;
        }

        try
        {
            var info = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }

            // Added last because the Windows handler name must come before the address. The
            // parsed, escaped form is passed, not the caller's raw text.
            info.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing frees only our handle; the opener runs on, its outcome unchecked.
            using var _ = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
