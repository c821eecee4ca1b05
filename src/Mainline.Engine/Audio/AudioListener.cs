using Mainline.Engine.Scene;

namespace Mainline.Engine.Audio;

/// <summary>
/// Marks the object whose pose the sound is heard from (usually the active camera). With several enabled
/// listeners the one enabled first counts; with none, the listener sits at the world origin facing +z.
/// The listener's volume and pause are runtime-wide: <see cref="AudioSystem.Listener"/>.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Joins the runtime's listeners; the first enabled one is the ear.</summary>
    protected internal override void OnEnable() => AudioSystem.Of(Runtime).Register(this);

    /// <summary>Leaves the runtime's listeners; the next enabled one, if any, becomes the ear.</summary>
    protected internal override void OnDisable() => AudioSystem.Of(Runtime).Unregister(this);
}
