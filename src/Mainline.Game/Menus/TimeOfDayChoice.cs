namespace Mainline.Game.Menus;

/// <summary>One of the four times of day a player can choose for journeys, by its stored text.</summary>
public sealed class TimeOfDayChoice
{
    public static readonly TimeOfDayChoice Day = new("DAY");
    public static readonly TimeOfDayChoice Cloudy = new("CLOUDY");
    public static readonly TimeOfDayChoice Night = new("NIGHT");
    public static readonly TimeOfDayChoice Auto = new("AUTO");

    private TimeOfDayChoice(string text) => Text = text;

    /// <summary>The value stored under "CHOOSED_TIME".</summary>
    public string Text { get; }

    /// <summary>The choice stored as <paramref name="text"/>; null for any other text.</summary>
    public static TimeOfDayChoice? Parse(string text) => text switch
    {
        "DAY" => Day,
        "CLOUDY" => Cloudy,
        "NIGHT" => Night,
        "AUTO" => Auto,
        _ => null,
    };

    public override string ToString() => Text;
}
