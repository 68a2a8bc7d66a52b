namespace Kerf.Platform.Ui;

/// <summary>Every character advances by the same share of the font size: predictable layout without a font.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public FixedAdvanceTextMeasurer(float advancePerFontSize = 0.5f)
    {
        AdvancePerFontSize = advancePerFontSize;
    }

    public float AdvancePerFontSize { get; }

    public float Advance(char c, float fontSize, bool bold) => fontSize * AdvancePerFontSize;
}
