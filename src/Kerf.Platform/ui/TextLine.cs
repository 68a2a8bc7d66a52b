namespace Kerf.Platform.Ui;

/// <summary>One laid-out line: its characters, the left end and the top of its box in the element's space, and its width.</summary>
public readonly record struct TextLine(string Value, float X, float Top, float Width);
