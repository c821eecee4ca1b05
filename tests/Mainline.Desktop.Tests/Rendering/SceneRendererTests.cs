/*
 * Builds scenes of a few coloured squares, lamps and particles, runs them through a desktop host
 * for a set number of frames, then checks either the renderer's counters or single pixels of a
 * saved screenshot. The steps share one pattern: open the host, add the camera, add objects, run
 * frames, assert, often followed by a change to the same scene and a second run. Window, camera
 * and scene objects hang on one runtime, so an object added or moved between runs is seen by the
 * next one. Sampled pixel coordinates follow from the 320 × 180 window and the 60° view, so
 * changing either moves the expected points.
 */
using System.Numerics;
using Mainline.Desktop.Hosting;
using Mainline.Desktop.Rendering;
using Mainline.Desktop.Tests.UI;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Raylib_cs;
using Color = Mainline.Engine.Rendering.Color;
using Material = Mainline.Engine.Rendering.Material;
using Mesh = Mainline.Engine.Rendering.Mesh;
using Texture = Mainline.Engine.Rendering.Texture;

namespace Mainline.Desktop.Tests.Rendering;

/// <summary>Draws small scenes in a real window and checks uploads, batching, culling and what reaches the screen.</summary>
[Collection(nameof(WindowCollection))]
public sealed class SceneRendererTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so screenshots, display and runtime
    /// are not shared between tests. Field initialisers run in this order, which has the display
    /// open before a test body opens its window.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-render-").FullName;
    private readonly VirtualDisplay _display = VirtualDisplay.Open();
    private readonly Runtime _runtime = new(new Log()) { RethrowCallbackErrors = true };

    /// <summary>
    /// Runs after the test body, whose using declaration has by then disposed the host, so the
    /// window goes before the display it was opened on.
    /// </summary>
    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The size is part of the tests' arithmetic: at 60° over 180 rows, one metre at distance z
    /// covers about 156 / z pixels, and the middle of the view is pixel (160, 90).
    /// </summary>
    private DesktopHost OpenWindow(bool multisample = true) => new(_runtime, static _ => DesktopParts.None, 320, 180, multisample);

    /// <summary>A camera at the origin looking north, showing a flat grey background.</summary>
    private Camera AddCamera()
    {
        // Ambient light belongs to the runtime's settings, not to the camera, so a test that wants
        // dimmer light must set it after this call or have it overwritten with white. The grey
        // background reads back as about 128 per channel, which tells an undrawn surface from a
        // red or a black one.
        var camera = new SceneObject(_runtime, "camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = Color.Gray;
        RenderSettings.Of(_runtime).AmbientLight = Color.White;
        return camera;
    }

    /// <summary>A 4 m square in the plane z = 0 of its object, facing −z (toward a camera south of it) unless turned.</summary>
    private static Mesh Square() => new("square")
    {
        Vertices = [new(-2, -2, 0), new(-2, 2, 0), new(2, 2, 0), new(2, -2, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
        Colors = [Color.Red, Color.Red, Color.Red, Color.Red],
    };

    /// <summary>
    /// Without a mesh argument each call makes its own, so two squares count as two meshes for
    /// uploads; pass one mesh to share it. The material is unlit, so the vertex colours show
    /// whatever the lamps do; tests of lighting replace it.
    /// </summary>
    private MeshRenderer AddSquare(string name, Vector3 position, bool isStatic = false, Mesh? mesh = null)
    {
        var r = new SceneObject(_runtime, name).AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Square();
        r.Material = new Material { Unlit = true };
        r.IsStatic = isStatic;
        r.Transform.Position = position;
        return r;
    }

    /// <summary>
    /// The two counters add up over the host's life, so an unchanged pair means that no work was
    /// done since the last check. The static square goes into a chunk and adds nothing to the mesh
    /// uploads, hence one of each at the start.
    /// </summary>
    [Fact]
    public void Meshes_upload_again_only_after_a_change_and_static_chunks_rebuild_only_when_a_member_changes()
    {
        using var host = OpenWindow();
        AddCamera();
        var moving = AddSquare("moving", new Vector3(-3, 0, 20));
        var fixedOne = AddSquare("fixed", new Vector3(3, 0, 20), isStatic: true);
        host.Run(frames: 3, screenshotPath: null);
        Assert.Equal((1, 1), (host.Renderer.MeshUploads, host.Renderer.ChunkRebuilds));

        for (int i = 0; i < 3; i++)
        {
            // Only the pose changes here, not the vertices, so a renderer drawn on its own must
            // get by with the mesh already uploaded.
            moving.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Run(frames: 1, screenshotPath: null);
        }
        Assert.Equal((1, 1), (host.Renderer.MeshUploads, host.Renderer.ChunkRebuilds));

        // Writing into the array element leaves the mesh unaware of it, so MarkChanged has to
        // follow for the new corner to be uploaded.
        moving.Mesh!.Vertices[0] = new Vector3(-2.5f, -2, 0);
        moving.Mesh.MarkChanged();
        fixedOne.Transform.Position += new Vector3(0, 1, 0);
        // Two frames rather than one: each change must cost a single upload or rebuild, not one
        // per frame while the object stays as it is.
        host.Run(frames: 2, screenshotPath: null);
        Assert.Equal((2, 2), (host.Renderer.MeshUploads, host.Renderer.ChunkRebuilds));
        Assert.Equal(2, host.Renderer.VisibleObjects);

        // Disabling takes the static square out of its chunk and the move puts the other outside
        // the view, so nothing is left to draw and even the draw calls must fall to zero.
        fixedOne.Enabled = false;
        moving.Transform.Position = new Vector3(0, 0, -20); // behind the camera
        host.Run(frames: 1, screenshotPath: null);
        Assert.Equal(0, host.Renderer.VisibleObjects);
        Assert.Equal(0, host.Renderer.DrawCalls);
    }

    /// <summary>
    /// The plain square stands at the same distance as the person and sets no detail size, so it
    /// shows that distance alone does not remove a square.
    /// </summary>
    [Fact]
    public void A_renderer_with_a_detail_size_drops_out_once_that_size_covers_fewer_pixels_than_it_asks_for()
    {
        using var host = OpenWindow();
        AddCamera();
        // 180 rows over 60°: a 4 m thing is 8 pixels tall about 86 m off.
        AddSquare("plain", new Vector3(-10, 0, 150));
        var person = AddSquare("person", new Vector3(10, 0, 150));
        // At 150 m the 4 m size covers about 4.2 pixels, under the 8 asked for, so the person is
        // left out; at 60 m it covers about 10.4 and is drawn again.
        person.DetailPixels = 8f;
        person.DetailSize = 4f;
        host.Run(frames: 3, screenshotPath: null);
        Assert.Equal(1, host.Renderer.VisibleObjects);

        person.Transform.Position = new Vector3(10, 0, 60);
        host.Run(frames: 3, screenshotPath: null);
        Assert.Equal(2, host.Renderer.VisibleObjects);
    }

    /// <summary>
    /// The square is never marked static. Five frames are too few for it to join a batch, while 45
    /// in all are enough, which the rebuild counter shows by going from 0 to 1.
    /// </summary>
    [Fact]
    public void Unmarked_renderers_that_stay_put_join_the_batches_and_leave_them_for_good_when_they_move()
    {
        using var host = OpenWindow();
        AddCamera();
        var post = AddSquare("post", new Vector3(0, 0, 20));
        host.Run(frames: 5, screenshotPath: null);
        Assert.Equal(0, host.Renderer.ChunkRebuilds);

        host.Run(frames: 40, screenshotPath: null);
        Assert.Equal(1, host.Renderer.ChunkRebuilds);
        Assert.Equal(1, host.Renderer.VisibleObjects);

        post.Transform.Position += new Vector3(1, 0, 0);
        // Longer than the 45 frames in which it joined the first time, so a return to the batches
        // would show up as a second rebuild.
        host.Run(frames: 80, screenshotPath: null);
        // Leaving emptied its chunk, which is dropped, not rebuilt; standing still since, it never rejoins.
        Assert.Equal(1, host.Renderer.ChunkRebuilds);
        Assert.Equal(1, host.Renderer.VisibleObjects);
        // The upload from the first frames, when the post was drawn alone, still serves after it
        // has left the batch.
        Assert.Equal(1, host.Renderer.MeshUploads);
    }

    [Fact]
    public void Chunks_beyond_a_frame_budget_wait_their_turn_while_their_members_are_drawn_one_by_one()
    {
        using var host = OpenWindow();
        // A zero budget is used up by the first chunk built, so a frame still makes progress by
        // one chunk instead of stalling.
        host.Renderer.ChunkRebuildBudget = TimeSpan.Zero; // one chunk per frame after the first
        AddCamera();
        // Lets the first frame, which the budget does not hold back, pass with no boards in the
        // scene, so all three chunks fall under the budget.
        host.Run(frames: 1, screenshotPath: null);
        // Three boards sharing one mesh, in three chunks one behind the other.
        var board = BigSquare();
        for (int i = 0; i < 3; i++)
            AddSquare($"board {i}", new Vector3(0, 0, 20 + i * StaticBatches.ChunkSize), isStatic: true, mesh: board);

        host.Run(frames: 1, screenshotPath: null);
        Assert.Equal(1, host.Renderer.ChunkRebuilds);
        Assert.Equal(3, host.Renderer.VisibleObjects); // one chunk and two boards drawn alone
        // One chunk in each of these two frames brings the total to three. The visible count stays
        // at three throughout, because a board is drawn either alone or in its chunk, never in
        // both and never in neither.
        host.Run(frames: 2, screenshotPath: null);
        Assert.Equal(3, host.Renderer.ChunkRebuilds);
        Assert.Equal(3, host.Renderer.VisibleObjects);
        Assert.Equal(1, host.Renderer.MeshUploads); // the one mesh drawn alone, uploaded once
    }

    /// <summary>A square large enough to stay over a pixel at a kilometre.</summary>
    private static Mesh BigSquare()
    {
        var mesh = Square();
        // Ten times the 4 m square is 40 m, about 6 pixels at a kilometre, so the boards in the
        // farther chunks are not dropped for being small.
        mesh.Vertices = mesh.Vertices.Select(v => v * 10f).ToArray();
        return mesh;
    }

    /// <summary>
    /// The same square is shot twice, the second time turned by half a circle. Seen from behind it
    /// must not be drawn at all, so the centre shows the grey background of about 128 instead of a
    /// dark red.
    /// </summary>
    [Fact]
    public void A_face_shows_from_its_front_only_in_its_colour_lit_by_ambient_and_sun()
    {
        using var host = OpenWindow();
        AddCamera();
        var front = AddSquare("front", new Vector3(0, 0, 10));
        front.Material = new Material(); // lit
        var sun = new SceneObject(_runtime, "sun").AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ); // shining north, onto the square's face
        RenderSettings.Of(_runtime).AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var shot = Path.Combine(_dir, "front.png");
        // Run reports whether it succeeded, and the picture is read straight afterwards, so a
        // failed screenshot stops the test here rather than at the pixel check.
        Assert.True(host.Run(frames: 2, screenshotPath: shot));
        var lit = CentrePixel(shot);

        front.Transform.Rotation = MathUtil.AngleAxis(180f, Vector3.UnitY); // now facing away
        var back = Path.Combine(_dir, "back.png");
        Assert.True(host.Run(frames: 2, screenshotPath: back));
        var unseen = CentrePixel(back);

        // Ambient 0.2 plus the full sun: red 1.2 saturates, green and blue stay dark.
        Assert.True(lit.R > 240 && lit.G < 20 && lit.B < 20, $"front face drawn as {lit}");
        Assert.True(Math.Abs(unseen.R - 128) < 4 && Math.Abs(unseen.G - 128) < 4, $"back face drawn as {unseen}");
    }

    [Fact]
    public void Transparent_surfaces_blend_over_what_lies_behind_and_particles_draw_in_front()
    {
        using var host = OpenWindow();
        AddCamera().Clear = CameraClear.Sky; // the sky is drawn between the opaque and the transparent surfaces
        AddSquare("red wall", new Vector3(0, 0, 20));
        var glass = AddSquare("glass", new Vector3(0, 0, 10));
        glass.Material = new Material { Unlit = true, Transparent = true, Color = new Color(0f, 0f, 1f, 0.5f) };
        // White vertex colours leave the material's blue as it is; the square's own red would
        // cancel it. At alpha 0.5 over the red wall, red and blue each come to about 128.
        glass.Mesh!.Colors = [Color.White, Color.White, Color.White, Color.White];
        var shot = Path.Combine(_dir, "glass.png");
        Assert.True(host.Run(frames: 2, screenshotPath: shot));
        var blended = CentrePixel(shot);
        // Half blue over red: both show.
        Assert.True(blended.R is > 100 and < 160 && blended.B is > 100 and < 160 && blended.G < 20, $"glass drawn as {blended}");

        var sparks = new SceneObject(_runtime, "sparks").AddComponent<ParticleSystem>();
        sparks.Configure(ParticleEffect.Explosion);
        // Without speed and with equal start and end sizes, the particles stay at the point they
        // were played at and keep covering the centre pixel. They sit at 5 m, in front of the
        // glass at 10 m.
        sparks.StartSpeed = 0f;
        sparks.StartSize = sparks.EndSize = 6f;
        sparks.Play(new Vector3(0, 0, 5));
        var burst = Path.Combine(_dir, "burst.png");
        Assert.True(host.Run(frames: 1, screenshotPath: burst));
        var lit = CentrePixel(burst);
        // Additive fire over the glass brightens green, which neither surface has.
        Assert.True(lit.G > blended.G + 60, $"burst drawn as {lit} over {blended}");
    }

    [Fact]
    public void A_spot_lamp_lights_what_it_points_at_in_the_dark()
    {
        using var host = OpenWindow();
        AddCamera();
        // With no ambient light the lamp is the only source, so the wall must turn nearly black
        // once the lamp points away. An unrotated lamp shines north, toward the wall 8 m ahead of
        // it.
        RenderSettings.Of(_runtime).AmbientLight = Color.Black;
        var wall = AddSquare("wall", new Vector3(0, 0, 10));
        wall.Material = new Material();
        var lamp = new SceneObject(_runtime, "lamp").AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.Range = 30f;
        lamp.SpotAngle = 30f;
        lamp.Intensity = 3f;
        lamp.Transform.Position = new Vector3(0, 0, 2);
        var lit = Path.Combine(_dir, "lamp.png");
        Assert.True(host.Run(frames: 2, screenshotPath: lit));
        var on = CentrePixel(lit);

        lamp.Transform.Rotation = MathUtil.AngleAxis(180f, Vector3.UnitY); // pointing away
        var dark = Path.Combine(_dir, "away.png");
        Assert.True(host.Run(frames: 2, screenshotPath: dark));
        var off = CentrePixel(dark);

        Assert.True(on.R > 150, $"lamp-lit wall drawn as {on}");
        Assert.True(off.R < 10, $"wall with the lamp turned away drawn as {off}");
    }

    /// <summary>
    /// Each lamp hangs 3 m in front of its own wall and over 14 m from the nearest edge of the
    /// other, well beyond its range of 6 m. Any trace of the wrong colour therefore means that a
    /// wall was given the wrong lamp.
    /// </summary>
    [Fact]
    public void Each_lamp_lights_only_the_walls_it_reaches_whatever_its_place_among_the_frames_lamps()
    {
        using var host = OpenWindow();
        AddCamera();
        RenderSettings.Of(_runtime).AmbientLight = Color.Black;
        var white = new[] { Color.White, Color.White, Color.White, Color.White };
        foreach (var (name, x) in new[] { ("left wall", -8f), ("right wall", 8f) })
        {
            var wall = AddSquare(name, new Vector3(x, 0, 20));
            wall.Material = new Material();
            wall.Mesh!.Colors = white;
        }
        // The green lamp comes first among the frame's lamps, the red one second: the left wall is lit by the second alone.
        foreach (var (name, x, colour) in new[] { ("green lamp", 8f, Color.Green), ("red lamp", -8f, Color.Red) })
        {
            var lamp = new SceneObject(_runtime, name).AddComponent<Light>();
            (lamp.Type, lamp.Range, lamp.Intensity, lamp.Color) = (LightType.Point, 6f, 3f, colour);
            lamp.Transform.Position = new Vector3(x, 0, 17);
        }
        var shot = Path.Combine(_dir, "two-lamps.png");
        Assert.True(host.Run(frames: 2, screenshotPath: shot));

        // The wall centres are 8 m aside at 20 m, 8 × 156 / 20 ≈ 62 pixels from the middle column
        // 160, which gives columns 98 and 222.
        var left = PixelAt(shot, 98, 90);
        var right = PixelAt(shot, 222, 90);
        Assert.True(left.R > 120 && left.G < 10, $"left wall drawn as {left}");
        Assert.True(right.G > 120 && right.R < 10, $"right wall drawn as {right}");
    }

    [Fact]
    public void Renderers_sharing_a_textured_material_all_show_its_texture_beside_one_with_another()
    {
        using var host = OpenWindow();
        AddCamera();
        var green = Plain(Color.Green);
        // Drawn nearest first: the two sharing a material one after the other, then the other one.
        var left = TexturedSquare("left", new Vector3(-3, 0, 10), green);
        // Replaces the material the helper has just made, so left and right share one material
        // object and not merely one texture. The small steps in depth, 10, 10.2 and 10.4 m, fix
        // the order in which the three are drawn.
        TexturedSquare("right", new Vector3(3, 0, 10.2f), green).Material = left.Material;
        TexturedSquare("top", new Vector3(0, 3, 10.4f), Plain(Color.Blue));
        var shot = Path.Combine(_dir, "textured.png");
        Assert.True(host.Run(frames: 2, screenshotPath: shot));

        // Three metres at about 10 m is some 46 pixels, so the squares' centres lie near columns
        // 113 and 206, and the top one near row 45, as rows count downward.
        var (l, r, t) = (PixelAt(shot, 113, 90), PixelAt(shot, 206, 90), PixelAt(shot, 160, 45));
        Assert.True(l.G > 240 && l.R < 20 && l.B < 20, $"left square drawn as {l}");
        Assert.True(r.G > 240 && r.R < 20 && r.B < 20, $"right square drawn as {r}");
        Assert.True(t.B > 240 && t.R < 20 && t.G < 20, $"top square drawn as {t}");
    }

    [Fact]
    public void A_material_that_scales_the_haze_distance_shows_through_fog_that_hides_the_same_surface_otherwise()
    {
        using var host = OpenWindow();
        AddCamera();
        var settings = RenderSettings.Of(_runtime);
        settings.Fog = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogDensity = 0.05f;
        settings.FogColor = Color.Blue;
        var far = AddSquare("far", new Vector3(0, 0, 40));
        var shot = Path.Combine(_dir, "fogged.png");
        Assert.True(host.Run(frames: 2, screenshotPath: shot));
        var hidden = CentrePixel(shot);

        // Red keeps the share exp(−density × distance). Unscaled that is exp(−2) ≈ 0.14, so red is
        // about 35 and blue 220; with the distance cut to a tenth it is exp(−0.2) ≈ 0.82, so red
        // is about 209 and blue 46.
        far.Material!.SetFloat(Material.FogDistanceScaleProperty, 0.1f);
        var clear = Path.Combine(_dir, "through.png");
        Assert.True(host.Run(frames: 2, screenshotPath: clear));
        var shown = CentrePixel(clear);

        // 40 m at 0.05 per metre: 86 % haze; a tenth of the distance: 18 %.
        Assert.True(hidden.R < 60 && hidden.B > 190, $"fogged square drawn as {hidden}");
        Assert.True(shown.R > 190 && shown.B < 70, $"square with a tenth of the haze distance drawn as {shown}");
    }

    [Fact]
    public void A_fine_pattern_far_away_averages_to_its_mean_colour()
    {
        // Multisampling is off, so the averaging has to come from the texture's mipmaps and not
        // from several samples per pixel.
        using var host = OpenWindow(multisample: false);
        AddCamera();
        var checker = new Texture(256, 256, "checker");
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
        }
        checker.Apply();
        var far = TexturedSquare("far", new Vector3(0, 0, 40), checker);
        // Makes the square 12 m wide, about 47 pixels at 40 m, so 256 texels shrink to roughly 5.5
        // per pixel along each axis. The points sampled below, up to 6 pixels off centre, stay
        // well inside it.
        far.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var shot = Path.Combine(_dir, "far.png");
        Assert.True(host.Run(frames: 2, screenshotPath: shot));

        // Thirty-odd texels to a pixel: without mipmaps each pixel would pick one black or white texel.
        for (int dx = -6; dx <= 6; dx += 3)
        {
            var c = PixelAt(shot, 160 + dx, 90 + dx);
            Assert.True(c.R is > 100 and < 160, $"far checkerboard drawn as {c} at offset {dx}");
        }
    }

    private static Texture Plain(Color color)
    {
        // All texels are alike, so neither the sampled spot nor the filtering can alter the colour
        // a test expects.
        var texture = new Texture(2, 2);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The texture coordinates follow the corner order of Square, from bottom left by way of top
    /// left, so the two must change together. White vertex colours keep the default red from
    /// tinting the texture.
    /// </summary>
    private MeshRenderer TexturedSquare(string name, Vector3 position, Texture texture)
    {
        var mesh = Square();
        mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        var r = AddSquare(name, position, mesh: mesh);
        r.Material = new Material { Unlit = true, MainTexture = texture };
        return r;
    }

    private static Raylib_cs.Color CentrePixel(string path) => PixelAt(path, -1, -1);

    /// <summary>The pixel at (x, y) from the top left; −1 for the middle.</summary>
    private static Raylib_cs.Color PixelAt(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Each axis is handled on its own: a negative x or y takes the middle of that axis, so
            // (−1, −1) in a 320 × 180 picture reads (160, 90).
            return Raylib.GetImageColor(image, x < 0 ? image.Width / 2 : x, y < 0 ? image.Height / 2 : y);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when reading the pixel throws.
            Raylib.UnloadImage(image);
        }
    }
}
