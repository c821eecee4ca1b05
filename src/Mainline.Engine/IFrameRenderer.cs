namespace Mainline.Engine;

/// <summary>Draws a frame of the runtime's scene; the headless host has none.</summary>
public interface IFrameRenderer
{
    /// <summary>Called once per frame after the late updates, before the GUI pass.</summary>
    void Render(Runtime runtime);
}
