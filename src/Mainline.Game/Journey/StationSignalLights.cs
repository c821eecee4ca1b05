using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Audio;

namespace Mainline.Game.Journey;

/// <summary>
/// A station-approach volume: a pop-up tells the driver to slow down for 3 s and the announcer
/// moves to the station ahead.
/// </summary>
public sealed class StationSignalLights : Behaviour
{
    /// <summary>Name of the approach volume before the destination.</summary>
    public const string FinalStationName = "final_station_msg";

    public const string FinalStationMessage = "Slow Down! Station Ahead!";

    public SceneObject? _UIMessagePopUp;
    public Vector2 _vec;
    public string _stationApproachMsg = "";
    public TextLabel? _msgText;

    /// <summary>Number of the station ahead, set by the scene.</summary>
    public int _comingStationNo;

    public SoundManager? _soundManager;

    /// <summary>The pop-up goes off screen.</summary>
    public void MessageClose() => StationPopUp.Move(_UIMessagePopUp, ref _vec, StationPopUp.HiddenY);

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
        _UIMessagePopUp = Runtime.FindWithTag(JourneyTags.StationApproach);
        if (_UIMessagePopUp is not null)
        {
            var position = _UIMessagePopUp.Transform.LocalPosition;
            _vec = new Vector2(position.X, position.Y);
            _msgText = _UIMessagePopUp.Children is [var first, ..] ? first.GetComponent<TextLabel>() : null;
        }
        _stationApproachMsg = "Slow Down! Stop for passengers!";
        _soundManager = Runtime.Find(SoundManager.ObjectName)?.GetComponent<SoundManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        if (_msgText is not null)
            _msgText.Text = Name == FinalStationName ? FinalStationMessage : _stationApproachMsg;
        StationPopUp.Move(_UIMessagePopUp, ref _vec, StationPopUp.ShownY);
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
        _soundManager?.NextStationAudioSourcePositionChange(_comingStationNo);
        Invoke(nameof(MessageClose), 3f);
    }
}
