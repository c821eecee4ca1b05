namespace Mainline.Engine.Audio;

/// <summary>
/// The mixer's playback of one source. It follows the source's position only when that position jumps
/// (play, seek, clip change); otherwise it runs on the output clock, so frame timing never makes it skip.
/// A jump while audible hands the old sound to a tail that fades out while the new one fades in.
/// </summary>
internal sealed class MixerVoice
{
    public AudioSource? Source;
    public int Generation;
    public ClipCursor Main;
    public ClipCursor Tail;

    public bool Idle => !Main.Audible && !Tail.Audible;

    public void Bind(AudioSource source)
    {
        Source = source;
        Generation = source.Generation - 1;
        Main = default;
        Tail = default;
    }

    public void Follow(AudioSource source)
    {
        Generation = source.Generation;
        if (Main.Audible)
            Tail = Main;
        var clip = source.Clip;
        Main = new ClipCursor { Clip = clip, Position = clip is null ? 0 : source.Time * (double)clip.SampleRate, Step = Main.Step };
    }
}
