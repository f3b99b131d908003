/*
 * Holds a colour as an immutable value, so WithAlpha returns a changed copy, and Parse builds one
 * from hex text.
 */
namespace Homeward.Engine;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    /// <summary>
    /// White with zero alpha, so WithAlpha(0.5f) on it gives half-transparent white, not grey.
    /// </summary>
    public static readonly Color Clear = new(1, 1, 1, 0);
    public static readonly Color Black = new(0, 0, 0, 1);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Parse(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"bad colour {hex}");
        // Two hex digits from index i, scaled to 0..1: in "#FF8000", Ch(2) reads "80", 128 / 255,
        // about 0.5.
        float Ch(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(Ch(0), Ch(2), Ch(4), h.Length == 8 ? Ch(6) : 1f);
    }
}
