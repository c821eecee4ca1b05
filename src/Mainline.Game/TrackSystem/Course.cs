using Mainline.Engine.UI;

namespace Mainline.Game.TrackSystem;

/// <summary>A chain of rail pieces driven from one slider, starting at <see cref="track"/>.</summary>
public sealed class Course
{
    public Slider? speedSlider;
    public float lastSliderValue;
    public Track? track;
}
