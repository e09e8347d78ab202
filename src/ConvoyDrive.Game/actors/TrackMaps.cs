using System.Runtime.InteropServices;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// One ground's track maps: the depth the wheels pressed and the picture drawn from it, with the cells
/// of the map pressed since they were last clear. Maps passed from ground to ground are cleaned cell by
/// cell, so handing them on costs what was pressed, not the 4 MB of each map nor a whole upload.
/// </summary>
public sealed class TrackMaps
{
    /// <summary>Cells along each side of a map, as many as an overlay's cover has.</summary>
    public const int Cells = TrackCover.Cells;

    private const int CellTexels = DrawTracks.MapSize / Cells;

    private readonly bool[] pressed = new bool[Cells * Cells];
    private bool wholeDirty;

    /// <summary>Clear maps: no depth, and a picture of the overlay's clear texel everywhere.</summary>
    public TrackMaps(string name)
    {
        Depth = new float[DrawTracks.MapSize * DrawTracks.MapSize];
        Map = new Texture2D(name, DrawTracks.MapSize, DrawTracks.MapSize) { Repeat = false };
        FillClear(Map.Pixels);
        // Wheels mark a rectangle per press; the list is made full size with the maps, not grown in play.
        Map.ReserveDirtyRects();
    }

    public float[] Depth { get; }

    public Texture2D Map { get; }

    /// <summary>
    /// The overlay's untouched snow: the track colour, wholly see-through. Its colour is the tracks' own, so
    /// smoothing at a track's edge does not darken it toward black.
    /// </summary>
    public static uint ClearTexel
    {
        get
        {
            Span<byte> clear = [(byte)(DrawTracks.TrackTint.R * 255), (byte)(DrawTracks.TrackTint.G * 255), (byte)(DrawTracks.TrackTint.B * 255), 0];
            return MemoryMarshal.Read<uint>(clear);
        }
    }

    /// <summary>Notes the map texels from (x0, y0) to (x1, y1) as pressed.</summary>
    public void Pressed(int x0, int y0, int x1, int y1)
    {
        for (var cy = y0 / CellTexels; cy <= y1 / CellTexels; cy++)
        {
            for (var cx = x0 / CellTexels; cx <= x1 / CellTexels; cx++)
            {
                pressed[(cy * Cells) + cx] = true;
            }
        }
    }

    /// <summary>Notes that every texel of the picture was rewritten (a ground drawn whole, not an overlay).</summary>
    public void RewroteWhole() => wholeDirty = true;

    /// <summary>Makes the maps clear again, rewriting and marking for upload only what was pressed.</summary>
    public void Clean()
    {
        if (wholeDirty)
        {
            Array.Clear(Depth);
            FillClear(Map.Pixels);
            Map.Apply();
            Array.Clear(pressed);
            wholeDirty = false;
            return;
        }

        var texels = MemoryMarshal.Cast<byte, uint>(Map.Pixels.AsSpan());
        var clear = ClearTexel;
        for (var cell = 0; cell < pressed.Length; cell++)
        {
            if (!pressed[cell])
            {
                continue;
            }

            pressed[cell] = false;
            var x0 = cell % Cells * CellTexels;
            var y0 = cell / Cells * CellTexels;
            for (var y = y0; y < y0 + CellTexels; y++)
            {
                var row = (y * DrawTracks.MapSize) + x0;
                Depth.AsSpan(row, CellTexels).Clear();
                texels.Slice(row, CellTexels).Fill(clear);
            }

            Map.MarkDirty(x0, y0, CellTexels, CellTexels);
        }
    }

    private static void FillClear(byte[] pixels) => MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(ClearTexel);
}
