using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// A label in the game's sans font. The size is in canvas units, so it scales with the window like
/// everything else. Lines are laid out again only when the text, size or width changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    [NotCopied] private TextLine[] _lines = new TextLine[2];
    [NotCopied] private int _lineCount;
    [NotCopied] private string? _laidText;
    [NotCopied] private float _laidSize = -1, _laidWidth = -1;
    [NotCopied] private int _laidFlags = -1;
    [NotCopied] private ITextMeasurer? _laidMeasurer;
    [NotCopied] private float _laidFontSize;

    /// <summary>The text input this text shows, so the renderer can draw its caret and selection.</summary>
    [NotCopied] internal InputField? owner;

    public Text()
    {
        Color = UiTheme.Default.Text;
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = UiTheme.Default.FontBody;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run on past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Every digit takes the same width, so counting numbers do not jitter.</summary>
    public bool TabularDigits { get; set; }

    /// <summary>Multiplier of the normal line pitch.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 18f;

    /// <summary>A soft neon halo in the text's colour, for titles and counters.</summary>
    public bool Glow { get; set; }

    /// <summary>Lines from the last layout, valid after <see cref="EnsureLayout"/>.</summary>
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>The size actually used by the last layout (smaller than <see cref="FontSize"/> with best fit).</summary>
    public float LaidOutFontSize => _laidFontSize;

    public float LinePitch(float fontSize) => fontSize * TextMetrics.LineHeight * LineSpacing;

    /// <summary>Width of the text on one line, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            var widest = 0f;
            foreach (var line in _value.AsSpan().EnumerateLines())
                widest = MathF.Max(widest, TextMetrics.Measure(line, FontSize, Bold, TabularDigits));
            return widest;
        }
    }

    /// <summary>Lays the text out for a rectangle of this size (canvas units), reusing the last layout when nothing changed.</summary>
    public void EnsureLayout(float width, float height)
    {
        var flags = (Wrap ? 1 : 0) | (Bold ? 2 : 0) | (TabularDigits ? 4 : 0) | (BestFit ? 8 : 0);
        var measurer = TextMetrics.Measurer;
        if (ReferenceEquals(_laidText, _value) && _laidSize == FontSize && _laidWidth == width && _laidFlags == flags && ReferenceEquals(_laidMeasurer, measurer))
            return;
        var size = FontSize;
        _lineCount = TextLayout.Layout(_value, size, Bold, TabularDigits, Wrap, width, ref _lines);
        if (BestFit)
        {
            while (size > MinFontSize && !Fits(size, width, height))
            {
                size = MathF.Max(MinFontSize, size - MathF.Max(1f, size * 0.06f));
                _lineCount = TextLayout.Layout(_value, size, Bold, TabularDigits, Wrap, width, ref _lines);
            }
        }
        _laidFontSize = size;
        _laidText = _value;
        _laidSize = FontSize;
        _laidWidth = width;
        _laidFlags = flags;
        _laidMeasurer = measurer;
    }

    private bool Fits(float size, float width, float height)
    {
        if (_lineCount * LinePitch(size) > height + 0.5f) return false;
        for (var i = 0; i < _lineCount; i++)
            if (_lines[i].Width > width + 0.5f) return false;
        return true;
    }
}
