using System.Globalization;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Ui.Layout;

namespace Kerf.Ui.Prize;

/// <summary>
/// The pictures of what a reward screen gives away: a gun's icon and a surface material. A record
/// whose asset was resolved when the tables loaded uses it; otherwise the asset registry is asked
/// by the record's name, and when nothing is registered under it yet, the screens still show
/// something sound (the painted generic gun, a plain coloured surface) and say so once in the log.
/// A stand-in, once made, is kept in the engine's asset registry under a name of its own (never
/// the record's, so a check of the shipped names still sees what is missing); finding it there is
/// what keeps a screen shown again from saying it again.
/// </summary>
public static class RewardArt
{
    // Stand-in surfaces, one per material id, so different unregistered materials still differ.
    private static readonly Color[] StandInColors =
    {
        Color.FromHex("#FFC83D"), Color.FromHex("#B8C4D9"), Color.FromHex("#E8344E"), Color.FromHex("#2ECC71"),
        Color.FromHex("#3D7BFF"), Color.FromHex("#2B2B35"), Color.FromHex("#FF8AD8"), Color.FromHex("#7CFF4F"),
        Color.FromHex("#FF6A1A"), Color.FromHex("#A8EFFF"), Color.FromHex("#7A4DFF"),
    };

    public static Texture GunIcon(Engine engine, LaserData laser)
    {
        if (laser.icon != null)
        {
            return laser.icon;
        }

        if (laser.iconName.Length > 0)
        {
            if (engine.Assets.TryGet<Texture>(laser.iconName, out var texture))
            {
                return texture;
            }

            if (engine.Assets.TryGet<Texture2D>(laser.iconName, out var painted))
            {
                return painted;
            }
        }

        var standInName = "reward/stand-in-icon-" + laser.id.ToString(CultureInfo.InvariantCulture) + "-" + laser.iconName;
        if (engine.Assets.TryGet<Texture2D>(standInName, out var standIn))
        {
            return standIn;
        }

        NoteMissing(engine, "gun icon", laser.iconName, laser.id, "the painted laser icon");
        standIn = UiIcons.Laser(engine);
        engine.Assets.Register(standInName, standIn);
        return standIn;
    }

    public static Material SurfaceMaterial(Engine engine, MaterialData material)
    {
        if (material.material != null)
        {
            return material.material;
        }

        if (material.materialName.Length > 0 && engine.Assets.TryGet<Material>(material.materialName, out var registered))
        {
            return registered;
        }

        var standInName = "reward/stand-in-surface-" + material.id.ToString(CultureInfo.InvariantCulture);
        if (engine.Assets.TryGet<Material>(standInName, out var standIn))
        {
            return standIn;
        }

        NoteMissing(engine, "material", material.materialName, material.id, "a plain coloured surface");
        var index = ((material.id % StandInColors.Length) + StandInColors.Length) % StandInColors.Length;
        standIn = new Material(standInName, ShaderNames.Lit) { Color = StandInColors[index] };
        engine.Assets.Register(standInName, standIn);
        return standIn;
    }

    private static void NoteMissing(Engine engine, string kind, string name, int id, string instead)
    {
        var shown = name.Length > 0 ? "\"" + name + "\"" : "(no name)";
        engine.Log.Info($"reward screens: no {kind} {shown} is registered for id {id.ToString(CultureInfo.InvariantCulture)}; showing {instead} instead");
    }
}
