using Mainline.Engine.Scene;
using Mainline.Game.Content;

namespace Mainline.Game.Tests.Content;

/// <summary>A showroom whose six built-in slots hold nothing of interest and whose two downloadable slots are empty.</summary>
internal sealed class RecordingShowroom : IStockShowroom
{
    public List<SceneObject?> Models { get; } = [.. Enumerable.Repeat<SceneObject?>(null, 8)];

    public int ShownSlot { get; set; } = 7;

    public SceneObject? Turntable { get; set; }
}
