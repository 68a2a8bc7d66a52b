using Kerf.Desktop.Render;

namespace Kerf.Tests.Desktop.Render;

/// <summary>Shared shader parts are pasted in where a stage includes them, from the shaders folder only.</summary>
public sealed class ShaderIncludesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kerf-shader-includes-" + Guid.NewGuid().ToString("N"));

    public ShaderIncludesTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "part.glsl"), "float part() { return 1.0; }\n");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("#version 330\nvoid main() {}\n", "#version 330\nvoid main() {}\n", null)]
    [InlineData("#version 330\n#include \"part.glsl\"\nvoid main() {}\n", "#version 330\nfloat part() { return 1.0; }\nvoid main() {}\n", null)]
    [InlineData("#version 330\n  #include \"part.glsl\"  \r\nvoid main() {}\n", "#version 330\nfloat part() { return 1.0; }\nvoid main() {}\n", null)]
    [InlineData("#version 330\n#include \"gone.glsl\"\n", null, "gone.glsl")]
    // Only plain names of the folder's own parts are pasted in; anything else is left to the
    // shader compiler, which refuses it.
    [InlineData("#include \"../part.glsl\"\n", "#include \"../part.glsl\"\n", null)]
    public void An_include_line_becomes_the_part_or_names_what_is_missing(string source, string? expected, string? missing)
    {
        var expanded = ShaderIncludes.Expand(source, _folder, out var gone);

        Assert.Equal((expected, missing), (expanded, gone));
    }

    [Fact]
    public void Every_shipped_stage_expands_with_no_include_left()
    {
        // The stages as the program finds them, next to it (the build copies them beside the tests too).
        var shaders = Path.Combine(AppContext.BaseDirectory, "shaders");
        var stages = Directory.GetFiles(shaders, "*.fs").Concat(Directory.GetFiles(shaders, "*.vs")).ToArray();

        Assert.NotEmpty(stages);
        Assert.All(stages, stage =>
        {
            var expanded = ShaderIncludes.Expand(File.ReadAllText(stage), shaders, out var missing);
            Assert.Null(missing);
            Assert.DoesNotContain("#include", expanded, StringComparison.Ordinal);
        });
    }
}
