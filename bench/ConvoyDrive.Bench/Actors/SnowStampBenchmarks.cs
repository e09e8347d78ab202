using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;

namespace ConvoyDrive.Bench.Actors;

/// <summary>
/// One snow-track stamp of a wheel brush: the game's way (only the brush's square of the map and of the
/// drawn picture, that square marked for upload) beside copying a 1024x1024 four-channel float map to a
/// temporary one and drawing it all back through the brush, measured in the same run.
/// The "Bytes touched" column counts the bytes each way reads and writes.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BytesConfig))]
public class SnowStampBenchmarks
{
    private const int Texels = DrawTracks.MapSize * DrawTracks.MapSize;
    private const float BrushSize = 3f;
    private const float BrushStrength = 0.35f;

    private HeadlessHost host = null!;
    private DrawTracks ground = null!;
    private float[] map = [];
    private float[] temporary = [];
    private int step;

    /// <summary>Both copies read and write every float of the map.</summary>
    public static long FullCopyBytes => 2L * 2 * Texels * 4 * sizeof(float);

    /// <summary>
    /// Each texel of the brush's square: its float depth read and written, its picture texel written,
    /// and that texel read again by the partial upload.
    /// </summary>
    public static long BrushSquareBytes
    {
        get
        {
            var side = (2 * (int)MathF.Ceiling(BrushSize)) + 1;
            return side * side * ((2L * sizeof(float)) + 4 + 4);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        host = new HeadlessHost();
        host.Runtime.Scenes.Register("Snow", scene =>
        {
            var o = scene.Add("Snow");
            o.Add(new MeshRenderer(MeshFactory.Plane(160, 160, 8, 8), new Material("snow", Color.White)));
            ground = o.Add(new DrawTracks());
            return [];
        });
        host.Runtime.Scenes.LoadNow("Snow");
        ground.Stamp(new Vector2(0.5f, 0.5f), BrushSize, BrushStrength);
        map = new float[Texels * 4];
        temporary = new float[Texels * 4];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void BrushSquare()
    {
        step = (step + 1) & 1023;
        ground.Stamp(new Vector2(step / 1024f, 0.5f), BrushSize, BrushStrength);
        ground._SplatMap!.ClearDirty();
    }

    [Benchmark]
    public void TwoFullCopies()
    {
        step = (step + 1) & 1023;
        Array.Copy(map, temporary, map.Length);
        var cx = step + 0.5f;
        var cy = 512.5f;
        var inv = 1f / (BrushSize * BrushSize);
        for (var y = 0; y < DrawTracks.MapSize; y++)
        {
            var dy = y + 0.5f - cy;
            for (var x = 0; x < DrawTracks.MapSize; x++)
            {
                var dx = x + 0.5f - cx;
                var falloff = MathF.Max(0f, 1f - (((dx * dx) + (dy * dy)) * inv));
                var i = ((y * DrawTracks.MapSize) + x) * 4;
                map[i] = MathF.Min(1f, temporary[i] + (BrushStrength * falloff));
                map[i + 1] = temporary[i + 1];
                map[i + 2] = temporary[i + 2];
                map[i + 3] = temporary[i + 3];
            }
        }
    }

    private sealed class BytesConfig : ManualConfig
    {
        public BytesConfig() => AddColumn(new BytesColumn());
    }

    private sealed class BytesColumn : IColumn
    {
        public string Id => nameof(BytesColumn);

        public string ColumnName => "Bytes touched";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Size;

        public string Legend => "Bytes of map and picture one stamp reads and writes";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(TwoFullCopies))
            {
                return FullCopyBytes.ToString("N0");
            }

            return BrushSquareBytes.ToString("N0");
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
