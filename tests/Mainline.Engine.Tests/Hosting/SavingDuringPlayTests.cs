using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;

namespace Mainline.Engine.Tests.Hosting;

/// <summary>
/// What changes during play reaches the file while frames run, with no menu or coin manager flushing:
/// the host saves after its frames, within a second of the change and at most twice a second. The
/// store's clock follows the host's frames here (one frame is 1/60 s), so the figures do not depend on
/// the machine's speed.
/// </summary>
public sealed class SavingDuringPlayTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host;

    public SavingDuringPlayTests()
    {
        _host = new HeadlessHost(_dir.Path);
        _host.Runtime.Preferences.Clock = () => (long)(_host.Runtime.Time.RealTime * 1000.0);
    }

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>Pays 1000 coins on one frame, or 1 coin on every frame when told to.</summary>
    private sealed class Payer : Behaviour
    {
        public int PayOnFrame = -1;
        public bool EveryFrame;

        protected internal override void Update()
        {
            var store = Runtime.Preferences;
            if (EveryFrame || Runtime.Time.FrameCount == PayOnFrame)
                store.SetInt("Coin", store.GetInt("Coin") + (EveryFrame ? 1 : 1000));
        }
    }

    private int CoinsOnDisk() => PreferencesStore.Open(_dir.Path, new Engine.Diagnostics.Log()).GetInt("Coin");

    [Theory]
    [InlineData(5)] // right after the first save of the run
    [InlineData(40)]
    [InlineData(200)]
    public void A_bonus_paid_mid_journey_is_on_disk_within_a_second(int frame)
    {
        _host.Runtime.Preferences.SetInt("Coin", 1000);
        new SceneObject(_host.Runtime, "Payer").AddComponent<Payer>().PayOnFrame = frame;

        _host.Step(frame + 1);
        _host.Step(60);

        Assert.Equal(2000, CoinsOnDisk());
    }

    [Fact]
    public void A_value_changing_every_frame_is_written_twice_a_second_not_every_frame()
    {
        new SceneObject(_host.Runtime, "Payer").AddComponent<Payer>().EveryFrame = true;

        _host.Step(600); // 10 s

        var store = _host.Runtime.Preferences;
        Assert.InRange(store.WriteCount, 19, 21);
        Assert.InRange(CoinsOnDisk(), 600 - 30, 600);
    }

    [Fact]
    public void Nothing_is_written_while_nothing_changes()
    {
        _host.Runtime.Preferences.SetInt("Coin", 5);
        _host.Step(60);
        int after = _host.Runtime.Preferences.WriteCount;

        _host.Step(600);

        Assert.Equal(1, after);
        Assert.Equal(1, _host.Runtime.Preferences.WriteCount);
    }
}
