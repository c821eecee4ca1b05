namespace Mainline.Engine.Rendering;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A 32-bit whole number, read by <see cref="Animator.GetInteger"/>.</summary>
    Integer,

    /// <summary>A 32-bit float, read by <see cref="Animator.GetFloat"/>.</summary>
    Float,

    /// <summary>A flag that holds its value until written again.</summary>
    Bool,

    /// <summary>A flag that stays set until something consumes or resets it.</summary>
    Trigger,
}
