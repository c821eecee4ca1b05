namespace Mainline.Game.State;

/// <summary>The three value types the saved-preferences store holds.</summary>
public enum SavedValueKind
{
    /// <summary>A 32-bit signed integer; absent reads 0.</summary>
    Integer,

    /// <summary>A 32-bit float; absent reads 0.0.</summary>
    Float,

    /// <summary>A text; absent reads "".</summary>
    Text,
}
