namespace ConvoyDrive.Packages.Ads;

/// <summary>One ad request. The house network targets nothing, so a request carries no options.</summary>
public sealed class AdRequest
{
}
