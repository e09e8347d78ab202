using System.Numerics;
using EngineColor = ConvoyDrive.Engine.Rendering.Color;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Conversions between the engine's left-handed world and Raylib's right-handed one. Mirroring x keeps
/// the picture the right way round: the engine's right (+x) becomes the camera's right in Raylib.
/// </summary>
internal static class RaylibConvert
{
    public static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 ToGl(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>An engine world matrix as Raylib's model matrix (column vectors, mirrored world).</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorX);

    public static Raylib_cs.Color ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRl(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Vector3 ToVector3(EngineColor c) => new(c.R, c.G, c.B);

    public static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
