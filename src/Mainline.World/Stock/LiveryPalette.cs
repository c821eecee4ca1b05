using Mainline.Engine.Rendering;

namespace Mainline.World.Stock;

/// <summary>A livery's colours parsed once, plus the fixed colours of steel, rubber and glass details.</summary>
internal sealed class LiveryPalette
{
    public static readonly Color Steel = new(0.52f, 0.52f, 0.55f);
    public static readonly Color DarkSteel = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Insulator = new(0.86f, 0.8f, 0.68f);
    public static readonly Color Handrail = new(0.9f, 0.88f, 0.8f);

    private readonly (Color Color, float Bottom, float Top)[] _stripes;

    public LiveryPalette(LiveryDesign livery)
    {
        Body = Color.FromHex(livery.Body);
        Roof = Color.FromHex(livery.Roof);
        Ends = Color.FromHex(livery.Ends);
        Underframe = Color.FromHex(livery.Underframe);
        Bogies = Color.FromHex(livery.Bogies);
        Windows = Color.FromHex(livery.Windows);
        Doors = Color.FromHex(livery.Doors);
        _stripes = [.. livery.Stripes.Select(s => (Color.FromHex(s.Color), s.Bottom, s.Top))];
    }

    public Color Body { get; }
    public Color Roof { get; }
    public Color Ends { get; }
    public Color Underframe { get; }
    public Color Bogies { get; }
    public Color Windows { get; }
    public Color Doors { get; }

    /// <summary>Louvres and ribs: a darker shade of the body.</summary>
    public Color Grille => Shade(Body, 0.55f);

    /// <summary>Heights where a stripe starts or ends; body profiles put points there to keep bands sharp.</summary>
    public IEnumerable<float> StripeEdges => _stripes.SelectMany(s => new[] { s.Bottom, s.Top }).Distinct().Order();

    /// <summary>The side colour at a height above the rails: the last stripe covering it, else the body colour.</summary>
    public Color SideAt(float height)
    {
        for (int i = _stripes.Length - 1; i >= 0; i--)
        {
            if (height >= _stripes[i].Bottom && height <= _stripes[i].Top)
                return _stripes[i].Color;
        }
        return Body;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
