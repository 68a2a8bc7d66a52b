namespace Kerf.Data.Json;

/// <summary>Marks a record type: the table type that holds it and where its JSON document and stored table live.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class DataFromJsonAttribute : Attribute
{
    public Type assetDataType;

    /// <summary>The record type's JSON document, relative to the game's content folder.</summary>
    public string jsonPath = string.Empty;

    /// <summary>Where the filled table is kept, relative to the game's content folder.</summary>
    public string assetPath = string.Empty;

    public DataFromJsonAttribute(Type assetDataType)
    {
        this.assetDataType = assetDataType;
    }
}
