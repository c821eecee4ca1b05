namespace Mainline.Engine.Scene;

/// <summary>
/// Marks a behaviour whose <see cref="Behaviour.Update"/> and <see cref="Behaviour.LateUpdate"/> change
/// only what is drawn (a wheel's turn, a shadow's drift): a runtime that draws nothing
/// (<see cref="Runtime.DrawsFrames"/> false) does not call them. Its other callbacks run as usual.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class DrawingOnlyAttribute : Attribute;
