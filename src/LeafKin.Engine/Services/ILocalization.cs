namespace LeafKin.Engine;

/// <summary>Key-to-text tables per language.</summary>
public interface ILocalization
{
    /// <summary>The device's language code ("es"), whether or not a table exists.</summary>
    string DeviceLanguage { get; }
    bool HasLanguage(string code);
    string CurrentLanguage { get; }
    void SetLanguage(string code);
    /// <summary>The text of a key in the current language; a missing key gives the key itself.</summary>
    string Get(string key);
    /// <summary>
    /// The form of a counted text that fits <paramref name="count"/>: a counted key holds the text for
    /// many, and "key.one" the text for exactly one.
    /// </summary>
    string GetPlural(string key, int count)
    {
        if (count != 1) return Get(key);
        string one = Get(key + ".one");
        return one == key + ".one" ? Get(key) : one;
    }
}
