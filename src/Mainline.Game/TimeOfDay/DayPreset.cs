namespace Mainline.Game.TimeOfDay;

/// <summary>The lighting presets a player chooses from, by the text each is saved as.</summary>
public static class DayPreset
{
    public const string Day = "DAY";
    public const string Cloudy = "CLOUDY";
    public const string Night = "NIGHT";
    public const string Auto = "AUTO";
}
