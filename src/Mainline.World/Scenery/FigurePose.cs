using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Scenery;

/// <summary>
/// Plays a station figure's animation from the parameters its animator holds: "walk" swings the legs
/// and arms in step, "sit" folds the legs onto a bench (1 also lifts a hand as to a phone), "boy" 1 and
/// "girl" 3 wave, "girl" 2 folds the arms; anything else stands, breathing. Limbs turn about their hips
/// and shoulders, the children named <see cref="FigureModel"/>'s part names.
/// </summary>
internal sealed class FigurePose : Behaviour
{
    private const float StepsPerSecond = 1.8f, LegSwing = 28f, ArmSwing = 22f;

    private Animator? _animator;
    private Transform? _leftLeg, _rightLeg, _leftArm, _rightArm, _body;
    private float _phase;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _body = Transform.Find(FigureModel.BodyName);
        _leftLeg = _body?.Find(FigureModel.LeftLegName);
        _rightLeg = _body?.Find(FigureModel.RightLegName);
        _leftArm = _body?.Find(FigureModel.LeftArmName);
        _rightArm = _body?.Find(FigureModel.RightArmName);
        _phase = (float)Random.Shared.NextDouble() * MathF.Tau;
    }

    protected override void Update()
    {
        if (_animator is null || _body is null)
            return;
        _phase += Runtime.Time.DeltaTime * StepsPerSecond * MathF.Tau;
        float s = MathF.Sin(_phase);
        float legs = 0f, left = 0f, right = 0f, lift = 0f;
        bool sitting = false;
        if (_animator.GetBool("walk"))
        {
            legs = LegSwing * s;
            left = -ArmSwing * s;
            right = ArmSwing * s;
        }
        else if (_animator.GetParameterType("sit") is not null)
        {
            sitting = true;
            legs = 90f;
            lift = -FigureModel.LegLength + 0.1f;
            right = _animator.GetInteger("sit") == 1 ? 130f : 20f;
            left = 20f;
        }
        else if (_animator.GetInteger("boy") == 1 || _animator.GetInteger("girl") == 3)
        {
            right = 160f + 15f * s;
        }
        else if (_animator.GetInteger("girl") == 2)
        {
            left = right = 70f;
        }
        else
        {
            left = right = 3f * s;
        }
        _body.LocalPosition = new Vector3(0f, lift, 0f);
        Swing(_leftLeg, legs);
        Swing(_rightLeg, sitting ? legs : -legs);
        Swing(_leftArm, left);
        Swing(_rightArm, right);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = MathUtil.AngleAxis(-degrees, MathUtil.Right);
    }
}
