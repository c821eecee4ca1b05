using System.Numerics;
using Mainline.Desktop.Hosting;
using Mainline.Desktop.UI;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Raylib_cs;
using Color = Mainline.Engine.Rendering.Color;

namespace Mainline.Desktop.Tests.UI;

/// <summary>Draws widgets in a real window over an empty scene and reads the saved picture back.</summary>
[Collection(nameof(WindowCollection))]
public sealed class UiRendererTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-ui-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Images_fills_pictures_sliders_and_text_land_where_the_layout_puts_them()
    {
        using var display = VirtualDisplay.Open();
        var runtime = new Runtime(new Log()) { RethrowCallbackErrors = true };
        string font = "";
        using var host = new DesktopHost(runtime, l =>
        {
            var ui = new UiRenderer(l);
            font = ui.FontName;
            return new DesktopParts(static r => r.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), ui.Draw, static _ => { }, ui);
        }, 1280, 720);
        var canvas = UiBuilder.Canvas(runtime, "Canvas").Object;
        // A picture whose bottom row (row 0: rows run bottom up) is red and top row blue.
        var picture = new Texture(2, 2);
        picture.SetPixel(0, 0, Color.Red);
        picture.SetPixel(1, 0, Color.Red);
        picture.SetPixel(0, 1, Color.Blue);
        picture.SetPixel(1, 1, Color.Blue);
        picture.Filter = Mainline.Engine.Rendering.TextureFilter.Point;
        picture.Apply();
        UiBuilder.Image(canvas, "Picture", new Vector2(-400, 100), new Vector2(200, 200), Color.White, picture);
        var quarter = UiBuilder.Image(canvas, "Quarter", new Vector2(0, 100), new Vector2(200, 200), Color.Green);
        quarter.Fill = ImageFill.Radial360;
        quarter.FillOrigin = FillOrigin.Top;
        quarter.FillAmount = 0.25f;
        var bar = UiBuilder.Image(canvas, "Bar", new Vector2(400, 100), new Vector2(200, 40), Color.Yellow);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0.5f;
        var slider = UiBuilder.Slider(canvas, "Slider", new Vector2(0, -150), new Vector2(400, 40));
        slider.FillColor = Color.Red;
        slider.Value = 0.25f;
        UiBuilder.Label(canvas, "Label", "WWWWWW", new Vector2(-400, -150), new Vector2(300, 60), 48f);

        var shot = Path.Combine(_dir, "ui.png");
        Assert.True(host.Run(frames: 3, screenshotPath: shot));

        var image = Raylib.LoadImage(shot);
        try
        {
            RlColor At(int x, int y) => new(Raylib.GetImageColor(image, x, y));
            // The picture spans x 140..340, y 160..360 on screen: top rows blue, bottom rows red.
            Assert.Equal(RlColor.Blue, At(240, 200));
            Assert.Equal(RlColor.Red, At(240, 320));
            // The quarter from the top, clockwise, covers the upper right of x 540..740, y 160..360 only.
            Assert.Equal(RlColor.Green, At(700, 200));
            Assert.NotEqual(RlColor.Green, At(580, 200));
            Assert.NotEqual(RlColor.Green, At(700, 320));
            // Half the bar, from the left: x 940..1040 filled of 940..1140.
            Assert.Equal(RlColor.Yellow, At(960, 260));
            Assert.NotEqual(RlColor.Yellow, At(1120, 260));
            // The slider's fill reaches a quarter: x 440..540 red at y 510; beyond, the track.
            Assert.Equal(RlColor.Red, At(460, 510));
            Assert.NotEqual(RlColor.Red, At(700, 510));
            // The label draws bright glyphs inside its rectangle (x 90..390, y 480..540).
            int bright = 0;
            for (int y = 480; y < 540; y++)
            {
                for (int x = 90; x < 390; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 200 && c.B > 200)
                        bright++;
                }
            }
            Assert.True(bright > 1000, $"only {bright} bright pixels of text in {font}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A comparable colour: exact red, green, blue and yellow as the widgets draw them, opaque.</summary>
    private readonly record struct RlColor(byte R, byte G, byte B)
    {
        public RlColor(Raylib_cs.Color c) : this(c.R, c.G, c.B) { }

        public static RlColor Red => new(255, 0, 0);
        public static RlColor Green => new(0, 255, 0);
        public static RlColor Blue => new(0, 0, 255);
        public static RlColor Yellow => new(255, 235, 4);
    }
}
