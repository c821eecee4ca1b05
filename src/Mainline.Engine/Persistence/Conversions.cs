using System.Globalization;

namespace Mainline.Engine.Persistence;

/// <summary>The conversions between the store's kinds that lose nothing: a whole float or a text holding a whole number to an integer; an integer a float holds exactly, or a text holding a finite number, to a float.</summary>
internal static class Conversions
{
    public static bool TryToInt(bool isFloat, float number, string? text, out int value)
    {
        if (isFloat)
        {
            bool whole = float.IsFinite(number) && number == MathF.Truncate(number) && number >= int.MinValue && number < 2147483648f;
            value = whole ? (int)number : 0;
            return whole;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryToFloat(bool isInt, int number, string? text, out float value)
    {
        if (isInt)
        {
            value = number;
            return (long)(double)value == number;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
