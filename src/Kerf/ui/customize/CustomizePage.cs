namespace Kerf.Ui.Customize;

/// <summary>Which tab of the customization screen, and which table a page's grid is built from.</summary>
public enum CustomizePage
{
    Normal = -1,
    Laser = 0,
    Material = 1,
}
