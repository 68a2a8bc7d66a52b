/*
 * Holds the fixed table of gun looks and turns a gun's id into the asset names of its model and
 * beam. PlayAssets.Register walks the table, builds both templates from each entry and registers
 * them under those two names. The names depend on the id alone, so ids must stay distinct and a
 * changed id renames both assets.
 */
using Kerf.Platform.Render;

namespace Kerf.Scenes.Content;

/// <summary>The twelve guns of the laser table, from the plain starter to the ornate last prize.</summary>
internal static class GunStyles
{
    /// <summary>
    /// Arguments are positional, so neighbours of the same type can be swapped without a compile
    /// error. Id 5, for example, reads as a box body, two barrels 0.26 long, one ring, no fins, an
    /// antenna, no scope, beam width 0.07 and spark rate 70.
    /// </summary>
    public static readonly IReadOnlyList<GunStyle> All = new GunStyle[]
    {
        new(1, "Starter", Hex("#9aa3ad"), Hex("#e23b3b"), Hex("#3a3f46"), Hex("#ff4a3a"), GunBody.Box, 1, 0.2f, 1, 0, false, false, 0.05f, 50f),
        new(2, "Cobalt", Hex("#2f6fd6"), Hex("#dfe8f5"), Hex("#1c2533"), Hex("#42b4ff"), GunBody.Capsule, 1, 0.3f, 2, 0, false, true, 0.045f, 55f),
        new(3, "Moss", Hex("#4f8a3a"), Hex("#d8c25a"), Hex("#2a3326"), Hex("#7dff5a"), GunBody.Box, 1, 0.24f, 3, 2, false, false, 0.06f, 60f),
        new(4, "Brass", Hex("#c99a2e"), Hex("#7a3e1d"), Hex("#3b2a18"), Hex("#ffc43a"), GunBody.Orb, 1, 0.22f, 1, 4, false, false, 0.065f, 60f),
        new(5, "Twin Violet", Hex("#6b3fb8"), Hex("#e7d6ff"), Hex("#24183a"), Hex("#c05aff"), GunBody.Box, 2, 0.26f, 1, 0, true, false, 0.07f, 70f),
        new(6, "Ember", Hex("#e0701f"), Hex("#2b2b2b"), Hex("#5a2a12"), Hex("#ff8a1a"), GunBody.Drum, 1, 0.28f, 3, 0, false, true, 0.06f, 75f),
        new(7, "Glacier", Hex("#bfe9f2"), Hex("#2aa6c9"), Hex("#5b7a85"), Hex("#5af0ff"), GunBody.Hex, 1, 0.3f, 2, 3, false, false, 0.055f, 65f),
        new(8, "Candy", Hex("#f07ab8"), Hex("#ffffff"), Hex("#8a2f5e"), Hex("#ff5ad8"), GunBody.Orb, 2, 0.2f, 0, 0, true, false, 0.075f, 80f),
        new(9, "Obsidian", Hex("#23252b"), Hex("#d8262f"), Hex("#4a4d55"), Hex("#ff2436"), GunBody.Drum, 1, 0.26f, 2, 4, false, true, 0.08f, 90f),
        new(10, "Seafoam", Hex("#eef3f0"), Hex("#1fa58a"), Hex("#8fa39c"), Hex("#3affc4"), GunBody.Capsule, 1, 0.34f, 4, 0, true, true, 0.05f, 70f),
        new(11, "Acid", Hex("#b4e61e"), Hex("#1e1e1e"), Hex("#4c5e12"), Hex("#e6ff2a"), GunBody.Hex, 3, 0.24f, 1, 2, false, false, 0.085f, 95f),
        new(12, "Regal", Hex("#5a1f8c"), Hex("#f2c230"), Hex("#2a0e44"), Hex("#fff0b8"), GunBody.Orb, 3, 0.3f, 3, 4, true, true, 0.09f, 110f),
    };

    /// <summary>The asset names the laser table uses for the gun with this id.</summary>
    public static string GunName(int id) => "laser_gun_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Pads the id to at least two digits: 3 gives "laser_beam_03" and 12 gives "laser_beam_12".
    /// The id is not looked up in the table, so 13 also yields a name.
    /// </summary>
    public static string BeamName(int id) => "laser_beam_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs only while the table is initialised, so each colour string is parsed once.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);
}
