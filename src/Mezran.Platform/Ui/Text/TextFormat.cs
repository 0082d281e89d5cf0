namespace Mezran.Platform.Ui.Text;

/// <summary>How a label's text is styled, wrapped, sized and placed in its box.</summary>
public sealed record TextFormat
{
    /// <summary>Font size in layout units; ignored when <see cref="AutoSize"/> is on.</summary>
    public float FontSize { get; init; } = 24;

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    public bool Underline { get; init; }

    public TextAlign Align { get; init; }

    public TextVerticalAlign VerticalAlign { get; init; }

    /// <summary>Whether lines wrap at the box width; without it each paragraph stays on one line.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Most lines shown; 0 means no limit.</summary>
    public int MaxLines { get; init; }

    public TextOverflow Overflow { get; init; }

    /// <summary>Picks the largest size in [<see cref="MinFontSize"/>, <see cref="MaxFontSize"/>] whose layout fits the box.</summary>
    public bool AutoSize { get; init; }

    public float MinFontSize { get; init; } = 10;

    public float MaxFontSize { get; init; } = 40;

    /// <summary>Line pitch as a multiple of the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;
}
