/*
 * Checks the three-camera switch, which finds its cameras by tag at start-up and steps through
 * them in the order back, driver, orbit. Each test creates tagged cameras first, then the
 * selection, and steps the host once so that start-up fills AllCam before the first press. The
 * orbit flag is static, so class-wide state is reset at both ends of each test.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

[Collection(ClassWideStateCollection.Name)]
public sealed class CameraSelectionTests
{
    [Fact]
    public void The_switch_cycles_driver_orbit_back_with_the_orbit_flag_set_only_for_the_orbit_camera()
    {
        ClassWideState.ResetToApplicationStart();
        using var host = new HeadlessHost();
        var r = host.Runtime;
        Camera Tagged(string tag) => new SceneObject(r, tag) { Tag = tag }.AddComponent<Camera>();
        var back = Tagged(CameraTags.BackCamera);
        var driver = Tagged(CameraTags.DriverCamera);
        var orbit = Tagged(CameraTags.OrbitCamera);
        var selection = new SceneObject(r, "Camera Selection").AddComponent<CameraSelection>();
        // Set beforehand so that the check after the step proves start-up clears it.
        CameraSelection._OrbitOn = true;
        host.Step();
        Assert.False(CameraSelection._OrbitOn);
        Assert.Equal([back, driver, orbit], selection.AllCam);

        // The back camera counts as the current one at first, so the first press gives the driver
        // and the fourth comes round to it again.
        foreach (var (shown, orbitOn) in new[] { (driver, false), (orbit, true), (back, false), (driver, false) })
        {
            selection.MyMoreCameraSwitch();
            Assert.Equal(new[] { back, driver, orbit }.Select(c => c == shown), selection.AllCam.Select(c => c!.Enabled));
            Assert.Equal(orbitOn, CameraSelection._OrbitOn);
        }
        ClassWideState.ResetToApplicationStart();
    }

    [Fact]
    public void A_missing_camera_leaves_its_place_empty_and_the_others_still_switch()
    {
        ClassWideState.ResetToApplicationStart();
        using var host = new HeadlessHost();
        var orbit = new SceneObject(host.Runtime, "Orbit") { Tag = CameraTags.OrbitCamera }.AddComponent<Camera>();
        var selection = new SceneObject(host.Runtime, "Camera Selection").AddComponent<CameraSelection>();
        host.Step();
        // This press lands on the driver's empty place, so nothing is shown; the next one reaches
        // the orbit camera.
        selection.MyMoreCameraSwitch();
        Assert.False(orbit.Enabled);
        selection.MyMoreCameraSwitch();
        Assert.True(orbit.Enabled);
        Assert.Equal([null, null, orbit], selection.AllCam);
        ClassWideState.ResetToApplicationStart();
    }
}
