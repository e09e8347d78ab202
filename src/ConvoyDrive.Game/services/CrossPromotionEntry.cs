using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Services;

/// <summary>One promoted game: its name, its page and the colours its drawn icon uses.</summary>
public sealed record CrossPromotionEntry(string Name, string Link, Color Background, Color Vehicle, PromoVehicle Shape);
