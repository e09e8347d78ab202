using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Game.Services;

/// <summary>A promotion button: its click opens one page.</summary>
public sealed class VideoAd : Behaviour
{
    public string url = "";

    public void OpenAd() => App.OpenLink(url);
}
