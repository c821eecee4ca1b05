using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.TestSupport.Fixtures;

/// <summary>Scene objects of the saved-state subsystem, as scenes carry them.</summary>
public static class StateObjects
{
    /// <summary>Adds an object <paramref name="name"/> with a coin manager showing on its own text label; returns the label.</summary>
    public static TextLabel AddCoinManager(Runtime runtime, string name)
    {
        var obj = new SceneObject(runtime, name);
        var label = obj.AddComponent<TextLabel>();
        obj.AddComponent<CoinManager>().coinPrint = label;
        return label;
    }
}
