namespace Kerf.Level.Format;

/// <summary>
/// Which material names a level file may use. The game asks its asset registry at the moment a
/// file is read, so a material registered later (a new look) is usable without touching the
/// reader; <see cref="Any"/> accepts every name, for reading a file with no game around it.
/// </summary>
public sealed class MaterialNames
{
    public static readonly MaterialNames Any = new(null);

    private readonly Func<string, bool>? _exists;

    public MaterialNames(Func<string, bool>? exists)
    {
        _exists = exists;
    }

    public bool Exists(string name) => _exists == null || _exists(name);

    /// <summary>The named field's material, or null when the field is not given; an unknown name is an error naming the field.</summary>
    internal string? Read(LevelNode node, string field)
    {
        if (!node.TryField(field, out var value))
        {
            return null;
        }

        var name = value.String();
        return Exists(name)
            ? name
            : throw value.Error($"unknown material \"{name}\"; expected the name of a registered material, such as model_clay, model_wood or ground_sand");
    }
}
