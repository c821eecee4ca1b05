using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>Keeps listed carts frozen until a chosen cart reaches a chosen rail piece, then releases them once.</summary>
public class CartFreezer : Behaviour
{
    public TrackCart[] cartsToFreeze = [];
    public TrackCart? unlockCar;
    public Track? unlockPoint;

    protected override void Start() => SetFrozen(true);

    protected override void Update()
    {
        if (unlockCar?.CurrentTrack != unlockPoint)
            return;
        SetFrozen(false);
        Enabled = false;
    }

    private void SetFrozen(bool frozen)
    {
        foreach (var cart in cartsToFreeze)
        {
            if (cart?.GetComponent<RigidBody>() is { } body)
                body.IsKinematic = frozen;
        }
    }
}
