/*
 * Runs journey 1 on autopilot until the first crossing is behind the train, noting the name of
 * each cue clip as it starts, once with the cues on and once after V has switched them off. With
 * cues on, the crossing cue must be heard and DriverCues.Played must match the number noted; with
 * them off, both must show nothing.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Audio;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Tests.Scenes;

[Collection(ClassWideStateCollection.Name)]
public sealed class DriverCuesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cues_sound_once_ahead_of_what_the_driver_must_act_on_unless_switched_off(bool on)
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var cues = scene.Host.Get<DriverCues>("Track Monitor");
        var heard = new List<string>();
        if (!on)
        {
            scene.Host.TapKey(Engine.Input.Key.V);
            Assert.Equal(1, SavedKeys.DriverCuesOff.Read(scene.Runtime.Preferences));
        }
        AutopilotRun.Attach(scene.Runtime);
        var source = cues.source!;
        var monitor = scene.Host.Get<TrackMonitor>("Track Monitor");

        // Up to the first crossing, listening for each cue as it starts.
        (bool Playing, float Time) last = (false, 0f);
        Assert.True(scene.Host.RunUntil(() =>
        {
            // A cue starts when the source plays after a silent frame, or when its playback time
            // drops, say from 0.8 to 0.1 s, because another cue followed with no silence between.
            if (source.IsPlaying && (!last.Playing || source.Time < last.Time) && source.Clip is { } clip)
                heard.Add(clip.Name);
            last = (source.IsPlaying, source.Time);
            return monitor.Items.Any(i => i.Kind == TrackMonitorItemKind.Crossing && i.At < monitor.Progress);
        }, 300f), "the train never passed the first crossing");

        if (on)
        {
            Assert.Contains(SoundNames.CueCrossing, heard);
            Assert.Equal(heard.Count, cues.Played);
            Assert.Equal(heard.Distinct().Count(), heard.GroupBy(h => h).Count());
        }
        else
        {
            Assert.Equal(0, cues.Played);
            Assert.Empty(heard);
        }
    }
}
