using System.Numerics;
using Mainline.Desktop.Rendering;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.UI;
using Raylib_cs;
using EngineColor = Mainline.Engine.Rendering.Color;
using Texture = Mainline.Engine.Rendering.Texture;

namespace Mainline.Desktop.UI;

/// <summary>
/// Draws the user interface over the scene: every canvas's images (flat or with a picture, with their
/// fills), texts and sliders in draw order, then the immediate-mode GUI's last commands. Create it once
/// after the window has opened; the host calls <see cref="Draw"/> every frame after the 3D scene,
/// between raylib's begin and end of drawing. Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // Drop shadows sit this fraction of the font size below and right of the text.
    private const float ShadowOffset = 0.06f;

    private readonly UiFont _font;
    private readonly GpuCache<Texture, uint> _textures = new(GpuTexture.Upload, GpuTexture.Release);
    private readonly GuiPainter _gui;
    private readonly List<UiElement> _elements = [];
    private readonly List<Vector2> _triangles = [];
    private readonly List<TextLine> _lines = [];

    /// <param name="log">Receives which font was loaded.</param>
    /// <param name="fontPath">A TrueType font to use; null looks for DejaVu Sans on the system.</param>
    public UiRenderer(Log log, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _font = new UiFont(log, fontPath);
        _gui = new GuiPainter(_font);
    }

    /// <summary>The font in use: the font file's name, or "built-in".</summary>
    public string FontName => _font.Name;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int LastWidgetCount { get; private set; }

    /// <summary>Draws the user interface of <paramref name="runtime"/> for the window size in its input state.</summary>
    public void Draw(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Flush the scene's batch so the state changes below do not reach it, and draw both faces:
        // fills and mirrored widgets wind either way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        int count = 0;
        if (runtime.GetSystem<EventSystem>() is { } events)
        {
            events.CollectElements(_elements);
            foreach (var e in _elements)
            {
                if (!e.Widget.IsVisible || e.Rect.IsEmpty)
                    continue;
                switch (e.Widget)
                {
                    case ImageWidget image:
                        DrawImage(image, e.Rect);
                        break;
                    case TextLabel label:
                        DrawText(label, e);
                        break;
                    case Slider slider:
                        DrawSlider(slider, e);
                        break;
                    default:
                        continue;
                }
                count++;
            }
        }
        if (runtime.GetSystem<ImmediateGui>() is { } gui)
            _gui.Paint(gui.Commands);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
        LastWidgetCount = count;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
    }

    private void DrawImage(ImageWidget image, ScreenRect rect)
    {
        var color = image.DrawColor.ToRaylib();
        if (color.A == 0)
            return;
        ImageFillGeometry.Build(image, _triangles);
        if (_triangles.Count == 0)
            return;
        uint texture = image.Sprite is { } sprite ? _textures.Get(sprite, sprite.Version) : Rlgl.GetTextureIdDefault();
        // Quads with the last corner repeated: a change of raylib's batch mode would drop the texture.
        Rlgl.CheckRenderBatchLimit(_triangles.Count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < _triangles.Count; i++)
        {
            Vertex(_triangles[i], rect);
            if (i % 3 == 2)
                Vertex(_triangles[i], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, ScreenRect rect)
    {
        // Picture rows run bottom up, so the top of the rectangle samples v = 1.
        Rlgl.TexCoord2f(p.X, 1f - p.Y);
        Rlgl.Vertex2f(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height);
    }

    private void DrawText(TextLabel label, UiElement e)
    {
        var drawColor = label.DrawColor;
        var color = drawColor.ToRaylib();
        float size = label.FontSize * MathF.Abs(e.PixelScale.Y);
        if (color.A == 0 || size < 1f || string.IsNullOrEmpty(label.Text))
            return;
        var shadow = label.ShadowColor.WithAlpha(label.ShadowColor.A * drawColor.A).ToRaylib();
        var shadowOffset = new Vector2(MathF.Max(1f, size * ShadowOffset));
        var rect = e.Rect;
        TextLayout.Break(label.Text, rect.Width / size, label.Wrap, _font.Measure, _lines);
        float lineHeight = size * label.LineSpacing;
        float total = lineHeight * (_lines.Count - 1) + size;
        int column = (int)label.Alignment % 3;
        int row = (int)label.Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Center.Y - total * 0.5f,
            _ => rect.Bottom - total,
        };
        foreach (var line in _lines)
        {
            float width = line.Width * size;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.Right - width,
            };
            var text = label.Text.AsSpan(line.Start, line.Length);
            if (shadow.A > 0)
                _font.DrawLine(text, new Vector2(x, y) + shadowOffset, size, shadow);
            _font.DrawLine(text, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    private static void DrawSlider(Slider slider, UiElement e)
    {
        var tint = slider.IsInteractable ? EngineColor.White : slider.Colors.Disabled;
        var rect = e.Rect;
        Raylib.DrawRectangleRec(ToRectangle(rect), (slider.TrackColor * tint).ToRaylib());
        var fill = slider.FillRect(rect);
        if (!fill.IsEmpty)
            Raylib.DrawRectangleRec(ToRectangle(fill), (slider.FillColor * tint).ToRaylib());
        var handle = slider.HandleRect(rect, MathF.Abs(slider.Vertical ? e.PixelScale.X : e.PixelScale.Y));
        float radius = handle.Width * 0.5f;
        var handleColor = slider.HandleColor * tint * (slider.State == SelectableState.Pressed ? slider.Colors.Pressed : EngineColor.White);
        Raylib.DrawCircleV(handle.Center, radius, EngineColor.Black.WithAlpha(0.35f * handleColor.A).ToRaylib());
        Raylib.DrawCircleV(handle.Center, radius * 0.85f, handleColor.ToRaylib());
    }

    internal static Rectangle ToRectangle(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
