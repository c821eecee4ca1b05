using System.Collections;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.Menus;

/// <summary>
/// A row of images that fill one by one while a loading screen is up, then start over with the first
/// image full, for as long as the object is active.
/// </summary>
public sealed class LoadingScreenAnimation : Behaviour
{
    /// <summary>Seconds between one image filling and the next.</summary>
    public const float Step = 0.2f;

    /// <summary>The images, in display order.</summary>
    public ImageWidget[] lodingImg = [];

    protected override void Start() => StartRoutine(nameof(Animate));

    private IEnumerator Animate()
    {
        while (true)
        {
            foreach (var image in lodingImg)
            {
                if (image.FillAmount >= 1f)
                    continue;
                image.FillAmount = 1f;
                yield return Wait.Seconds(Step);
            }
            yield return Wait.Seconds(Step);
            foreach (var image in lodingImg)
                image.FillAmount = 0f;
        }
    }
}
