using Mainline.Engine;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;

namespace Mainline.Game.Journey;

// The HUD images the signal and junction volumes find by tag, and their blink tweens.
internal static class HudSignal
{
    public static ImageWidget? Image(Runtime runtime, string tag) => runtime.FindWithTag(tag)?.GetComponent<ImageWidget>();

    public static void Show(ImageWidget? image, bool shown)
    {
        if (image is not null)
            image.Enabled = shown;
    }

    public static void Blink(ImageWidget? image, bool blinking)
    {
        if (image?.GetComponent<Tween>() is not { } tween)
            return;
        if (blinking)
            tween.Play();
        else
            tween.Pause();
    }
}
