namespace ConvoyDrive.Packages.Ads;

/// <summary>Options applied to every later request.</summary>
public sealed class RequestConfiguration
{
    public MaxAdContentRating MaxAdContentRating { get; init; }
}
