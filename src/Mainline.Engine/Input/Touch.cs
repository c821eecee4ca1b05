using System.Numerics;

namespace Mainline.Engine.Input;

/// <summary>One finger on the screen in the current frame.</summary>
/// <param name="FingerId">Stable for the life of the contact; reused by later contacts.</param>
/// <param name="Position">Window pixels, origin top left, y down (as <see cref="InputState.PointerPosition"/>).</param>
/// <param name="DeltaPosition">Movement since the last frame, in pixels, y down.</param>
/// <param name="Phase">The contact's phase this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
