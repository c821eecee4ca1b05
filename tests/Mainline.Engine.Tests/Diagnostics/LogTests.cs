using Mainline.Engine.Diagnostics;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void Lines_are_plain_text_with_a_level_and_reach_the_sink_and_the_recent_list()
    {
        var sink = new List<string>();
        var log = new Log(sink.Add);

        log.Info("Scene Menu (#0) loaded.");
        log.Warning("slow frame");
        log.Error("no track");

        string[] expected = ["[info] Scene Menu (#0) loaded.", "[warn] slow frame", "[error] no track"];
        Assert.Equal(expected, sink);
        Assert.Equal(expected, log.Recent);
    }

    [Fact]
    public void Switching_off_silences_later_ordinary_lines_but_lets_warnings_and_errors_through()
    {
        var sink = new List<string>();
        var runtime = new Runtime(new Log(sink.Add));
        runtime.Log.Info("before");

        runtime.Log.SwitchOff();
        runtime.Log.Info("after");
        runtime.Log.Warning("disk nearly full");
        runtime.Log.Error("save failed");
        new SceneObject(runtime, "Faulty").AddComponent(new Recorder(new Journal(), "f").On("Update", _ => throw new InvalidOperationException("derailed")));
        runtime.RunFrame(GameTime.DefaultFixedStep);

        Assert.False(runtime.Log.Enabled);
        Assert.Equal(["[info] before", "[warn] disk nearly full", "[error] save failed"], sink.Take(3));
        Assert.Equal(4, sink.Count);
        Assert.StartsWith("[error]", sink[3], StringComparison.Ordinal);
        Assert.Contains("derailed", sink[3], StringComparison.Ordinal);
        Assert.Equal(sink, runtime.Log.Recent);
        Assert.Equal(1, runtime.CallbackErrorCount);
    }

    [Fact]
    public void The_recent_list_keeps_only_the_latest_lines()
    {
        var log = new Log();
        for (int i = 0; i < 1000; i++)
            log.Info($"line {i}");
        Assert.Equal(256, log.Recent.Count);
        Assert.Equal("[info] line 999", log.Recent[^1]);
        Assert.Equal("[info] line 744", log.Recent[0]);
    }
}
