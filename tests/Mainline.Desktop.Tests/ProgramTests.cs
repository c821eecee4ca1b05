/*
 * Starts the built game as a separate process and judges it from outside, by exit code, printed
 * text and the files it leaves in a temporary data directory. The runs cover drawing to a window,
 * headless timing, bundle download, autopilot journeys, a fresh profile and rejected arguments.
 * For windowed runs the game writes a screenshot, which PictureSummary loads and reduces to a size
 * and two colour counts, so a test can tell a drawn scene from a blank one without a reference
 * picture.
 */
using Raylib_cs;

namespace Mainline.Desktop.Tests;

/// <summary>Runs the real executable: the track test scene in a window, headless, and with bad arguments.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Track_test_scene_runs_300_frames_and_leaves_a_picture_with_content()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var run = DesktopRun.Windowed("--scene", "track-test", "--frames", "300", "--screenshot", shot, "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Matches(@"frame-time report: frames 300, mean \d+\.\d\d ms, p95 \d+\.\d\d ms, max \d+\.\d\d ms, physics steps \d+, draw calls \d+\.\d per frame, triangles \d+ per frame", run.Output);
        var picture = PictureSummary.Load(shot);
        // No --size is passed here, so this also pins the default window size.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A blank or single-colour frame fails these: a lit scene has many shades, and its sky, ground
        // and train regions differ.
        Assert.True(picture.DistinctColors > 500, $"only {picture.DistinctColors} distinct colours");
        // The first tile never differs from itself, so the highest possible count is 15.
        Assert.True(picture.DifferingTiles >= 8, $"only {picture.DifferingTiles} of the 16 tiles differ from the first");
    }

    [Fact]
    public void The_window_takes_the_size_asked_for()
    {
        var shot = Path.Combine(_dir, "small.png");
        var run = DesktopRun.Windowed("--scene", "track-test", "--size", "640x360", "--frames", "3", "--screenshot", shot, "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var picture = PictureSummary.Load(shot);
        Assert.Equal((640, 360), (picture.Width, picture.Height));
    }

    [Fact]
    public void Headless_run_reports_frames_and_physics_steps()
    {
        var run = DesktopRun.Headless("--headless", "--scene", "track-test", "--frames", "120", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // 120 frames of 1/60 s are 2 s of game time: 100 physics steps of 0.02 s.
        Assert.Matches(@"frame-time report: frames 120, mean \d+\.\d\d ms, p95 \d+\.\d\d ms, max \d+\.\d\d ms, physics steps 100, draw calls 0\.0 per frame, triangles 0 per frame", run.Output);
    }

    [Fact]
    public void With_no_server_address_the_game_downloads_from_the_server_it_starts_itself()
    {
        var run = DesktopRun.Headless("--headless", "--download", "humsafar_coach", "--frames", "5000", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Matches(@"content server: embedded at http://127\.0\.0\.1:\d+", run.Output);
        Assert.EndsWith("download humsafar_coach: stored", run.Output.TrimEnd());
        var stored = Path.Combine(_dir, "AllCoach", "humsafar_coach.assetBundles");
        // Reopening the stored file with the engine's own reader shows that it is a usable bundle,
        // not merely that a file was written.
        Assert.Null(Mainline.Engine.Bundles.AssetBundleReader.Open(stored, "humsafar_coach", "coach").Problem);
    }

    [Fact]
    public void Headless_autopilot_completes_journey_1_and_prints_its_summary_last()
    {
        var run = DesktopRun.Headless("--headless", "--autopilot", "--journey", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var last = run.Output.TrimEnd().Split('\n')[^1].TrimEnd('\r');
        // The run starts on an empty directory, hence coins_before=1000. Each bonus count must
        // begin with 1 to 9, so a journey completed without one of the three kinds of bonus fails.
        Assert.Matches(@"^journey=1 outcome=completed clock=\d+\.\d allotted=420 wall=\d+\.\d xp=\d+ coins_before=1000 coins_after=\d+ speed_bonuses=[1-9]\d* signal_bonuses=[1-9]\d* horn_bonuses=[1-9]\d*$", last);
    }

    [Fact]
    public void Headless_autopilot_drives_quick_play_with_the_garage_stock_from_the_download_cache()
    {
        foreach (var name in new[] { "wdp_engine", "humsafar_coach" })
        {
            // The two bundles are built locally and put in the cache before the game starts, so
            // this run needs no download. The directory is joined by plain concatenation, so the
            // separator after _dir has to come from bundle.Directory itself.
            var bundle = Mainline.Game.Content.KnownBundles.Find(name)!;
            Directory.CreateDirectory(_dir + bundle.Directory);
            File.WriteAllBytes(Mainline.Game.Content.BundleCache.FilePath(_dir, bundle.Directory, name), Mainline.ContentServer.Designs.DownloadableBundles.Build(name));
        }

        var run = DesktopRun.Headless("--headless", "--autopilot", "--garage", "8,8", "--journey", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Matches(@"journey=1 outcome=completed", run.Output.TrimEnd().Split('\n')[^1]);
        Assert.DoesNotContain("gave no template", run.Output, StringComparison.Ordinal);
        // The garage's choice was handed over, downloaded slots with their bundle names.
        var saved = File.ReadAllText(Path.Combine(_dir, "preferences.json"));
        Assert.Matches("\"SELECTED_ENGINE_NAME\":\\s*\\{\\s*\"text\":\\s*\"wdp_engine\"", saved);
        Assert.Matches("\"QUICK_PLAY\":\\s*\\{\\s*\"int\":\\s*1", saved);
    }

    [Fact]
    public void A_journey_started_on_a_fresh_profile_begins_with_the_starting_balance()
    {
        var run = DesktopRun.Headless("--headless", "--journey", "1", "--frames", "5", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The match depends on the store's indentation as well as its value; carriage returns are
        // removed so that either line ending passes.
        Assert.Contains("\"Coin\": {\n      \"int\": 1000", File.ReadAllText(Path.Combine(_dir, "preferences.json")).Replace("\r", "", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "no-such-scene", "--headless", "--frames", "1")]
    public void Bad_arguments_exit_2_with_the_usage(params string[] args)
    {
        var run = DesktopRun.Headless([.. args, "--data-dir", _dir]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: Mainline", run.Errors);
    }

    /// <summary>Colour statistics of a PNG, read with raylib's image loader (no window needed).</summary>
    private sealed record PictureSummary(int Width, int Height, int DistinctColors, int DifferingTiles)
    {
        /// <summary>
        /// The pixels are native memory owned by the image, so all counting happens inside the try,
        /// before UnloadImage frees them. Only plain numbers leave the method.
        /// </summary>
        public static unsafe PictureSummary Load(string path)
        {
            Assert.True(File.Exists(path), $"no picture at {path}");
            var image = Raylib.LoadImage(path);
            try
            {
                // Four bytes per pixel are needed for the uint view below; with another layout the
                // span's length and the colour shifts would be wrong.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                int w = image.Width, h = image.Height;
                var pixels = new ReadOnlySpan<uint>(image.Data, w * h);
                var distinct = new HashSet<uint>();
                foreach (var p in pixels)
                    distinct.Add(p);
                return new PictureSummary(w, h, distinct.Count, CountDifferingTiles(pixels, w, h));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>Splits the picture into 4 × 4 tiles and counts those whose mean colour is clearly unlike the first tile's.</summary>
        private static int CountDifferingTiles(ReadOnlySpan<uint> pixels, int w, int h)
        {
            // Means are stored row by row, so index 0 is the top left tile, the reference for the
            // comparison.
            var means = new (double R, double G, double B)[16];
            for (int ty = 0; ty < 4; ty++)
            {
                for (int tx = 0; tx < 4; tx++)
                {
                    double r = 0, g = 0, b = 0;
                    int n = 0;
                    // Multiplying before dividing makes neighbouring tiles share their bounds, so
                    // no row is skipped or counted twice: a height of 10 gives the bounds 0, 2, 5,
                    // 7 and 10. A side shorter than 4 pixels leaves the first tile empty; its mean
                    // is then NaN, no comparison succeeds and the result is 0.
                    for (int y = ty * h / 4; y < (ty + 1) * h / 4; y++)
                    {
                        for (int x = tx * w / 4; x < (tx + 1) * w / 4; x++)
                        {
                            uint p = pixels[y * w + x];
                            // Red is the first byte in memory, which is the lowest byte of the
                            // uint on a little-endian machine. Alpha, the top byte, is left out.
                            r += p & 0xFF;
                            g += (p >> 8) & 0xFF;
                            b += (p >> 16) & 0xFF;
                            n++;
                        }
                    }
                    means[ty * 4 + tx] = (r / n, g / n, b / n);
                }
            }
            int differing = 0;
            foreach (var m in means)
            {
                // The three channel differences are added up, so a tile that is 11 levels brighter
                // in each channel scores 33 and counts, while one that is 10 brighter scores 30
                // and does not.
                double d = Math.Abs(m.R - means[0].R) + Math.Abs(m.G - means[0].G) + Math.Abs(m.B - means[0].B);
                if (d > 30)
                    differing++;
            }
            return differing;
        }
    }
}
