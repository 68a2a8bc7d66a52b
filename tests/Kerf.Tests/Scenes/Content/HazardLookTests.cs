using Kerf.Geometry;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Scenes.Content;

namespace Kerf.Tests.Scenes.Content;

/// <summary>
/// Obstacles and the guide read on every board the registry has, by lightness and not by hue:
/// checked in relative-luminance contrast against every colour of every model, skin and ground
/// material, so a material added later is held to the same.
/// </summary>
public class HazardLookTests
{
    private const double Readable = 3.0;

    [Fact]
    public void Every_board_has_an_obstacle_face_that_stands_out_from_it_and_the_faces_stand_out_from_each_other()
    {
        var assets = new AssetRegistry();
        HazardMaterials.Register(assets);
        var faces = HazardMaterials.Faces.Select(n => (Name: n, Color: assets.Get<Material>(n)!.Color)).ToArray();
        var boards = LightnessContrast.BoardColors();

        // The rule must not hold for want of boards: the shipped palest and darkest are among them.
        Assert.Contains(boards, b => b.Name == "model_marble");
        Assert.Contains(boards, b => b.Name == "skin_obsidian");
        Assert.True(LightnessContrast.Ratio(faces[0].Color, faces[1].Color) >= 7.0, "the stripes must stand out sharply from the body they are on");
        var weak = boards
            .Select(b => (b.Name, Best: faces.Max(f => LightnessContrast.Ratio(f.Color, b.Color))))
            .Where(b => b.Best < Readable)
            .Select(b => $"{b.Name} {b.Best:0.00}:1")
            .ToList();
        Assert.True(weak.Count == 0, "no obstacle face stands out from " + string.Join(", ", weak));
    }

    [Fact]
    public void The_guide_stands_out_from_every_board_by_its_light_core_or_its_dark_rim_and_the_core_from_its_rim()
    {
        var material = LineTemplates.CreateTireMark().GetComponent<MeshRenderer>()!.SharedMaterial!;
        var core = GameTrigger.ImaginaryLineColor;
        var rim = material.GetColor(LineTemplates.RimColorProperty);
        var share = material.GetFloat(LineTemplates.RimWidthProperty);

        // The guide keeps its light grey; the rim is a real part of the ribbon, not a hairline, and leaves most of it grey.
        Assert.Equal(220f / 255f, core.R);
        Assert.InRange(share, 0.2f, 0.4f);
        Assert.True(LightnessContrast.Ratio(core, rim) >= Readable, $"core on rim {LightnessContrast.Ratio(core, rim):0.00}:1");
        var weak = LightnessContrast.BoardColors()
            .Select(b => (b.Name, Core: LightnessContrast.Ratio(core, b.Color), Rim: LightnessContrast.Ratio(rim, b.Color)))
            .Where(b => Math.Max(b.Core, b.Rim) < Readable)
            .Select(b => $"{b.Name} core {b.Core:0.00}:1 rim {b.Rim:0.00}:1")
            .ToList();
        Assert.True(weak.Count == 0, "the guide does not read on " + string.Join(", ", weak));
    }

    [Fact]
    public void Contrast_is_measured_in_lightness()
    {
        Assert.Equal(21.0, LightnessContrast.Ratio(Color.Black, Color.White), 3);
        Assert.Equal(1.0, LightnessContrast.Ratio(Color.FromHex("#C4263E"), Color.FromHex("#C4263E")), 6);
        // Pure red and a grey of the same lightness: far apart in hue, no contrast to speak of.
        Assert.InRange(LightnessContrast.Ratio(Color.FromHex("#FF0000"), Color.FromHex("#7F7F7F")), 1.0, 1.1);
    }
}
