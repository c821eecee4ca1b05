/*
 * Holds the fixed list of benchmark instances from which the harness picks by name. A class that
 * measures several variants is listed once per variant, with a constructor argument choosing what
 * it does.
 */
using Mainline.Bench.Audio;
using Mainline.Bench.Content;
using Mainline.Bench.Engine;
using Mainline.Bench.Journey;
using Mainline.Bench.Persistence;
using Mainline.Bench.Physics;
using Mainline.Bench.TrackSystem;
using Mainline.Bench.UI;

namespace Mainline.Bench;

/// <summary>Every benchmark the harness knows, in the order a full run takes them.</summary>
public static class BenchmarkRegistry
{
    /// <summary>
    /// Built once, when the class is first used, and shared from then on. Since lookup goes by
    /// Name, variants of one class must derive different names from their arguments:
    /// HeadlessFrameBenchmark gives "frame-10k" for false and "frame-10k-alloc" for true.
    /// </summary>
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new HeadlessFrameBenchmark(measureAllocation: false),
        new HeadlessFrameBenchmark(measureAllocation: true),
        new SceneSwitchBenchmark(),
        new PreferencesFlushBenchmark(changeBeforeEachFlush: false),
        new PreferencesFlushBenchmark(changeBeforeEachFlush: true),
        new SoundLibraryBenchmark(),
        new AudioMixBenchmark(allocation: false),
        new AudioMixBenchmark(allocation: true),
        new UiFrameBenchmark(allocation: false),
        new UiFrameBenchmark(allocation: true),
        new JitterFloorBenchmark(),
        new TrainPhysicsBenchmark(triggerVolumes: 0),
        new TrainPhysicsBenchmark(triggerVolumes: 300),
        new RailNetworkBenchmark(railMeshes: true),
        new RailNetworkBenchmark(railMeshes: false),
        new JourneySceneBuildBenchmark(),
        new BundleDownloadBenchmark(),
        new CachedBundleLoadBenchmark(),
        new HeadlessJourneyBenchmark(journey: 5),
        new JourneyFrameAllocationBenchmark(),
        new JourneyTrafficBenchmark(),
    ];
}
