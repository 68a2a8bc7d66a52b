using System.Globalization;
using System.Runtime.CompilerServices;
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

    private static readonly ConditionalWeakTable<Engine, HashSet<string>> Noted = new();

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

        NoteMissing(engine, "gun icon", laser.iconName, laser.id, "the painted laser icon");
        return UiIcons.Laser(engine);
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

    // Once per name and engine: a screen asks again on every showing.
    private static void NoteMissing(Engine engine, string kind, string name, int id, string instead)
    {
        var key = kind + "/" + name + "/" + id.ToString(CultureInfo.InvariantCulture);
        if (!Noted.GetOrCreateValue(engine).Add(key))
        {
            return;
        }

        var shown = name.Length > 0 ? "\"" + name + "\"" : "(no name)";
        engine.Log.Info($"reward screens: no {kind} {shown} is registered for id {id.ToString(CultureInfo.InvariantCulture)}; showing {instead} instead");
    }
}
