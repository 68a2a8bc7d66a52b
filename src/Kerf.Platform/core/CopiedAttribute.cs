namespace Kerf.Platform.Core;

/// <summary>
/// Marks a non-public field (or, with <c>[field: Copied]</c>, an auto-property's backing field)
/// that a copy of the component carries over like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}
