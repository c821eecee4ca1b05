namespace Mainline.Engine.Rendering;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Integer,
    Float,
    Bool,

    /// <summary>A flag that stays set until something consumes or resets it.</summary>
    Trigger,
}
