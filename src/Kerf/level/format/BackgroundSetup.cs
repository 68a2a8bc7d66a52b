using Kerf.Platform.Render;

namespace Kerf.Level.Format;

/// <summary>The soft void around the model: the gradient from the top of the screen to the bottom, and the ambient light.</summary>
public sealed record BackgroundSetup(Color Top, Color Bottom, Color Ambient);
