using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

/// <summary>
/// One object per route group, standing inactive in the shared journey scene; the selected built-in
/// journey's group object is activated as the scene starts.
/// </summary>
public sealed class ActiveObjectAccordingJourney : Behaviour
{
    /// <summary>The objects of route groups 0 to 3 (see <see cref="ObjectHideAndShow.RouteGroup"/>).</summary>
    public SceneObject? _howarahToLucknow, _LucknowTohowarah, _DelhiToAgra, _AgraToDelhi;

    /// <summary>Activates the object of the selected journey's route group; journeys outside 1–8 activate none.</summary>
    public void SetActiveTrueObjects()
    {
        var o = ObjectHideAndShow.RouteGroup(SavedKeys.SelectedJourney.Read(Runtime.Preferences)) switch
        {
            0 => _howarahToLucknow,
            1 => _LucknowTohowarah,
            2 => _DelhiToAgra,
            3 => _AgraToDelhi,
            _ => null,
        };
        o?.SetActive(true);
    }

    // Before the start-ups of what it switches on, as for ObjectHideAndShow.
    protected override void Awake() => SetActiveTrueObjects();
}
