using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

/// <summary>A headless host with one canvas and a mouse driven the way the desktop host drives it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280f, float height = 720f)
    {
        Host = new HeadlessHost();
        Input.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.Canvas(Host.Runtime, "Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Runtime Runtime => Host.Runtime;

    public InputState Input => Host.Runtime.Input;

    public EventSystem Events => EventSystem.Of(Host.Runtime);

    /// <summary>Moves the mouse to a window position and runs a frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        SetPointer(screen);
        Host.Step();
    }

    /// <summary>Presses the left button at a window position and runs a frame.</summary>
    public void Down(Vector2 screen)
    {
        SetPointer(screen);
        Input.SetButton(PointerButton.Left, true);
        Input.EmulateTouchesFromPointer();
        Host.Step();
    }

    /// <summary>Releases the left button at a window position and runs a frame.</summary>
    public void Up(Vector2 screen)
    {
        SetPointer(screen);
        Input.SetButton(PointerButton.Left, false);
        Input.EmulateTouchesFromPointer();
        Host.Step();
    }

    /// <summary>Down at one position, up at the same position, one frame each.</summary>
    public void Click(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    private void SetPointer(Vector2 screen)
    {
        Input.PointerDelta = screen - Input.PointerPosition;
        Input.PointerPosition = screen;
        Input.EmulateTouchesFromPointer();
    }

    public void Dispose() => Host.Dispose();
}
