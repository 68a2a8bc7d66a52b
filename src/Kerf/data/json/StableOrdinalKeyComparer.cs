using System.Collections;

namespace Kerf.Data.Json;

/// <summary>
/// Exact, case-sensitive key comparison with a hash that does not change between runs. The
/// runtime's string hash is randomised per process, which would make a table's enumeration
/// order (and so the writer's output and the record order of the name-first mapping) differ
/// from one run to the next.
/// </summary>
internal sealed class StableOrdinalKeyComparer : IEqualityComparer
{
    public static readonly StableOrdinalKeyComparer Instance = new();

    public new bool Equals(object? x, object? y)
    {
        if (x is string a && y is string b)
        {
            return string.Equals(a, b, StringComparison.Ordinal);
        }

        return object.Equals(x, y);
    }

    public int GetHashCode(object obj)
    {
        if (obj is not string text)
        {
            return obj.GetHashCode();
        }

        // FNV-1a over the UTF-16 code units.
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in text)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }
}
