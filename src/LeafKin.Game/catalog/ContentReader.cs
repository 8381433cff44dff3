using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LeafKin.Game;

/// <summary>
/// Fills the public fields of content objects from JSON by name. Every problem (a number that does
/// not fit, an unknown enumeration name, a colour that is not "#RRGGBB", a field the class lacks) is
/// logged with where it happened, and the field keeps its default: bad content never stops the game.
/// Supported field types: int, float, bool, string, enumerations (by name), <see cref="Color"/>
/// ("#RRGGBB" or "#RRGGBBAA"), arrays of these and nested content classes.
/// </summary>
public sealed class ContentReader(ILog log, string source)
{
    /// <summary>What a content type needs kept in a trimmed build: its fields and a way to make one.</summary>
    public const DynamicallyAccessedMemberTypes ContentMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;
    // A content class reached through a field's or an array's type is not visible to the trimmer; the
    // published game keeps the game's own assemblies whole (TrimmerRootAssembly), so every one is there.
    const string KeptWhole = "content classes live in the game's own assemblies, which a trimmed publish keeps whole";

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
    /// Sets the fields of <paramref name="target"/> named in <paramref name="json"/>, except those in
    /// <paramref name="skip"/>; false when a field marked <see cref="RequiredAttribute"/> is missing or unreadable.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    public bool Fill(object target, JsonObject json, string where, IReadOnlySet<string>? skip = null)
    {
        Dictionary<string, FieldInfo> fields = ContentFields(target.GetType());
        bool complete = true;
        foreach ((string key, JsonNode? value) in json)
        {
            if (skip != null && skip.Contains(key)) continue;
            if (!fields.TryGetValue(key, out FieldInfo? field))
            {
                Warn(where, $"unknown field '{key}' ignored");
                continue;
            }
            if (TryRead(field.FieldType, value, $"{where}.{key}", out object? read)) field.SetValue(target, read);
            else if (IsRequired(field)) complete = false;
        }
        foreach (FieldInfo field in fields.Values)
        {
            if (!IsRequired(field) || json.ContainsKey(field.Name)) continue;
            Warn(where, $"the field '{field.Name}' is missing");
            complete = false;
        }
        return complete;
    }

    static bool IsRequired(FieldInfo field) => field.IsDefined(typeof(RequiredAttribute), false);

    /// <summary>Reads one value; false (after logging) when it does not fit the type.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    public bool TryRead([DynamicallyAccessedMembers(ContentMembers)] Type type, JsonNode? node, string where, out object? value)
    {
        value = null;
        if (type.IsArray) return TryReadArray(type.GetElementType()!, node, where, out value);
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

    bool TryReadArray([DynamicallyAccessedMembers(ContentMembers)] Type element, JsonNode? node, string where, out object? value)
    {
        value = null;
        if (node is not JsonArray array)
        {
            Warn(where, $"expected a list, got {Show(node)}; default kept");
            return false;
        }
        var items = new List<object?>();
        for (int i = 0; i < array.Count; i++)
            if (TryRead(element, array[i], $"{where}[{i}]", out object? item)) items.Add(item);
        Array result = Array.CreateInstance(element, items.Count);
        for (int i = 0; i < items.Count; i++) result.SetValue(items[i], i);
        value = result;
        return true;
    }

    object? CreateContent([DynamicallyAccessedMembers(ContentMembers)] Type type, string where)
    {
        try { return Activator.CreateInstance(type); }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException)
        {
            Error(where, $"{type.Name} cannot be made from content ({e.Message})");
            return null;
        }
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

    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> FieldCache = new();

    /// <summary>The public instance fields that content may set: everything not marked <see cref="RunTimeAttribute"/>.</summary>
    public static Dictionary<string, FieldInfo> ContentFields([DynamicallyAccessedMembers(ContentMembers)] Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var known)) return known;
            var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly && f.GetCustomAttribute<RunTimeAttribute>() == null) fields[f.Name] = f;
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
