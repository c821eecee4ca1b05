/*
 * Gives UI tests a headless host with a canvas and passes pointer actions, in screen coordinates,
 * on to that host. The fixture owns the host, so disposing the fixture ends the host too.
 */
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
        // Host comes first because Input and the canvas are reached through its runtime; the
        // screen size is set before the canvas is built.
        Host = new HeadlessHost();
        Input.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.Canvas(Host.Runtime, "Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Runtime Runtime => Host.Runtime;

    public InputState Input => Host.Runtime.Input;

    public EventSystem Events => EventSystem.Of(Host.Runtime);

    public void MoveTo(Vector2 screen) => Host.MovePointer(screen);

    public void Down(Vector2 screen) => Host.PointerDown(screen);

    public void Up(Vector2 screen) => Host.PointerUp(screen);

    public void Click(Vector2 screen) => Host.Tap(screen);

    public void Dispose() => Host.Dispose();
}
