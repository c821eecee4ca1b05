/*
 * Start caches the Animator, then Update checks charState each frame until it holds a known code,
 * sets the matching animator parameter and latches once.
 */
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>Picks a person's animation once, by what the person is: a boy, a girl, a walker or someone sitting.</summary>
public sealed class PeopleAnimationController : Behaviour
{
    public const int Boy = 1, Girl = 2, Walker = 3, Sitting = 4;

    public Animator? thisAnimator;
    public int charState;
    public bool once;

    protected override void Start() => thisAnimator = GetComponent<Animator>();

    protected override void Update()
    {
        if (once || thisAnimator is null)
            return;
        switch (charState)
        {
            case Boy:
                thisAnimator.SetInteger("boy", Random.Shared.Next(0, 2));
                break;
            case Girl:
                // Next leaves out its upper bound, so a girl gets 1, 2 or 3, while boys and
                // sitters get 0 or 1.
                thisAnimator.SetInteger("girl", Random.Shared.Next(1, 4));
                break;
            case Sitting:
                thisAnimator.SetInteger("sit", Random.Shared.Next(0, 2));
                break;
            case Walker:
                thisAnimator.SetBool("walk", true);
                break;
            default:
                // Returns before the latch, so a charState assigned on a later frame still takes
                // effect.
                return;
        }
        once = true;
    }
}
