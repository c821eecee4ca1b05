/*
 * Steps the loading animation through a row of four images and counts the full ones after each
 * frame. The row fills one image at a time, holds while full, then restarts with one image already
 * filled.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Menus;

namespace Mainline.Game.Tests.Menus;

public sealed class LoadingScreenAnimationTests
{
    [Fact]
    public void Images_fill_one_by_one_the_full_row_stays_and_the_row_restarts_with_one_image()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var images = new ImageWidget[4];
        for (int i = 0; i < images.Length; i++)
            images[i] = new SceneObject(host.Runtime, "dot " + i).AddComponent<ImageWidget>();
        // Starts the row empty, so the very first frame has to fill an image.
        foreach (var image in images)
            image.FillAmount = 0f;
        new SceneObject(host.Runtime, "loading").AddComponent<LoadingScreenAnimation>().lodingImg = images;

        // Full images per frame over 2.4 s: two cycles of 1.0 s each.
        var counts = new List<int>();
        for (int frame = 0; frame < 48; frame++)
        {
            host.Step();
            counts.Add(images.Count(i => i.FillAmount >= 1f));
        }

        Assert.DoesNotContain(0, counts);
        // At 0.05 s a frame, four frames are 0.2 s per image and the full row holds for 0.4 s: 4 +
        // 4 + 4 + 8 = 20 frames, or 1.0 s.
        int[] cycle = [.. Enumerable.Repeat(1, 4), .. Enumerable.Repeat(2, 4), .. Enumerable.Repeat(3, 4), .. Enumerable.Repeat(4, 8)];
        Assert.Equal(cycle, counts.Take(20));
        Assert.Equal(cycle, counts.Skip(20).Take(20));
    }
}
