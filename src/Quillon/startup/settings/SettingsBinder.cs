/*
 * Copies a JSON object onto an existing object's public instance fields by reflection. TryBind
 * looks up each JSON name as a field, has TryConvert turn the value into the field's type and
 * writes the result; a nested settings class sends TryConvert back into TryBind with a longer
 * path. The first problem ends the whole bind with false and one message, which names the path,
 * what was expected and what was found. No state is kept between calls.
 */
using System.Reflection;
using System.Text.Json;

namespace Quillon;

/// <summary>
/// Writes the values of a JSON object onto the public fields of an authored settings object. Every field
/// the file names must exist and take the value's type; fields the file leaves out keep their defaults.
/// Values that only code can author (templates, databases, curves) are not settable from a file.
/// </summary>
public static class SettingsBinder
{
    /// <summary>
    /// Fields are written as the properties are read, so after a false return those before the
    /// failing one already hold the file's values. A name given twice is written twice and the
    /// later value stays.
    /// </summary>
    public static bool TryBind(object target, JsonElement values, string where, out string error)
    {
        error = "";
        if (values.ValueKind != JsonValueKind.Object)
        {
            error = $"{(where.Length == 0 ? "the top level" : where)}: expected an object of settings, found {Describe(values)}";
            return false;
        }
        var type = target.GetType();
        foreach (var property in values.EnumerateObject())
        {
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            // An empty where names the fields by themselves: "adsSettings.bannerType".
            var at = where.Length == 0 ? property.Name : $"{where}.{property.Name}";
            // The lookup is case-sensitive and sees only public instance fields. A readonly field
            // is reported as unknown too, and SettableFields leaves it out of the list for the
            // same reason.
            if (field is null || field.IsInitOnly)
            {
                error = $"{at}: no such setting (known: {string.Join(", ", SettableFields(type))})";
                return false;
            }
            // Null has to be handled before TryConvert, which would reject it for a "string?"
            // field as not being a text in quotes.
            if (property.Value.ValueKind == JsonValueKind.Null && !field.FieldType.IsValueType && MayBeNull(field))
            {
                field.SetValue(target, null);
                continue;
            }
            if (!TryConvert(field.FieldType, property.Value, at, out var value, out error)) return false;
            field.SetValue(target, value);
        }
        return true;
    }

    // A field declared with a question mark ("string?") takes null; any other reference field needs a value.
    private static bool MayBeNull(FieldInfo field) =>
        new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable;

    public static IEnumerable<string> SettableFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && IsSettable(f.FieldType))
            .Select(f => f.Name);

    /// <summary>
    /// Only decides which names SettableFields lists. TryConvert makes its own choice of what
    /// binds, so a type added there must be added here to show up in the message.
    /// </summary>
    private static bool IsSettable(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(double)
        || type == typeof(string) || type == typeof(List<string>) || type.IsEnum || IsNestedSettings(type);

    // Plain settings records of the framework or the game, bound field by field like their owner.
    private static bool IsNestedSettings(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray
        && type.Namespace != typeof(Engine.Component).Namespace && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)
        && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Engine.Component).IsAssignableFrom(type);

    private static bool TryConvert(Type type, JsonElement value, string at, out object? result, out string error)
    {
        result = null;
        error = "";
        var underlying = Nullable.GetUnderlyingType(type);
        // For an "int?" field null is a valid result and leaves the field without a value; any
        // other value is checked against the plain int.
        if (underlying is not null)
        {
            if (value.ValueKind == JsonValueKind.Null) return true;
            type = underlying;
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = value.GetBoolean(); return true; }
            return Fail(at, "true or false", value, out error);
        }
        if (type == typeof(int))
        {
            // TryGetInt32 throws on anything but a number, so the kind is tested first. It returns
            // false for 2.5 and for 3000000000, which is beyond the int range.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) { result = i; return true; }
            return Fail(at, "a whole number", value, out error);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            // A number too large for a double, such as 1e999, can parse as infinity, so the finite
            // test turns it down.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d))
            {
                // Without the cast to object both branches would become double, and SetValue
                // refuses a boxed double for a float field.
                result = type == typeof(float) ? (object)(float)d : d;
                return true;
            }
            return Fail(at, "a number", value, out error);
        }
        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String) { result = value.GetString(); return true; }
            return Fail(at, "a text in quotes", value, out error);
        }
        if (type == typeof(List<string>))
        {
            if (value.ValueKind != JsonValueKind.Array) return Fail(at, "a list of texts in quotes", value, out error);
            var texts = new List<string>(value.GetArrayLength());
            foreach (var item in value.EnumerateArray())
            {
                // The count of accepted texts is also the index of the current item, so a bad
                // third item is reported as "[2]".
                if (item.ValueKind != JsonValueKind.String) return Fail($"{at}[{texts.Count}]", "a text in quotes", item, out error);
                texts.Add(item.GetString()!);
            }
            result = texts;
            return true;
        }
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            // Enum.Parse would also take "1" or a comma-separated list, so the text must first
            // match a declared name exactly, including its case.
            if (value.ValueKind == JsonValueKind.String && names.Contains(value.GetString(), StringComparer.Ordinal))
            {
                result = Enum.Parse(type, value.GetString()!);
                return true;
            }
            return Fail(at, "one of " + string.Join(", ", names), value, out error);
        }
        if (IsNestedSettings(type))
        {
            // Binding fills a new object, so nested fields the file leaves out get the defaults of
            // their own class, and the object the owner held is replaced whole. If the nested bind
            // fails, the owner's field is not touched.
            var nested = Activator.CreateInstance(type)!;
            if (!TryBind(nested, value, at, out error)) return false;
            result = nested;
            return true;
        }
        error = $"{at}: this setting is made in code and cannot be set from the file";
        return false;
    }

    /// <summary>
    /// Returns false every time, so a caller can set the message and leave in one statement.
    /// </summary>
    private static bool Fail(string at, string expected, JsonElement value, out string error)
    {
        error = $"{at}: expected {expected}, found {Describe(value)}";
        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>
    /// A text of 41 characters is cut to its first 40 plus the ellipsis; one of exactly 40 is shown
    /// whole.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
