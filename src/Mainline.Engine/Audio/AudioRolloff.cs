namespace Mainline.Engine.Audio;

/// <summary>How a positional source's loudness falls with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>
    /// Inverse distance: full loudness up to the minimum distance, then minimum ÷ distance, held at
    /// minimum ÷ maximum beyond the maximum distance.
    /// </summary>
    Logarithmic,

    /// <summary>Full loudness up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
