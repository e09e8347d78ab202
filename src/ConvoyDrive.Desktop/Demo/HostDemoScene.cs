/*
 * Builds the scene in pieces: Register hands Build to the scene manager, and since Build is an
 * iterator, its body advances only as the next value is asked for. BuildCanvas runs in the last
 * piece. After loading, the movement comes from the components attached here, such as DemoSpinner
 * and DemoTrailPainter. Positions, colours and speeds are fixed numbers without randomness, so
 * each load gives the same layout and frame times can be compared.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Desktop.Demo;

/// <summary>
/// The host's own check scene: a sky with fog, a sun, a textured ground, 200 lit crates (some turning),
/// a sphere and a cylinder, a truck
/// of tinted parts in one mesh, a sign with lettering, a
/// snow patch with tracks painted into it frame by frame, smoke, light rain and a canvas with every kind of UI element on a panel
/// that plays in. It shows that
/// the window draws everything right way round, and it is the scene frame times are measured on.
/// </summary>
internal static class HostDemoScene
{
    public const string Name = "HostDemo";
    /// <summary>
    /// Build lays these out 20 to a row, so a larger count adds rows further from the camera.
    /// </summary>
    public const int CrateCount = 200;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var render = scene.Runtime.Render;
        render.Skybox = new Material("sky", new Color(0.25f, 0.45f, 0.8f)) { SecondColor = new Color(0.82f, 0.86f, 0.9f) };
        render.Fog = true;
        render.FogDensity = 0.012f;
        // Close to the sky's second colour, so that distant objects fade into the background
        // instead of standing out against it.
        render.FogColor = new Color(0.78f, 0.82f, 0.86f);

        var sun = scene.Add("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.Add(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1f });

        var cam = scene.Add("Camera");
        cam.Transform.Position = new Vector3(-4, 7, -16);
        // Aimed after the position is set, since the direction depends on it. From z = -16 the
        // view runs towards positive z, where the objects stand.
        cam.Transform.LookAt(new Vector3(0, 1.5f, 8));
        cam.Add(new Camera { FieldOfView = 60, FarClip = 400 });
        cam.Add(new RainFilter { Intensity = 0.35f });
        // The yielded values rise from 0.2 through 0.6 to 1, the last once everything is in place.
        yield return 0.2f;

        var grass = new Texture2D("grass", 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Integer division groups pixels into squares of 8: (0, 0) sums to 0 and is light,
                // (8, 0) sums to 1 and is dark, (8, 8) sums to 2 and is light again.
                var light = ((x / 8) + (y / 8)) % 2 == 0;
                grass.SetPixel(x, y, light ? new Color(0.42f, 0.55f, 0.3f) : new Color(0.36f, 0.48f, 0.26f));
            }
        }

        // Comes after the last SetPixel, so one call covers all 4096 pixels.
        grass.Apply();
        var ground = scene.Add("Ground");
        ground.Add(new MeshRenderer(MeshFactory.Plane(300, 300, 4, 4, 30), new Material("ground", Color.White, grass) { TextureScale = new Vector2(2, 2) }));

        Material[] paints =
        [
            new("olive", new Color(0.42f, 0.45f, 0.25f)),
            new("sand", new Color(0.76f, 0.66f, 0.45f)),
            new("rust", new Color(0.6f, 0.3f, 0.2f)),
            new("steel", new Color(0.5f, 0.55f, 0.6f)),
        ];
        var crates = scene.Add("Crates");
        for (var i = 0; i < CrateCount; i++)
        {
            var row = i / 20;
            var col = i % 20;
            var crate = crates.AddChild($"Crate{i}");
            // Subtracting 9.5 centres the 20 columns on x = 0, from -20.9 to 20.9, and the ten
            // rows run from z = 6 to 33. Crate 25 is row 1, column 5, at x = -9.9 and z = 9.
            crate.Transform.LocalPosition = new Vector3((col - 9.5f) * 2.2f, 0.5f, 6 + (row * 3f));
            // Adding row and column shifts the paints by one per row, giving diagonal stripes:
            // crate 25 has 6 % 4 = 2, rust. Mesh and materials are shared between crates.
            crate.Add(new MeshRenderer(MeshFactory.UnitCube, paints[(row + col) % paints.Length]));
            if (i % 7 == 0)
            {
                // Every seventh crate turns, 29 in all, at differing speeds: crate 7 at 37 degrees
                // a second, crate 49 at 79, crate 56 at 36.
                crate.Add(new DemoSpinner { DegreesPerSecond = 30 + (i % 50) });
            }
        }

        yield return 0.6f;

        var sign = scene.Add("Sign");
        sign.Transform.Position = new Vector3(0, 3.2f, 2);
        // Unlit keeps the lettering in its painted colours whatever the angle of the sun.
        sign.Add(new MeshRenderer(MeshFactory.Box(new Vector3(7, 1.6f, 0.2f)), new Material("sign", Color.White, SignPainter.Paint("CONVOY >", new Color(0.95f, 0.95f, 0.9f), new Color(0.1f, 0.3f, 0.15f), 4)) { Unlit = true }));
        var post = sign.AddChild("Post");
        // Relative to the sign, so the post's centre is at height 3.2 - 1.6 = 1.6, slightly behind
        // the board as the camera sees it.
        post.Transform.LocalPosition = new Vector3(0, -1.6f, 0.15f);
        post.Transform.LocalScale = new Vector3(0.2f, 1.8f, 0.2f);
        post.Add(new MeshRenderer(MeshFactory.UnitCylinder, new Material("post", new Color(0.35f, 0.3f, 0.25f))));

        var tank = scene.Add("Tank");
        tank.Transform.Position = new Vector3(9, 2.2f, 3);
        tank.Transform.LocalScale = new Vector3(3, 3, 3);
        tank.Add(new MeshRenderer(MeshFactory.UnitSphere, new Material("tank", new Color(0.85f, 0.85f, 0.8f))));
        var drum = scene.Add("Drum");
        drum.Transform.Position = new Vector3(-8, 1.5f, 3);
        drum.Transform.LocalScale = new Vector3(2, 3, 2);
        drum.Add(new MeshRenderer(MeshFactory.UnitCylinder, new Material("drum", new Color(0.3f, 0.45f, 0.65f))));

        // One mesh, three tinted parts: vertex colours at work.
        var truck = scene.Add("Truck");
        truck.Transform.Position = new Vector3(4.5f, 0, -4);
        truck.Transform.LocalEulerAngles = new Vector3(0, -25, 0);
        // Each dark cylinder is a pair of wheels: turned to lie along x, its 2.4 length sticks out
        // 0.1 on both sides of the 2.2 wide body, and its 0.45 radius equals its height, so it
        // touches the ground. The rotation must stand left of the translation, because
        // System.Numerics applies the left matrix first; swapped, the offset itself would be
        // rotated. The white material leaves the part tints unchanged.
        truck.Add(new MeshRenderer(
            MeshFactory.Combine("truck",
            [
                (MeshFactory.Box(new Vector3(2.2f, 1.6f, 3.5f)), Matrix4x4.CreateTranslation(0, 1.3f, -0.6f), new Color(0.35f, 0.4f, 0.22f)),
                (MeshFactory.Box(new Vector3(2.2f, 1.3f, 1.4f)), Matrix4x4.CreateTranslation(0, 1.15f, 1.9f), new Color(0.75f, 0.7f, 0.5f)),
                (MeshFactory.Cylinder(0.45f, 2.4f, 16), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.45f, 1.5f), new Color(0.1f, 0.1f, 0.1f)),
                (MeshFactory.Cylinder(0.45f, 2.4f, 16), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.45f, -1.5f), new Color(0.1f, 0.1f, 0.1f)),
            ]),
            new Material("truck", Color.White)));

        var snow = new Texture2D("snow", 128, 128);
        snow.Fill(new Color(0.93f, 0.95f, 0.97f));
        var patch = scene.Add("SnowPatch");
        // Raised 0.02 above the ground, as two surfaces at the same height would flicker through
        // each other.
        patch.Transform.Position = new Vector3(-3.5f, 0.02f, -3);
        patch.Add(new MeshRenderer(MeshFactory.Plane(5, 5, 1, 1), new Material("snow", Color.White, snow)));
        // The painter gets the same texture object as the material, so its dots show on the patch.
        // On 128 pixels the spiral reaches its limit radius of 61 after 528 frames, and then
        // painting stops.
        patch.Add(new DemoTrailPainter(snow));

        var smoke = scene.Add("Smoke");
        smoke.Transform.Position = new Vector3(6, 1, 4);
        // At 40 particles a second living 2.5 seconds each, about 100 are alive at once. The end
        // colour has zero alpha, so they fade out instead of vanishing abruptly.
        smoke.Add(new ParticleEffect { EmissionRate = 40, Lifetime = 2.5f, StartVelocity = new Vector3(0.3f, 1.5f, 0), Size = 0.8f, Color = new Color(0.4f, 0.4f, 0.42f, 0.7f), EndColor = new Color(0.7f, 0.7f, 0.72f, 0f) });

        BuildCanvas(scene);
        yield return 1f;
    }

    /// <summary>
    /// Place takes an anchor, an offset, a size and, where given, a pivot. Y runs downwards: an
    /// anchor of 0 is the top and 1 the bottom, so elements tied to the bottom or right edge need
    /// negative offsets to move inwards.
    /// </summary>
    private static void BuildCanvas(Scene scene)
    {
        var canvasObject = scene.Add("Canvas");
        canvasObject.Add(new Canvas());

        var title = canvasObject.AddChild("Title");
        title.Add(new RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1200, 110)));
        title.Add(new Text { Content = "ConvoyDrive window check", FontSize = 72, Color = Color.White, Shadow = true });

        var panel = canvasObject.AddChild("Panel");
        // Anchor and pivot are both the bottom left corner, so the panel keeps its margin of 40
        // there. The elements below are its children and are placed relative to it.
        panel.Add(new RectTransform().Place(new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(860, 420), new Vector2(0f, 1f)));
        panel.Add(new Image { Color = new Color(0.08f, 0.1f, 0.12f, 0.8f), Shape = ImageShape.Rounded, CornerRadius = 24, OutlineColor = new Color(1f, 0.8f, 0.2f), OutlineWidth = 4 });
        panel.Add(new CanvasGroup { Alpha = 0.95f });
        panel.Add(new UITween { Effects = TweenEffects.Scale | TweenEffects.Fade | TweenEffects.Slide });

        var label = panel.AddChild("Label");
        // The left column is spaced by hand within the panel's 420 height: label from 20 to 140,
        // bar from 160 to 200, badge from 230 to 290 and button from 300 to 390. Changing one
        // height means moving its neighbours.
        label.Add(new RectTransform().Place(new Vector2(0f, 0f), new Vector2(30, 20), new Vector2(560, 120), Vector2.Zero));
        label.Add(new Text { Content = "Wrapped text at the top left of the panel, with ÄÖÜ and é.", FontSize = 34, Alignment = TextAlign.TopLeft, Color = new Color(0.95f, 0.95f, 0.95f) });

        var bar = panel.AddChild("Bar");
        bar.Add(new RectTransform().Place(new Vector2(0f, 0f), new Vector2(30, 160), new Vector2(360, 40), Vector2.Zero));
        // A fill of 0.65 covers 234 of the 360 width, so a fill from the wrong side is easy to
        // spot.
        bar.Add(new Image { Color = new Color(0.2f, 0.8f, 0.3f), FillAmount = 0.65f, OutlineColor = Color.White, OutlineWidth = 2 });

        var dial = panel.AddChild("Dial");
        dial.Add(new RectTransform().Place(new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(170, 170), new Vector2(1f, 0f)));
        // A radial fill of 0.7 covers 252 of 360 degrees, leaving a gap that reveals the start and
        // direction of the sweep.
        dial.Add(new Image { Color = new Color(1f, 0.55f, 0.1f), Shape = ImageShape.Circle, FillMethod = FillMethod.Radial360, FillAmount = 0.7f, OutlineColor = Color.White, OutlineWidth = 3 });

        var button = panel.AddChild("Button");
        button.Add(new RectTransform().Place(new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(260, 90), new Vector2(0f, 1f)));
        button.Add(new Image { Color = new Color(0.2f, 0.45f, 0.9f), Shape = ImageShape.Rounded, CornerRadius = 20 });
        button.Add(new Button());
        var caption = button.AddChild("Caption");
        // Stretched over the button instead of given a size, so the caption follows when the
        // button is resized.
        caption.Add(new RectTransform().Stretch());
        caption.Add(new Text { Content = "Start", FontSize = 44, Color = Color.White });

        var badge = panel.AddChild("Badge");
        badge.Add(new RectTransform().Place(new Vector2(0f, 0f), new Vector2(30, 230), new Vector2(360, 60), Vector2.Zero));
        // Combines a texture, rounded corners and a partial fill in one image, to show that they
        // work together.
        badge.Add(new Image { Texture = SignPainter.Paint("CONVOY", Color.White, new Color(0.55f, 0.15f, 0.1f), 2), Shape = ImageShape.Rounded, CornerRadius = 18, FillAmount = 0.8f });

        var choice = panel.AddChild("Choice");
        choice.Add(new RectTransform().Place(new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(260, 70), new Vector2(1f, 1f)));
        var dropdown = choice.Add(new Dropdown { Color = new Color(0.95f, 0.95f, 0.95f) });
        var choiceLabel = choice.AddChild("Label");
        choiceLabel.Add(new RectTransform().Stretch(14));
        choiceLabel.Add(new Text { FontSize = 32, Color = new Color(0.1f, 0.1f, 0.1f), Alignment = TextAlign.MiddleLeft });
        // The options go in before the value is set, so that index 1 already stands for "Snow".
        dropdown.Options.AddRange(["Desert", "Snow", "Forest"]);
        dropdown.SetValueWithoutNotify(1);
    }
}
