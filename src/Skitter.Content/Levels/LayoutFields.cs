using System.Reflection;
using System.Text.Json;

namespace Skitter.Content.Levels;

/// <summary>
/// Sets a layout object's "fields" on its built prefab: each name is a public field of the first component
/// (the object's own, then its children's) that has one, and the JSON value is converted to the field's type.
/// </summary>
public static class LayoutFields
{
    /// <summary>Range of a whole-number or number field the table below does not name, either way.</summary>
    public const double DefaultLimit = 10000;

    /// <summary>Longest string a field takes.</summary>
    public const int MaxStringLength = 200;

    // Tighter ranges for the fields the shipped prefabs expose: a gate's number is what the ring is
    // multiplied by, so it stays small enough that no count overflows.
    static readonly Dictionary<string, (double Min, double Max, string Unit)> ranges = new(StringComparer.Ordinal)
    {
        ["_Count"] = (0, 99, ""),
        ["leftCount"] = (0, 99, ""),
        ["rightCount"] = (0, 99, ""),
        ["multiplyCount"] = (0, 99, ""),
        ["cashAmount"] = (0, 1000, " coins"),
        ["followSpeed"] = (0, 50, " m/s"),
        ["DelayInDead"] = (0, 10, " s"),
        ["boosterSpeed"] = (0, 20, " m/s"),
        ["boosterTime"] = (0, 30, " s"),
        ["magnetTime"] = (0, 30, " s"),
        ["jumpHight"] = (0.5, 20, " m"),
        ["jumpSpeed"] = (0.2, 5, " s"),
        // A crowd group's copies are all made at load, each a whole crowd spider: past a few hundred more than the
        // largest crowd a course can grow, they only slow the load.
        ["copies"] = (0, CrowdCopiesLimit, " crowd spiders"),
    };

    /// <summary>Most crowd spiders a <c>CrowdGroup</c> makes at load for its gates (the shipped courses hold 150 to 790).</summary>
    public const int CrowdCopiesLimit = 2000;

    /// <summary>The values a number field of <paramref name="name"/> may take: its own range, or ±<see cref="DefaultLimit"/>.</summary>
    public static (double Min, double Max, string Unit) Range(string name) =>
        ranges.TryGetValue(name, out var range) ? range : (-DefaultLimit, DefaultLimit, "");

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
                throw new LevelLayoutException(file, source.Place, $"unknown field {LevelLayoutException.Quote(name)} ({list})");
            }
            string what = $"field \"{name}\" ({TypeName(field.FieldType)} on {component.GetType().Name})";
            if (!TryConvert(value, field.FieldType, out var converted, out string expected))
                throw new LevelLayoutException(file, source.Place, $"{what} expects {expected}, not {LevelLayoutParser.Describe(value)}");
            if (OutOfRange(name, converted, out string range))
                throw new LevelLayoutException(file, source.Place, $"{what} must be {range}, not {LevelLayoutParser.Describe(value)}");
            field.SetValue(component, converted);
        }
    }

    /// <summary>Whether a converted number (or a point's coordinate, or a string's length) is outside what the field allows.</summary>
    static bool OutOfRange(string name, object? value, out string range)
    {
        var (min, max, unit) = Range(name);
        range = $"from {min} to {max}{unit}";
        switch (value)
        {
            case int i: return i < min || i > max;
            case long: return true;
            case float f: return !(f >= min && f <= max);
            case double d: return !(d >= min && d <= max);
            case Vector3 v:
                range = $"a point with each coordinate from {min} to {max}{unit}";
                return !(v.X >= min && v.X <= max && v.Y >= min && v.Y <= max && v.Z >= min && v.Z <= max);
            case string s:
                range = $"at most {MaxStringLength} characters long";
                return s.Length > MaxStringLength;
            default: return false;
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
            else if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long whole)) value = whole;
        }
        else if (type == typeof(float))
        {
            expected = "a number";
            if (e.ValueKind == JsonValueKind.Number) value = (float)Number(e);
        }
        else if (type == typeof(double))
        {
            expected = "a number";
            if (e.ValueKind == JsonValueKind.Number) value = Number(e);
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
                value = new Vector3((float)Number(e[0]), (float)Number(e[1]), (float)Number(e[2]));
        }
        else if (type == typeof(Color))
        {
            expected = "a colour such as \"#FFAA00\"";
            if (e.ValueKind == JsonValueKind.String)
            {
                if (LevelLayoutParser.TryColor(e.GetString()!, out var colour)) value = colour;
            }
        }
        else
        {
            expected = "a value layouts cannot give (only whole numbers, numbers, true/false, strings, enum names, [x, y, z] and colours)";
        }
        return value is not null;
    }

    /// <summary>A number as a double; one too large to hold is infinity of its sign, which every range refuses.</summary>
    static double Number(JsonElement e) =>
        e.TryGetDouble(out double d) && double.IsFinite(d) ? d : e.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;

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
