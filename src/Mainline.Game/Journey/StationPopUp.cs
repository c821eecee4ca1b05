using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

// The HUD message pop-up that the station approach and the intermediate stop share.
internal static class StationPopUp
{
    /// <summary>Pop-up heights on and off screen, reference pixels.</summary>
    public const float ShownY = 179f, HiddenY = 490f;

    /// <summary>Puts the pop-up at (<paramref name="vec"/>.X, <paramref name="y"/>), remembering the height in <paramref name="vec"/>.</summary>
    public static void Move(SceneObject? popUp, ref Vector2 vec, float y)
    {
        vec.Y = y;
        if (popUp is not null)
            popUp.Transform.LocalPosition = new Vector3(vec.X, y, popUp.Transform.LocalPosition.Z);
    }
}
