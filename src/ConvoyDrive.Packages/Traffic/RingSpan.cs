namespace ConvoyDrive.Packages.Traffic;

/// <summary>A stretch of one lane segment, as a part of it from 0 to 1, that lies in the spawn ring.</summary>
internal readonly record struct RingSpan(int Lane, int Segment, float From, float To, float Length);
