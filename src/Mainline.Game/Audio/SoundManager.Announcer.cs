using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Game.State;

namespace Mainline.Game.Audio;

// The station announcer: a positional source placed at the station the train is coming to, so the
// announcement is heard from the platform.
public partial class SoundManager
{
    /// <summary>Places the announcer at the first station the journey comes to.</summary>
    public void StationAudioSourcePositionChange()
    {
        var at = SavedKeys.SelectedJourney.Read(Runtime.Preferences) switch
        {
            1 or 2 or 5 => AnnouncerPoints.SouthTerminus,
            4 or 6 or 7 => AnnouncerPoints.NorthTerminus,
            3 or 8 => AnnouncerPoints.Station3,
            _ => (Vector3?)null,
        };
        if (at is { } position && _stationAnnoSound is not null)
            _stationAnnoSound.Transform.Position = position;
    }

    /// <summary>
    /// Starts the opening announcement: any of them on the built-in journeys, the first on the journeys
    /// above them, which run on the downloadable route with its own stations.
    /// </summary>
    public void AnnoucementClipChange()
    {
        if (_stationAnnoSound is null)
            return;
        int count = _allStationAudioClip.Count;
        if (count > 0)
        {
            bool builtIn = SavedKeys.SelectedJourney.Read(Runtime.Preferences) <= Catalogue.BuiltInJourneyCount;
            _stationAnnoSound.Clip = _allStationAudioClip[builtIn ? Random.Shared.Next(count) : 0];
        }
        PlayIfSilent(_stationAnnoSound);
    }

    /// <summary>Restarts the announcement and moves it to station <paramref name="stationNumber"/> (1 to 8; any other leaves it in place).</summary>
    public void NextStationAudioSourcePositionChange(int stationNumber)
    {
        if (_stationAnnoSound is null)
            return;
        _stationAnnoSound.Object.GetComponent<AudioSource>()?.Stop();
        if (_allStationAudioClip.Count > 0 && SavedKeys.SelectedJourney.Read(Runtime.Preferences) <= Catalogue.BuiltInJourneyCount)
            _stationAnnoSound.Clip = _allStationAudioClip[0];
        _stationAnnoSound.Play();
        if (AnnouncerPoints.OfStation(stationNumber) is { } position)
            _stationAnnoSound.Transform.Position = position;
    }
}
