namespace Kerf.Desktop.Render.Budget;

/// <summary>What the command line asked for multisampling: decided by the renderer, or forced either way.</summary>
public enum MultisampleChoice
{
    Auto,
    On,
    Off,
}
