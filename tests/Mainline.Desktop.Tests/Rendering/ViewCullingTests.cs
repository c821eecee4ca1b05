using System.Numerics;
using Mainline.Desktop.Rendering;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Desktop.Tests.Rendering;

public sealed class ViewCullingTests
{
    private static ViewCulling LookingNorth(float far)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject(host.Runtime, "cam").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = far;
        camera.Transform.Position = new Vector3(0, 2, 0);
        return new ViewCulling(camera.GetFrustum(16f / 9f), camera.Transform.Position, camera.FieldOfView, 720);
    }

    private static Bounds Box(float z, float size) => new(new Vector3(-size / 2, 0, z - size / 2), new Vector3(size / 2, size, z + size / 2));

    [Theory]
    [InlineData(100f, 1f, true)]       // a signal post nearby
    [InlineData(600f, 1f, true)]       // still over a pixel
    [InlineData(5000f, 1f, false)]     // a dot smaller than a pixel
    [InlineData(5000f, 250f, true)]    // a whole chunk of line far ahead
    [InlineData(12000f, 250f, false)]  // beyond the far clipping plane
    [InlineData(-100f, 10f, false)]    // behind the camera
    public void Far_small_things_and_things_out_of_view_are_not_drawn(float z, float size, bool drawn)
    {
        var culling = LookingNorth(far: 10000f);
        Assert.Equal(drawn, culling.Visible(Box(z, size), out _));
    }

    [Theory]
    [InlineData(150f, true)]   // metre-high posts a few pixels tall
    [InlineData(600f, false)]  // the same posts under three pixels: the batch is left out
    public void A_batch_of_small_things_goes_when_they_shrink_to_a_few_pixels(float z, bool drawn)
    {
        var culling = LookingNorth(far: 10000f);
        var chunk = new Bounds(new Vector3(-125, 0, z), new Vector3(125, 1, z + 250));
        Assert.True(culling.Visible(chunk, out _)); // the batch's box alone would be drawn
        Assert.Equal(drawn, culling.Visible(chunk, featureSize: 1f, ViewCulling.BatchDetailPixels, out _));
    }

    [Fact]
    public void The_distance_is_to_the_nearest_point_of_the_box()
    {
        var culling = LookingNorth(far: 1000f);
        culling.Visible(Box(100f, 10f), out float sqrDistance);
        Assert.Equal(95f * 95f, sqrDistance, 1);
    }
}
