using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.TimeOfDay;

/// <summary>
/// The automatic preset's clock: game time runs at <see cref="speed"/> seconds per real second, the sun
/// turns with it (on the horizon at 06:00, overhead at noon) and its intensity follows the hour.
/// </summary>
public sealed class DayNightController : Behaviour
{
    public const float SecondsPerDay = 86400f;
    private const float Noon = 43200f, SunriseHour = 21600f;

    /// <summary>Seconds since midnight, 0 to <see cref="SecondsPerDay"/>.</summary>
    public float time;
    public TimeSpan currenttine;
    public Transform? sunTransform;
    public Light? sunLight;
    public int days;
    public float intensityLight;
    /// <summary>Game seconds per real second.</summary>
    public int speed = 1;
    public TextLabel? clock;

    private int _shownMinute = -1;

    protected override void Update()
    {
        time += Runtime.Time.DeltaTime * speed;
        if (time > SecondsPerDay)
        {
            time = 0f;
            days++;
        }
        currenttine = TimeSpan.FromSeconds(time);
        ShowClock();

        if (sunTransform is not null)
            sunTransform.Rotation = MathUtil.AngleAxis((time - SunriseHour) / SecondsPerDay * 360f, Vector3.UnitX);

        intensityLight = SunIntensity(time);
        if (sunLight is not null)
            sunLight.Intensity = intensityLight;
    }

    /// <summary>The sun's intensity at <paramref name="seconds"/> past midnight: 0.5 at midnight, 1.5 at noon, 0 at the day's end.</summary>
    public static float SunIntensity(float seconds)
    {
        float c = (Noon - seconds) / Noon;
        return seconds < Noon ? 1.5f - c : 1.5f + 1.5f * c;
    }

    /// <summary>"HH:MM" of <paramref name="seconds"/> past midnight.</summary>
    public static string ClockText(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        return $"{minutes / 60 % 24:00}:{minutes % 60:00}";
    }

    // The label changes once a game minute, so the text is only rebuilt then.
    private void ShowClock()
    {
        int minute = (int)(time / 60f);
        if (clock is null || minute == _shownMinute)
            return;
        _shownMinute = minute;
        clock.Text = ClockText(time);
    }
}
