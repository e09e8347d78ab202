using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Packages.Ads;

/// <summary>One creative of the house network: what a banner or a full-screen card shows and where a tap leads.</summary>
public sealed record HouseAd(string Title, string Tagline, string Link, Color Background, Color Accent);
