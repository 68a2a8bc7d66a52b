namespace Kerf.Level.Format;

/// <summary>An obstacle standing on the model; <see cref="Place"/> is where the level file describes it.</summary>
public abstract record ObstacleSetup(string Place, float Height);
