namespace Kerf.Ui.Widgets;

/// <summary>
/// The authoring entry that makes new <see cref="ButtonState"/> looks. Looks are authored in the
/// screen layouts as plain objects, so at run time there is nothing for it to do.
/// </summary>
public static class ButtonStateAsset
{
    public static void CreateAsset()
    {
    }
}
