namespace ConvoyDrive.Packages.Ads;

/// <summary>What the test suite lists for one ad unit: its format and how its latest request went.</summary>
public sealed record AdUnitRecord(string AdUnitId, string Format, string LastResult);
