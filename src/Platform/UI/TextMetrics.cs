namespace VavozIvav.Platform.UI;

/// <summary>Glyph advances of the interface font, in ems (multiples of the font size).</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character.</summary>
    float Advance(char c, bool bold);

    /// <summary>Advance every digit takes in tabular numbers (the widest digit).</summary>
    float DigitAdvance(bool bold);
}

/// <summary>
/// The measurer text layout uses. Headless runs use proportions close to the game's sans font;
/// the desktop renderer installs the real font's metrics when it loads.
/// </summary>
public static class TextMetrics
{
    /// <summary>Line pitch in ems.</summary>
    public const float LineHeight = 1.2f;

    private static ITextMeasurer s_measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set => s_measurer = value ?? new ApproximateTextMeasurer();
    }

    /// <summary>Width of part of a string on one line, in the same units as <paramref name="fontSize"/>.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize, bool bold, bool tabularDigits = false)
    {
        var m = s_measurer;
        var w = 0f;
        foreach (var c in text) w += AdvanceOf(m, c, bold, tabularDigits);
        return w * fontSize;
    }

    internal static float AdvanceOf(ITextMeasurer m, char c, bool bold, bool tabular) =>
        tabular && c is >= '0' and <= '9' ? m.DigitAdvance(bold) : m.Advance(c, bold);
}

/// <summary>Advances close to a humanist sans at regular and bold weight, for layout without a font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Advance(char c, bool bold)
    {
        var a = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
            'm' or 'w' => 0.92f,
            'M' or 'W' => 0.98f,
            >= '0' and <= '9' => 0.636f,
            >= 'A' and <= 'Z' => 0.7f,
            '\t' => 1.28f,
            _ => 0.6f,
        };
        return bold ? a * 1.08f : a;
    }

    public float DigitAdvance(bool bold) => bold ? 0.696f : 0.636f;
}
