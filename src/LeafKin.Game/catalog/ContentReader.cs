using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LeafKin.Game.catalog;

/// <summary>
/// Fills the public fields of content objects from JSON by name. Every problem (a number that does
/// not fit, an unknown enumeration name, a colour that is not "#RRGGBB", a field the class lacks) is
/// logged with where it happened, and the field keeps its default: bad content never stops the game.
/// Supported field types: int, float, bool, string, enumerations (by name), <see cref="Color"/>
/// ("#RRGGBB" or "#RRGGBBAA"), arrays of these and nested content classes. The fields and the way to
/// make and set each class come from tables generated at build time (<see cref="ContentShapes"/>), not
/// from reflection, so a trimmed or natively compiled game reads its content whole.
/// </summary>
public sealed class ContentReader(ILog log, string source)
{
    public static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string Source { get; } = source;
    public int Problems { get; private set; }

    public void Warn(string where, string message)
    {
        Problems++;
        log.Warning($"{Source}: {where}: {message}");
    }

    public void Error(string where, string message)
    {
        Problems++;
        log.Error($"{Source}: {where}: {message}");
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> named in <paramref name="json"/>; false when a field
    /// marked [JsonRequired] is missing or unreadable.
    /// </summary>
    public bool Fill(object target, JsonObject json, string where)
    {
        Dictionary<string, JsonPropertyInfo> fields = ContentFields(target.GetType());
        bool complete = true;
        foreach ((string key, JsonNode? value) in json)
        {
            if (!fields.TryGetValue(key, out JsonPropertyInfo? field))
            {
                Warn(where, $"unknown field '{key}' ignored");
                continue;
            }
            if (TryRead(field.PropertyType, value, $"{where}.{key}", out object? read)) field.Set!(target, read);
            else if (field.IsRequired) complete = false;
        }
        foreach (JsonPropertyInfo field in fields.Values)
        {
            if (!field.IsRequired || json.ContainsKey(field.Name)) continue;
            Warn(where, $"the field '{field.Name}' is missing");
            complete = false;
        }
        return complete;
    }

    /// <summary>Reads one value; false (after logging) when it does not fit the type.</summary>
    public bool TryRead(Type type, JsonNode? node, string where, out object? value)
    {
        value = null;
        if (type.IsArray) return TryReadArray(type, node, where, out value);
        if (node is JsonObject obj && type.IsClass && type != typeof(string))
        {
            object? made = CreateContent(type, where);
            if (made == null) return false;
            if (!Fill(made, obj, where))
            {
                Warn(where, $"{type.Name} dropped");
                return false;
            }
            value = made;
            return true;
        }
        if (node is not JsonValue jv)
        {
            Warn(where, $"expected {Describe(type)}, got {Show(node)}; default kept");
            return false;
        }
        JsonElement e = jv.GetValue<JsonElement>();
        if (type == typeof(int))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) { value = i; return true; }
        }
        else if (type == typeof(float))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) { value = f; return true; }
        }
        else if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
        }
        else if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) { value = e.GetString()!; return true; }
        }
        else if (type.IsEnum)
        {
            if (e.ValueKind == JsonValueKind.String && TryParseEnum(type, e.GetString()!, out value)) return true;
            Warn(where, $"unknown {type.Name} value {Show(node)} (known: {string.Join(", ", Enum.GetNames(type))}); default kept");
            return false;
        }
        else if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String && TryParseColor(e.GetString()!, out Color c)) { value = c; return true; }
        }
        else
        {
            Error(where, $"fields of type {type.Name} cannot be read from content");
            return false;
        }
        Warn(where, $"expected {Describe(type)}, got {Show(node)}; default kept");
        return false;
    }

    /// <summary>One value of type <typeparamref name="T"/>, or <paramref name="fallback"/> (after logging) when it does not fit.</summary>
    public T Read<T>(JsonNode? node, string where, T fallback) => TryRead(typeof(T), node, where, out object? value) ? (T)value! : fallback;

    bool TryReadArray(Type arrayType, JsonNode? node, string where, out object? value)
    {
        Type element = arrayType.GetElementType()!;
        value = null;
        if (node is not JsonArray array)
        {
            Warn(where, $"expected a list, got {Show(node)}; default kept");
            return false;
        }
        var items = new List<object?>();
        for (int i = 0; i < array.Count; i++)
            if (TryRead(element, array[i], $"{where}[{i}]", out object? item)) items.Add(item);
        Array result = Array.CreateInstanceFromArrayType(arrayType, items.Count);
        for (int i = 0; i < items.Count; i++) result.SetValue(items[i], i);
        value = result;
        return true;
    }

    object? CreateContent(Type type, string where)
    {
        Func<object>? make = ContentShapes.Default.GetTypeInfo(type)?.CreateObject;
        if (make != null) return make();
        Error(where, $"{type.Name} cannot be made from content (it has no generated table or no constructor without arguments)");
        return null;
    }

    static bool TryParseEnum(Type type, string text, out object? value)
    {
        value = null;
        // Names only: a number would pass for any value of an enumeration.
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-') return false;
        if (!Enum.TryParse(type, text, ignoreCase: true, out object? parsed) || !Enum.IsDefined(type, parsed)) return false;
        value = parsed;
        return true;
    }

    public static bool TryParseColor(string text, out Color color)
    {
        color = Color.White;
        ReadOnlySpan<char> s = text.AsSpan();
        if (s.Length == 0 || s[0] != '#') return false;
        s = s[1..];
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
        color = Color.FromHex(text);
        return true;
    }

    static readonly Dictionary<Type, Dictionary<string, JsonPropertyInfo>> FieldCache = new();

    /// <summary>
    /// The public instance fields that content may set, by name: every writable one of the class's
    /// generated table, properties aside (fields the game fills while it runs are left out there by [JsonIgnore]).
    /// None for a class without a table.
    /// </summary>
    public static Dictionary<string, JsonPropertyInfo> ContentFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var known)) return known;
            var fields = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
            if (ContentShapes.Default.GetTypeInfo(type) is { Kind: JsonTypeInfoKind.Object } info)
                foreach (JsonPropertyInfo p in info.Properties)
                    if (p.Set != null && p.AttributeProvider is FieldInfo) fields[p.Name] = p;
            FieldCache[type] = fields;
            return fields;
        }
    }

    static string Describe(Type type) =>
        type == typeof(int) ? "a whole number" :
        type == typeof(float) ? "a number" :
        type == typeof(bool) ? "true or false" :
        type == typeof(string) ? "a text" :
        type == typeof(Color) ? "a colour \"#RRGGBB\"" :
        type.IsClass ? $"an object ({type.Name})" : type.Name;

    static string Show(JsonNode? node)
    {
        string text = node?.ToJsonString() ?? "null";
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}

/// <summary>
/// The field tables of every content class, generated at build time: names, types, setters and a
/// way to make one. Only their metadata is used (<see cref="ContentReader"/> does the reading), so
/// the catalogs keep their own forgiving rules. Nested classes and arrays reached through a field
/// get their tables too.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyFields = true, IgnoreReadOnlyProperties = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PlantInfo))]
[JsonSerializable(typeof(PotInfo))]
[JsonSerializable(typeof(ConsumableInfo))]
[JsonSerializable(typeof(BackgroundInfo))]
[JsonSerializable(typeof(AccessoryInfo))]
public sealed partial class ContentShapes : JsonSerializerContext;
