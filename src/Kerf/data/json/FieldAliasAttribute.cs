using System.Reflection;

namespace Kerf.Data.Json;

/// <summary>Lets a record field take its value from a JSON key with another name.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class FieldAliasAttribute : Attribute
{
    public string AliasName;

    public FieldAliasAttribute(string aliasName)
    {
        AliasName = aliasName;
    }

    /// <summary>The first public field of the object's run-time type, in declaration order, whose alias is exactly the text; null when none.</summary>
    public static FieldInfo? GetFieldInfoByAliasName(object obj, string aliasName)
    {
        foreach (var field in JsonUtils.PublicFieldsInDeclarationOrder(obj.GetType()))
        {
            var alias = field.GetCustomAttribute<FieldAliasAttribute>(inherit: true);
            if (alias != null && string.Equals(alias.AliasName, aliasName, StringComparison.Ordinal))
            {
                return field;
            }
        }

        return null;
    }
}
