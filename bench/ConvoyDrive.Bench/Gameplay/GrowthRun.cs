namespace ConvoyDrive.Bench.Gameplay;

/// <summary>One timed run of the growth table: what the level held and its update CPU per frame.</summary>
internal sealed record GrowthRun(int Soldiers, int MaxCars, int Brushes, double MeanCars, double Millis);
