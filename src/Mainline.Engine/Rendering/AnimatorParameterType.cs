namespace Mainline.Engine.Rendering;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A whole number, for example a door state.</summary>
    Integer,
    /// <summary>A number, for example a blend weight or a wheel speed.</summary>
    Float,
    /// <summary>A flag that holds its value until written again.</summary>
    Bool,

    /// <summary>A flag that stays set until something consumes or resets it.</summary>
    Trigger,
}
