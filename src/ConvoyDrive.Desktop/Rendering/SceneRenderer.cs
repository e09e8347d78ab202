using System.Diagnostics;
using System.Numerics;
using ConvoyDrive.Desktop.Hosting;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Rain;
using Raylib_cs;
using EngineCamera = ConvoyDrive.Engine.Rendering.Camera;
using EngineColor = ConvoyDrive.Engine.Rendering.Color;
using EngineMaterial = ConvoyDrive.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Draws every shown, enabled camera in order of depth: the shown opaque meshes it sees from near to
/// far with blending off, then its sky or background only where no mesh covered the screen, then the
/// transparent meshes from far to near, particles as billboards and its rain filter. Software
/// rasterisers pay for every pixel written, so each pixel is shaded about once and blended only where
/// something is see-through.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's cull-face values.
    private const int CullFront = 0;
    private const int CullBack = 1;

    // What a frame behind a loading screen may spend sending a scene still being built to the GPU: the
    // level's first frame would otherwise upload all of it at once, 70 to 90 ms on a software renderer.
    private static readonly long UploadAheadBudget = Stopwatch.Frequency * 5 / 1000;

    // A jointed mesh's bounds are those of its resting pose; a swinging boot or a tyre on its springs
    // reaches a little past them, so its sphere is grown by this share before it is culled.
    private const float JointedReach = 0.25f;

    private readonly List<EngineCamera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleEffect> particles = [];
    private readonly List<Scene> uploadedScenes = [];
    private float[] sortKeys = new float[64];
    private MeshRenderer[] sortItems = new MeshRenderer[64];
    private float[] opaqueKeys = new float[512];
    private MeshRenderer[] opaqueItems = new MeshRenderer[512];
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly LitShader shader;
    private readonly LitShader jointedShader;
    private readonly Raylib_cs.Texture2D particleDot;
    private RlMaterial material;
    private RlMaterial jointedMaterial;
    private Light? sun;
    private RenderTexture2D scaled;
    private readonly Matrix4x4[] bonePoses = new Matrix4x4[MeshRenderer.MaxBones];

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        shader = new LitShader(jointed: false);
        jointedShader = new LitShader(jointed: true);
        material = Raylib.LoadMaterialDefault();
        jointedMaterial = Raylib.LoadMaterialDefault();
        if (shader.IsValid)
        {
            material.Shader = shader.Shader;
        }

        if (jointedShader.IsValid)
        {
            jointedMaterial.Shader = jointedShader.Shader;
        }

        var dot = Raylib.GenImageGradientRadial(32, 32, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        particleDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
    }

    /// <summary>Meshes drawn in the last frame, over every camera.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public long DrawnTriangles { get; private set; }

    /// <summary>CPU time, in nanoseconds of the thread's clock, the last frame spent gathering what to draw.</summary>
    public long WalkNanoseconds { get; private set; }

    public int CameraCount => cameras.Count;

    /// <summary>Meshes sent to the GPU since the tally's last reset.</summary>
    public UploadTally MeshUploads => meshes.Uploads;

    /// <summary>
    /// Draws the cameras; below 100 percent the world goes into a smaller picture first, stretched to
    /// the window with smoothing, so the interface drawn afterwards keeps the window's own sharpness.
    /// </summary>
    public void Draw(Runtime runtime, long frame, float realTime, int scalePercent = 100)
    {
        var walkStart = ThreadCpuClock.Now();
        Collect(runtime);
        WalkNanoseconds = ThreadCpuClock.Now() - walkStart;
        if (ScenesChanged(runtime.Scenes.LoadedScenes))
        {
            KeepScenesUploaded(runtime.Scenes.LoadedScenes, runtime.Render, frame);
        }

        UploadSomeAhead(runtime.Scenes.BuildingScenes, runtime.Render, frame);

        DrawnMeshes = 0;
        DrawnTriangles = 0;
        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        var w = Math.Max(1, (int)MathF.Ceiling(screenW * scalePercent / 100f));
        var h = Math.Max(1, (int)MathF.Ceiling(screenH * scalePercent / 100f));
        var toTexture = w < screenW || h < screenH;
        if (toTexture)
        {
            if (scaled.Texture.Width != w || scaled.Texture.Height != h)
            {
                ReleaseScaled();
                scaled = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
            }

            Raylib.BeginTextureMode(scaled);
        }
        else
        {
            ReleaseScaled();
            w = screenW;
            h = screenH;
        }

        Raylib.ClearBackground(RlColor.Black);
        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(runtime.Render, runtime.App.Graphics, cameras[i], frame, realTime, w, h);
        }

        if (toTexture)
        {
            Raylib.EndTextureMode();
            Rlgl.DisableColorBlend();
            // Render textures are stored bottom row first, hence the negative source height.
            Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        if (frame % 300 == 0)
        {
            // Only what no loaded scene holds any more is let go: scenery out of sight or beyond the fog,
            // and objects shown later in the level, stay uploaded for when they come into view.
            KeepScenesUploaded(runtime.Scenes.LoadedScenes, runtime.Render, frame);
            meshes.Evict(frame);
            textures.Evict(frame);
        }
    }

    public void Dispose()
    {
        ReleaseScaled();
        meshes.Dispose();
        Raylib.UnloadTexture(particleDot);
        shader.Dispose();
        jointedShader.Dispose();
    }

    private void ReleaseScaled()
    {
        if (scaled.Id != 0)
        {
            Raylib.UnloadRenderTexture(scaled);
            scaled = default;
        }
    }

    private void Collect(Runtime runtime)
    {
        cameras.Clear();
        renderers.Clear();
        particles.Clear();
        sun = null;
        var scenes = runtime.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                Walk(roots[r]);
            }
        }

        // Insertion sort: stable, allocation-free, and camera lists are short.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    /// <summary>Whether the loaded scenes differ from those last uploaded; remembers the new ones.</summary>
    private bool ScenesChanged(IReadOnlyList<Scene> loaded)
    {
        var same = loaded.Count == uploadedScenes.Count;
        for (var i = 0; same && i < loaded.Count; i++)
        {
            same = ReferenceEquals(loaded[i], uploadedScenes[i]);
        }

        if (!same)
        {
            uploadedScenes.Clear();
            uploadedScenes.AddRange(loaded);
        }

        return !same;
    }

    /// <summary>
    /// Uploads every mesh and texture of the loaded scenes, shown or not, and marks them used. Run when a
    /// scene arrives, so the level's meshes go to the GPU behind its first frame rather than each on the
    /// frame it first comes into view mid-play.
    /// </summary>
    private void KeepScenesUploaded(IReadOnlyList<Scene> loaded, RenderSettings render, long frame)
    {
        var ahead = render.UploadAhead;
        for (var i = 0; i < ahead.Count; i++)
        {
            textures.Get(ahead[i], frame);
        }

        for (var s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                KeepUploaded(roots[r], frame);
            }
        }
    }

    /// <summary>
    /// Uploads what scenes still being built will draw, and the pooled pictures their build set aside, a few
    /// meshes and textures a frame until the frame's budget is spent, so the frame that shows them finds
    /// most of them on the GPU already. What changes after its upload goes up again when the scene
    /// arrives, as anything changed does.
    /// </summary>
    private void UploadSomeAhead(IReadOnlyList<Scene> building, RenderSettings render, long frame)
    {
        if (building.Count == 0)
        {
            return;
        }

        var until = Stopwatch.GetTimestamp() + UploadAheadBudget;
        var pooled = render.UploadAhead;
        for (var i = 0; i < pooled.Count; i++)
        {
            if (!textures.Holds(pooled[i]))
            {
                if (Stopwatch.GetTimestamp() >= until)
                {
                    return;
                }

                textures.Get(pooled[i], frame);
            }
        }

        for (var s = 0; s < building.Count; s++)
        {
            var roots = building[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                if (!UploadAhead(roots[r], frame, until))
                {
                    return;
                }
            }
        }
    }

    // False once the budget is spent.
    private bool UploadAhead(SceneObject o, long frame, long until)
    {
        if (o.IsDestroyed)
        {
            return true;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas:
                    return true;
                case MeshRenderer { Mesh: { } mesh, Material: { } m } when !meshes.Holds(mesh) || !textures.Holds(m.MainTexture):
                    if (Stopwatch.GetTimestamp() >= until)
                    {
                        return false;
                    }

                    meshes.TryGet(mesh, frame, out _);
                    textures.Get(m.MainTexture, frame);
                    break;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            if (!UploadAhead(o.GetChild(i), frame, until))
            {
                return false;
            }
        }

        return true;
    }

    private void KeepUploaded(SceneObject o, long frame)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas:
                    return;
                case MeshRenderer { Mesh: { } mesh, Material: { } m }:
                    meshes.TryGet(mesh, frame, out _);
                    textures.Get(m.MainTexture, frame);
                    break;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            KeepUploaded(o.GetChild(i), frame);
        }
    }

    private void Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas:
                    // UI trees are drawn by the UI pass; nothing 3D lives under a canvas.
                    return;
                case EngineCamera c when c.Enabled:
                    cameras.Add(c);
                    break;
                case MeshRenderer m when m.Enabled && m.Mesh != null && m.Material != null:
                    renderers.Add(m);
                    break;
                case ParticleEffect p when p.Enabled && p.AliveCount > 0:
                    particles.Add(p);
                    break;
                case Light l when l.Enabled && sun == null:
                    sun = l;
                    break;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Walk(o.GetChild(i));
        }
    }

    private void DrawCamera(RenderSettings render, GraphicsQuality quality, EngineCamera cam, long frame, float realTime, int w, int h)
    {
        var t = cam.Transform;
        var eye = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var right = t.Right;

        // A camera drawn over another keeps the picture but starts with a fresh depth buffer. A solid
        // background covers the picture anyway, so it is cleared to, which costs far less than painting it.
        var sky = cam.ClearToSky && render.Skybox != null;
        var solid = !sky && cam.Background.A >= 1f;
        Rlgl.DrawRenderBatchActive();
        if (solid)
        {
            var c = RaylibConvert.ToRl(cam.Background);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var backgroundFirst = !sky && cam.Background.A is > 0f and < 1f;
        if (backgroundFirst)
        {
            // A see-through background tints the camera below it, so it goes down first and blended.
            Raylib.DrawRectangle(0, 0, w, h, RaylibConvert.ToRl(cam.Background));
            Rlgl.DrawRenderBatchActive();
        }

        var fov = Math.Clamp(cam.FieldOfView, 1f, 179f);
        var near = MathF.Max(cam.NearClip, 0.01f);
        // A shorter draw distance culls whole meshes beyond it: the cheapest of the picture settings.
        var far = MathF.Max(cam.FarClip * Math.Clamp(quality.DrawDistance, 0.1f, 1f), near + 0.1f);
        var aspect = w / (float)Math.Max(h, 1);
        var glEye = RaylibConvert.ToGl(eye);
        var glFwd = RaylibConvert.ToGl(fwd);
        var glUp = RaylibConvert.ToGl(up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fov * MathUtil.Deg2Rad, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = Raymath.MatrixLookAt(glEye, glEye + glFwd, glUp);
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();

        var sunDir = sun != null ? RaylibConvert.ToGl(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun != null ? RaylibConvert.ToVector3(sun.Color) * sun.Intensity : new Vector3(0.9f);
        var fog = FogDensity(render, quality);
        shader.SetFrame(sunDir, sunColor, RaylibConvert.ToVector3(render.Ambient), glEye, fog, RaylibConvert.ToVector3(render.FogColor));
        jointedShader.SetFrame(sunDir, sunColor, RaylibConvert.ToVector3(render.Ambient), glEye, fog, RaylibConvert.ToVector3(render.FogColor));

        // The mirrored world turns outward faces clockwise, so the culled side flips too.
        Rlgl.SetCullFace(CullFront);
        var frustum = new Frustum(eye, fwd, up, right, fov, aspect, near, far, FogReach(fog));
        var transparent = 0;
        var opaque = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cam.CullingMask & (1 << r.Object.Layer)) == 0 || !frustum.Sees(r.Mesh!, r.Transform.WorldMatrix, out var distance, r.Bones != null ? JointedReach : 0f))
            {
                continue;
            }

            if (r.Material!.Transparent)
            {
                Add(ref sortKeys, ref sortItems, transparent++, r, distance);
            }
            else
            {
                Add(ref opaqueKeys, ref opaqueItems, opaque++, r, distance);
            }
        }

        // Near to far, so the depth test turns away the hidden parts of farther meshes before shading.
        Rlgl.DisableColorBlend();
        if (opaque > 0)
        {
            Array.Sort(opaqueKeys, opaqueItems, 0, opaque);
            for (var i = 0; i < opaque; i++)
            {
                DrawMesh(opaqueItems[i], frame);
            }

            Array.Clear(opaqueItems, 0, opaque);
        }

        if (sky)
        {
            DrawBackground(render, cam, fwd, h, view);
        }

        Rlgl.EnableColorBlend();
        if (transparent > 0)
        {
            Array.Sort(sortKeys, sortItems, 0, transparent);
            Rlgl.DisableDepthMask();
            for (var i = transparent - 1; i >= 0; i--)
            {
                DrawMesh(sortItems[i], frame);
            }

            Rlgl.EnableDepthMask();
            Array.Clear(sortItems, 0, transparent);
        }

        Rlgl.SetCullFace(CullBack);
        if (particles.Count > 0)
        {
            DrawParticles(cam, glEye, glFwd, glUp, fov, quality.Particles);
        }

        Raylib.EndMode3D();
        var rain = cam.Object.Get<RainFilter>();
        if (rain != null && rain.IsVisible)
        {
            DrawRain(rain, w, h, realTime);
        }
    }

    /// <summary>The fog drawn: the scene's, unless the player turned fog off; 0 for none.</summary>
    internal static float FogDensity(RenderSettings render, GraphicsQuality quality) =>
        render.Fog && quality.Fog ? render.FogDensity : 0f;

    /// <summary>
    /// The distance beyond which the fog drawn leaves less than half a colour step of a surface's own
    /// colour, so meshes wholly past it would be drawn in the plain fog colour and can be left out. Without
    /// fog nothing is left out for distance but by the camera's own reach.
    /// </summary>
    internal static float FogReach(float fogDensity)
    {
        // exp(-(density * d)^2) < 1/512 from d = sqrt(ln 512) / density on.
        const float FadedOut = 2.4979f;
        return fogDensity > 0f ? FadedOut / fogDensity : float.PositiveInfinity;
    }

    private static void Add(ref float[] keys, ref MeshRenderer[] items, int index, MeshRenderer r, float distance)
    {
        if (index >= keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref items, items.Length * 2);
        }

        keys[index] = distance;
        items[index] = r;
    }

    private void DrawMesh(MeshRenderer r, long frame)
    {
        if (!meshes.TryGet(r.Mesh!, frame, out var gpu))
        {
            return;
        }

        var m = r.Material!;
        var bones = r.Bones;
        var jointed = bones != null && gpu.BoneIds != null;
        var lit = jointed ? jointedShader : shader;
        ref var surface = ref jointed ? ref jointedMaterial : ref material;
        surface.Maps[0].Texture = textures.Get(m.MainTexture, frame);
        surface.Maps[0].Color = RaylibConvert.ToRl(m.Color);
        lit.SetSurface(new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), RaylibConvert.ToVector3(m.Emission), m.Unlit);
        if (jointed)
        {
            // The poses go up with this draw only; the uploaded mesh itself is shared by every figure.
            r.GetBonePoses(bonePoses);
            for (var i = 0; i < bones!.Count; i++)
            {
                bonePoses[i] = Matrix4x4.Transpose(bonePoses[i]);
            }

            fixed (Matrix4x4* poses = bonePoses)
            {
                gpu.BoneMatrices = poses;
                gpu.BoneCount = bones.Count;
                Raylib.DrawMesh(gpu, surface, RaylibConvert.ModelMatrix(r.Transform.WorldMatrix));
            }
        }
        else
        {
            Raylib.DrawMesh(gpu, surface, RaylibConvert.ModelMatrix(r.Transform.WorldMatrix));
        }

        DrawnMeshes++;
        DrawnTriangles += gpu.TriangleCount;
    }

    /// <summary>
    /// The sky, laid behind the opaque meshes already drawn: screen bands at the far end of the depth
    /// range, so the depth test keeps them to the pixels no mesh covered.
    /// </summary>
    private static void DrawBackground(RenderSettings render, EngineCamera cam, Vector3 fwd, int h, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Loaded, not pushed: rlgl's model-view push only stacks a per-vertex transform.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        DrawSky(render, render.Skybox!, cam, fwd, h);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
    }

    /// <summary>A vertical gradient from the horizon colour at the horizon line to the zenith colour straight up.</summary>
    private static void DrawSky(RenderSettings render, EngineMaterial sky, EngineCamera cam, Vector3 fwd, int h)
    {
        var halfFov = Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
        var pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        var focal = h * 0.5f / MathF.Tan(halfFov);
        var horizonY = (h * 0.5f) + (MathF.Tan(Math.Clamp(pitch, -1.45f, 1.45f)) * focal);
        var zenith = sky.Color;
        var horizon = sky.SecondColor;
        var topColor = SkyAt(horizon, zenith, pitch + halfFov);
        var below = render.Fog ? render.FogColor : horizon * 0.8f;
        if (horizonY > 0)
        {
            var bottom = MathF.Min(horizonY, h);
            var bottomColor = horizonY <= h ? horizon : SkyAt(horizon, zenith, pitch - halfFov);
            BackgroundQuad(0, bottom, h, RaylibConvert.ToRl(topColor), RaylibConvert.ToRl(bottomColor));
        }

        if (horizonY < h)
        {
            var top = MathF.Max(horizonY, 0);
            var topBelow = horizonY >= 0 ? horizon : SkyAt(horizon, below, -(pitch + halfFov));
            BackgroundQuad(top, h, h, RaylibConvert.ToRl(topBelow), RaylibConvert.ToRl(below));
        }
    }

    /// <summary>
    /// A full-width band from screen row top to row bottom, shaded from one colour at the top to the
    /// other at the bottom, given straight in clip space just short of the far plane.
    /// </summary>
    private static void BackgroundQuad(float top, float bottom, int h, RlColor topColor, RlColor bottomColor)
    {
        const float Far = 0.99999f;
        var y0 = 1f - (2f * top / h);
        var y1 = 1f - (2f * bottom / h);
        Rlgl.Color4ub(topColor.R, topColor.G, topColor.B, topColor.A);
        Rlgl.Vertex3f(-1f, y0, Far);
        Rlgl.Color4ub(bottomColor.R, bottomColor.G, bottomColor.B, bottomColor.A);
        Rlgl.Vertex3f(-1f, y1, Far);
        Rlgl.Vertex3f(1f, y1, Far);
        Rlgl.Color4ub(topColor.R, topColor.G, topColor.B, topColor.A);
        Rlgl.Vertex3f(1f, y0, Far);
    }

    private static EngineColor SkyAt(EngineColor low, EngineColor high, float elevation)
    {
        var s = MathF.Sin(Math.Clamp(elevation, 0f, MathF.PI / 2));
        return EngineColor.Lerp(low, high, MathF.Pow(s, 0.6f));
    }

    private void DrawParticles(EngineCamera cam, Vector3 glEye, Vector3 glFwd, Vector3 glUp, float fov, float share)
    {
        if (share <= 0f)
        {
            return;
        }

        // Every n-th particle of each effect: the effect keeps its shape with fewer billboards.
        var step = Math.Max(1, (int)MathF.Round(1f / share));
        var camera = new Camera3D(glEye, glEye + glFwd, glUp, fov, CameraProjection.Perspective);
        Rlgl.DisableDepthMask();
        for (var p = 0; p < particles.Count; p++)
        {
            var effect = particles[p];
            if ((cam.CullingMask & (1 << effect.Object.Layer)) == 0)
            {
                continue;
            }

            var positions = effect.Positions;
            for (var i = 0; i < positions.Length; i += step)
            {
                var c = EngineColor.Lerp(effect.Color, effect.EndColor, effect.AgeFraction(i));
                Raylib.DrawBillboard(camera, particleDot, RaylibConvert.ToGl(positions[i]), effect.Size, RaylibConvert.ToRl(c));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawRain(RainFilter rain, int w, int h, float time)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RlColor(12, 14, 20, (int)(rain.Darkening * 255)));
        var screen = new Vector2(w, h);
        var color = RaylibConvert.ToRl(rain.CurrentStreakColor);
        var thick = MathF.Max(1f, h / 540f);
        var count = rain.StreakCount;
        for (var i = 0; i < count; i++)
        {
            var (top, bottom) = RainFilter.Streak(i, time, screen, rain.Slant);
            Raylib.DrawLineEx(top, bottom, thick, color);
        }
    }
}
