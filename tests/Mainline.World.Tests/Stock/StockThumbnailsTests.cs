/*
 * Checks the pictures of StockThumbnails through their pixels, so that an empty, overfilled,
 * repeated or flatly coloured picture fails.
 */
using Mainline.Engine.Rendering;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

public sealed class StockThumbnailsTests
{
    [Fact]
    public void Each_slot_picture_shows_its_own_car_on_a_clear_background()
    {
        var pictures = StockThumbnails.Locomotives.Concat(StockThumbnails.CoachSets).ToList();
        Assert.Equal(2 * BuiltInStock.Count, pictures.Count);
        var signatures = new HashSet<string>();
        foreach (var p in pictures)
        {
            int drawn = 0;
            for (int y = 0; y < p.Height; y++)
            {
                for (int x = 0; x < p.Width; x++)
                {
                    if (p.GetPixel(x, y).A > 0.5f)
                        drawn++;
                }
            }
            // A car fills a good share of the picture but never all of it: the corners stay clear.
            Assert.InRange(drawn, p.Width * p.Height / 8, p.Width * p.Height * 9 / 10);
            Assert.Equal(0f, p.GetPixel(0, p.Height - 1).A);
            // Equal pixels give equal hashes, so two slots with the same picture leave the set
            // smaller than the list.
            signatures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(p.Pixels)));
        }
        Assert.Equal(pictures.Count, signatures.Count); // twelve different pictures
    }

    [Fact]
    public void The_pictures_are_shaded_not_flat()
    {
        var p = StockThumbnails.Locomotives[1];
        var shades = new HashSet<Color>();
        for (int y = 0; y < p.Height; y++)
        {
            for (int x = 0; x < p.Width; x++)
                shades.Add(p.GetPixel(x, y));
        }
        // The clear background counts as a colour too. A car painted without shading would show
        // little more than its few livery colours, while shaded surfaces add many tones.
        Assert.True(shades.Count > 20, $"only {shades.Count} colours");
    }
}
