using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


/// <summary>
/// For a train already placed in the scene: switches on its fifth child (the fixed locomotive) and puts
/// every active car on <see cref="_currTrack"/>.
/// </summary>
public class SelectedEngineWithChoice : Behaviour
{
    /// <summary>Index among the train's children of the locomotive switched on.</summary>
    public const int ChosenEngineIndex = 4;

    public SceneObject? _playerTrain;
    public List<TrackCart> _allTrackcart = [];
    public Track? _currTrack;

    protected override void Awake()
    {
        _playerTrain = Runtime.FindWithTag(JourneyTags.PlayerTrain);
        if (_playerTrain is null)
        {
            Runtime.Log.Warning("SelectedEngineWithChoice: no player train in the scene.");
            return;
        }
        if (_playerTrain.Children.Count > ChosenEngineIndex)
            _playerTrain.Children[ChosenEngineIndex].SetActive(true);
        foreach (var cart in _playerTrain.GetComponentsInChildren<TrackCart>())
        {
            _allTrackcart.Add(cart);
            cart.CurrentTrack = _currTrack;
        }
    }
}
