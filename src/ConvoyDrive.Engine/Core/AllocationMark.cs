namespace ConvoyDrive.Engine.Core;

/// <summary>The allocation counters and the clock of an <see cref="AllocationLedger"/> when a counted call began.</summary>
internal readonly record struct AllocationMark(long Bytes, long Booked, long Ticks, long BookedTicks);
