using Mainline.Engine.Scene;

namespace Mainline.Game.Content;

/// <summary>The garage showroom as the stock download controllers see it: its model list, the shown slot and the turntable.</summary>
public interface IStockShowroom
{
    /// <summary>Showroom models, entry n − 1 for slot n; a downloadable slot without a model holds null.</summary>
    List<SceneObject?> Models { get; }

    /// <summary>The slot shown now, 1-based.</summary>
    int ShownSlot { get; }

    /// <summary>The turntable every placed model goes under.</summary>
    SceneObject? Turntable { get; }
}
