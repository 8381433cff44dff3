/*
 * Holds typed values in one dictionary that the getters read with a type check and the setters
 * fill through Set. A real change raises Dirty, which a derived class can consult in its own Save.
 */
namespace LeafKin.Engine;

/// <summary>Settings kept in memory only; a stored value of another type reads as the default.</summary>
public class MemorySettings : ISettings
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected bool Dirty { get; set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// Nothing is converted: a value stored as the float 3 gives the default here, not 3.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);
    public void DeleteKey(string key) { if (Values.Remove(key)) Dirty = true; }
    public virtual void Save() => Dirty = false;

    void Set(string key, object value)
    {
        // Equal boxed values share type and content, so storing the same value again leaves Dirty
        // alone.
        if (Values.TryGetValue(key, out object? old) && old.Equals(value)) return;
        Values[key] = value;
        Dirty = true;
    }

    public IEnumerable<KeyValuePair<string, object>> All => Values;
}
