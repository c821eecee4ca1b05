/*
 * Stands in for the journey panel by adding each call's name and arguments to a list as text, so
 * tests can compare calls in order.
 */
using Mainline.Game.Content;

namespace Mainline.Game.Tests.Content;

internal sealed class RecordingJourneyPanel : IJourneyPanel
{
    public List<string> Calls { get; } = [];

    public void ShowLoadButton(int journey) => Calls.Add($"ShowLoadButton {journey}");

    public void CheckAllJourneyDependencies(string routeName, int journey) => Calls.Add($"CheckAllJourneyDependencies {routeName} {journey}");

    public void LoadLevelJourney() => Calls.Add("LoadLevelJourney");
}
