using System.Globalization;
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Stock;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// Gives a downloadable slot's thumbnail the picture of its model once the downloader has placed one on
/// the turntable, and the download arrow back if the model goes. Drawn once per placed model.
/// </summary>
public sealed class DownloadedThumbnails : Behaviour
{
    private const int FirstDownloadable = Catalogue.SlotCount - 2;

    private readonly SceneObject?[] _pictured = new SceneObject?[2];

    private ShowroomPage? _page;
    private string _prefix = "";

    /// <summary>Watches slots 7 and 8 of <paramref name="watched"/>, whose thumbnail buttons are named <paramref name="namePrefix"/> + slot.</summary>
    public void Watch(ShowroomPage watched, string namePrefix)
    {
        _page = watched;
        _prefix = namePrefix;
    }

    protected override void Update()
    {
        if (_page is null)
            return;
        for (int d = 0; d < _pictured.Length; d++)
        {
            int index = FirstDownloadable + d;
            var model = index < _page.Models.Count ? _page.Models[index] : null;
            if (ReferenceEquals(model, _pictured[d]))
                continue;
            _pictured[d] = model;
            ShowPicture(index + 1, model);
        }
    }

    private void ShowPicture(int slot, SceneObject? model)
    {
        var thumb = _page?.Thumbnails?.Transform.Find(_prefix + slot.ToString(CultureInfo.InvariantCulture))?.Object;
        if (thumb is null)
            return;
        if (thumb.Transform.Find("Picture")?.Object is { } old)
            Runtime.DestroyImmediate(old);
        var at = new Vector2(0, 18);
        if (model is null)
        {
            UiBuilder.Label(thumb, "Picture", "\u2193", at, new Vector2(120, 56), 40f);
            return;
        }
        var picture = StockThumbnails.Draw(model, model.Name + " thumbnail");
        UiBuilder.Image(thumb, "Picture", at, new Vector2(StockThumbnails.Width, StockThumbnails.Height), Color.White, picture).RaycastTarget = false;
    }
}
