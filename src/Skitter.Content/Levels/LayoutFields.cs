using System.Reflection;
using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Sets a layout object's "fields" on its built prefab: each name is a public field of the first component
/// (the object's own, then its children's) that has one, and the JSON value is converted to the field's type.
/// </summary>
public static class LayoutFields
{
    public static void Apply(GameObject target, LayoutObject source, string file)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (source.Fields.Count == 0) return;
        var components = target.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var (name, value) in source.Fields)
        {
            var (component, field) = Find(components, name);
            if (component is null || field is null)
            {
                var known = Settable(components).Select(f => f.Name).Distinct().Order(StringComparer.Ordinal).ToList();
                string list = known.Count == 0 ? "it has no settable fields" : "settable: " + string.Join(", ", known);
                throw new LevelLayoutException(file, source.Place, $"unknown field \"{name}\" ({list})");
            }
            if (!TryConvert(value, field.FieldType, out var converted, out string expected))
            {
                throw new LevelLayoutException(file, source.Place,
                    $"field \"{name}\" ({TypeName(field.FieldType)} on {component.GetType().Name}) expects {expected}, not {LevelLayoutParser.Describe(value)}");
            }
            field.SetValue(component, converted);
        }
    }

    static (Component?, FieldInfo?) Find(Component[] components, string name)
    {
        foreach (var c in components)
        {
            var f = c.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (f is not null && !f.IsInitOnly) return (c, f);
        }
        return (null, null);
    }

    static IEnumerable<FieldInfo> Settable(Component[] components) =>
        components.SelectMany(c => c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            .Where(f => !f.IsInitOnly && Supported(f.FieldType));

    static bool Supported(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(bool) || type == typeof(string)
            || type.IsEnum || type == typeof(Vector3) || type == typeof(Color);
    }

    static bool TryConvert(JsonElement e, Type type, out object? value, out string expected)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null && e.ValueKind == JsonValueKind.Null)
        {
            expected = "";
            return true;
        }
        type = underlying ?? type;
        if (type == typeof(int))
        {
            expected = "a whole number";
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) value = i;
        }
        else if (type == typeof(float))
        {
            expected = "a number";
            if (e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle())) value = e.GetSingle();
        }
        else if (type == typeof(double))
        {
            expected = "a number";
            if (e.ValueKind == JsonValueKind.Number) value = e.GetDouble();
        }
        else if (type == typeof(bool))
        {
            expected = "true or false";
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) value = e.GetBoolean();
        }
        else if (type == typeof(string))
        {
            expected = "a string";
            if (e.ValueKind == JsonValueKind.String) value = e.GetString();
        }
        else if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            expected = "one of " + string.Join(", ", names.Select(n => $"\"{n}\""));
            // By name only: a number would pass values the enum does not have.
            if (e.ValueKind == JsonValueKind.String && Array.IndexOf(names, e.GetString()) >= 0) value = Enum.Parse(type, e.GetString()!);
        }
        else if (type == typeof(Vector3))
        {
            expected = "a point [x, y, z]";
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
                value = new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
        }
        else if (type == typeof(Color))
        {
            expected = "a colour such as \"#FFAA00\"";
            if (e.ValueKind == JsonValueKind.String)
            {
                try
                {
                    value = Color.FromHex(e.GetString()!);
                }
                catch (FormatException)
                {
                }
            }
        }
        else
        {
            expected = "a value layouts cannot give (only whole numbers, numbers, true/false, strings, enum names, [x, y, z] and colours)";
        }
        return value is not null;
    }

    static string TypeName(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) return TypeName(underlying) + "?";
        if (type == typeof(int)) return "int";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(string)) return "string";
        return type.Name;
    }
}
