namespace ConvoyDrive.Packages.Ads;

/// <summary>How one mediation adapter came out of the network's initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMillis);
