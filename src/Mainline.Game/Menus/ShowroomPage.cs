using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// One page of the garage showroom (engines or coaches): the model, detail panel and highlight bar of
/// each slot, and for the downloadable slots 7 and 8 their preview icon, download icon and select
/// button. Showing a slot hides the one shown before.
/// </summary>
public sealed class ShowroomPage : Content.IStockShowroom
{
    /// <summary>Item n − 1 is slot n's model; null while a downloadable model is not on the device.</summary>
    public List<SceneObject?> Models { get; } = [];

    /// <summary>Item n − 1 is slot n's detail panel.</summary>
    public List<SceneObject> Details { get; } = [];

    /// <summary>Item n − 1 is the highlight bar under slot n's thumbnail.</summary>
    public List<SceneObject> Bars { get; } = [];

    /// <summary>Item n − 7 is slot n's preview icon (slots 7 and 8).</summary>
    public List<SceneObject> Eyes { get; } = [];

    /// <summary>Item n − 7 is slot n's download icon.</summary>
    public List<SceneObject> Downloads { get; } = [];

    /// <summary>Item n − 7 is slot n's select button.</summary>
    public List<SceneObject> Selects { get; } = [];

    /// <summary>The model area, detail area and thumbnail row of the page.</summary>
    public SceneObject? ModelArea { get; set; }

    public SceneObject? DetailArea { get; set; }

    public SceneObject? Thumbnails { get; set; }

    public int ShownSlot => Showing;

    /// <summary>Downloaded models stand in the model area, beside the built-in ones.</summary>
    public SceneObject? Turntable => ModelArea;

    /// <summary>The slot in view, 1 to 8.</summary>
    public int Showing { get; private set; } = 1;

    /// <summary>The slot shown before; 0 at first.</summary>
    public int Previous { get; private set; }

    /// <summary>Shows or hides the page's model area, details and thumbnails.</summary>
    public void SetVisible(bool visible)
    {
        ModelArea?.SetActive(visible);
        DetailArea?.SetActive(visible);
        Thumbnails?.SetActive(visible);
    }

    /// <summary>Puts slot <paramref name="slot"/> in view.</summary>
    public void Show(int slot)
    {
        Showing = slot;
        if (slot != Previous && Previous >= 1)
        {
            At(Models, Previous - 1)?.SetActive(false);
            At(Details, Previous - 1)?.SetActive(false);
            At(Bars, Previous - 1)?.SetActive(false);
        }
        var model = At(Models, slot - 1);
        model?.SetActive(true);
        if (slot > Catalogue.SlotCount - 2)
        {
            int d = slot - (Catalogue.SlotCount - 1);
            At(Eyes, d)?.SetActive(model is null);
            At(Downloads, d)?.SetActive(model is null);
            At(Selects, d)?.SetActive(model is not null);
        }
        At(Details, slot - 1)?.SetActive(true);
        At(Bars, slot - 1)?.SetActive(true);
        Previous = slot;
    }

    /// <summary>Whether slot <paramref name="slot"/>'s select button is offered (a downloadable slot only once its model is here).</summary>
    public bool CanSelect(int slot) => slot <= Catalogue.SlotCount - 2 || At(Models, slot - 1) is not null;

    private static T? At<T>(List<T> list, int index) where T : class? => index >= 0 && index < list.Count ? list[index] : null;
}
