using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// Turns the rail piece on its object into a movable switch blade: a switch swings the blade's free end
/// (or start) from where it is to one of the candidate pieces over <see cref="switchSpeed"/> seconds,
/// then snaps and links it there.
/// </summary>
public class TrackSwitcher : Behaviour
{
    public Track[] positions = [];
    public float switchSpeed = 1f;
    public SwitchSide switchSide = SwitchSide.SwitchEnd;
    public Track? track;
    public bool switching;
    public int desiredPosition;
    public SimpleTransform? lastPosition;
    public SimpleTransform? targetPosition;
    public float switchStartTime;

    public bool endSwitching => switchSide == SwitchSide.SwitchEnd;

    /// <summary>Starts swinging toward <see cref="positions"/>[<paramref name="index"/>]; the candidates lose their link to the blade at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not a position.</exception>
    public void Switch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, positions.Length);
        var blade = Blade;
        lastPosition = endSwitching ? blade.TrackAbsoluteEnd : blade.TrackAbsoluteStart;
        desiredPosition = index;
        switchStartTime = (float)Runtime.Time.FixedTime;
        switching = true;
        foreach (var candidate in positions)
        {
            if (endSwitching)
                candidate.PrevTrack = null;
            else
                candidate.NextTrack = null;
        }
    }

    /// <summary>Switches to the position after the current one, wrapping round.</summary>
    public void Switch()
    {
        ArgumentOutOfRangeException.ThrowIfZero(positions.Length);
        Switch((desiredPosition + 1) % positions.Length);
    }

    private Track Blade => track ??= GetComponent<Track>()
        ?? throw new InvalidOperationException($"'{Name}' has no track to switch.");

    protected override void Awake() => track ??= GetComponent<Track>();

    protected override void FixedUpdate()
    {
        if (!switching)
            return;
        var blade = Blade;
        var candidate = positions[desiredPosition];
        float progress = ((float)Runtime.Time.FixedTime - switchStartTime) / switchSpeed;
        if (switchSpeed != 0f && progress < 1f)
        {
            if (endSwitching)
                blade.TrackAbsoluteEnd = SimpleTransform.Lerp(lastPosition!, candidate.TrackAbsoluteStart, progress);
            else
                blade.TrackAbsoluteStart = SimpleTransform.Lerp(lastPosition!, candidate.TrackAbsoluteEnd, progress);
            return;
        }
        blade.SnapTogether(candidate, true, endSwitching);
        switching = false;
    }
}
