/*
 * Keeps the measurements of one counted frame and writes them out as one line of a report.
 * FrameStats creates the records before counting starts, overwrites a whole record when a frame
 * earns its place in a ranking, and calls Describe once the run is over. Every field must
 * therefore be set on each refill, or figures of an earlier frame would show under the new frame's
 * number.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ConvoyDrive.Desktop.Rendering;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// One of a counted run's slowest frames, with what went on in it: the CPU of each part of the frame,
/// garbage collections, draws, what was sent to the GPU, how many objects the game made and which of its
/// calls allocated most. Kept in place and overwritten, so watching for slow frames allocates nothing.
/// </summary>
internal sealed class SlowFrame
{
    public long Frame;
    public double WallMs;
    /// <summary>
    /// Indexed by FrameSection cast to int; FrameStats copies its own arrays, sized from the same
    /// enum, into these two.
    /// </summary>
    public readonly long[] SectionNanos = new long[Enum.GetValues<FrameSection>().Length];
    public readonly long[] SectionWallNanos = new long[Enum.GetValues<FrameSection>().Length];
    public readonly int[] Collections = new int[3];
    public int Draws;
    public long Triangles;
    public readonly UploadTally Meshes = new();
    public readonly UploadTally Textures = new();
    public int ObjectsMade;
    public double JitMs;
    public long JitMethods;
    public long GameBytes;
    public readonly TopCalls Allocators = new();
    public readonly TopCalls Slowest = new();

    /// <summary>The main thread's CPU outside present: the game's and the host's own work, without the rasteriser's.</summary>
    public long WorkNanos
    {
        get
        {
            var total = 0L;
            // FrameStats adds up the same sections to rank a new frame against the kept ones, so
            // both sums must leave out the same part. Sections of 4, 1, 2, 1 and 9 ms give 8 ms.
            for (var i = 0; i < SectionNanos.Length; i++)
            {
                total += i == (int)FrameSection.Present ? 0 : SectionNanos[i];
            }

            return total;
        }
    }

    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        // CPU then wall milliseconds: 4,200,000 and 5,100,000 ns read "4.20/5.1".
        string Ms(FrameSection s) => string.Create(c, $"{SectionNanos[(int)s] / 1e6:F2}/{SectionWallNanos[(int)s] / 1e6:F1}");
        var b = new StringBuilder();
        b.Append(c, $"frame {Frame}: {WallMs:F1} ms; cpu/wall update {Ms(FrameSection.Update)}, scene walk {Ms(FrameSection.SceneWalk)}, ");
        b.Append(c, $"3D submission {Ms(FrameSection.Submission)}, interface {Ms(FrameSection.Interface)}, present {Ms(FrameSection.Present)}; ");
        // The runtime counts a collection under its own generation and each younger one, so a
        // single gen2 collection shows as +1 in all three.
        b.Append(Collections[0] + Collections[1] + Collections[2] == 0
            ? "no GC"
            : string.Create(c, $"GC gen0 +{Collections[0]}, gen1 +{Collections[1]}, gen2 +{Collections[2]}"));
        if (JitMethods > 0)
        {
            b.Append(c, $"; compiled {JitMethods} methods in {JitMs:F1} ms");
        }

        b.Append(c, $"; {Draws} draws, {Triangles} triangles");
        if (Meshes.Any || Textures.Any)
        {
            b.Append("; uploaded");
            Part(b, Meshes.NewMeshes, "new mesh", "new meshes");
            Part(b, Meshes.ReturnedMeshes, "mesh back after release", "meshes back after release");
            Part(b, Meshes.ChangedMeshes, "changed mesh", "changed meshes");
            if (Meshes.Any)
            {
                // One vertex total covers the mesh kinds listed before it.
                b.Append(c, $" ({Meshes.MeshVertices} vertices)");
            }

            Part(b, Textures.NewTextures, "new texture", "new textures");
            Part(b, Textures.WholeTextures, "whole texture again", "whole textures again");
            Part(b, Textures.TextureRects, "texture rectangle", "texture rectangles");
            if (Textures.Any)
            {
                // Whole kilobytes, rounded down: 1,500 bytes read as 1 KB.
                b.Append(c, $" ({Textures.TextureBytes / 1024} KB of texture)");
            }
        }

        if (ObjectsMade > 0)
        {
            b.Append(c, $"; {ObjectsMade} objects made");
        }

        if (!Slowest.IsEmpty)
        {
            b.Append("; longest game calls: ");
            // Amounts here are Stopwatch ticks; at 10,000,000 ticks a second, 25,000 read "2.50
            // ms".
            Slowest.Describe(b, t => string.Create(c, $"{t * 1000.0 / Stopwatch.Frequency:F2} ms"));
        }

        if (GameBytes > 0)
        {
            b.Append(c, $"; the game allocated {GameBytes} B, most in ");
            Allocators.Describe(b, n => string.Create(c, $"{n} B"));
        }

        return b.ToString();
    }

    private static void Part(StringBuilder b, int n, string one, string many)
    {
        // A zero count writes nothing, and the leading space separates the parts, as in "uploaded
        // 1 new mesh 3 changed meshes".
        if (n > 0)
        {
            b.Append(CultureInfo.InvariantCulture, $" {n} {(n == 1 ? one : many)}");
        }
    }
}
