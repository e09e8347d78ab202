namespace ConvoyDrive.Packages.Ads;

/// <summary>The most mature content an ad may carry.</summary>
public enum MaxAdContentRating
{
    Unspecified,
    G,
    PG,
    T,
    MA,
}
