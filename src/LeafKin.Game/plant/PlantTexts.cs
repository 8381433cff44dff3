namespace LeafKin.Game;

/// <summary>Looks up the plant screens' texts in the current language.</summary>
internal static class PlantTexts
{
    /// <summary>The localized text of <paramref name="key"/>; without a table for it, the English <paramref name="fallback"/>.</summary>
    public static string Get(App? app, string key, string fallback)
    {
        ILocalization? loc = app?.GetService<ILocalization>();
        if (loc == null) return fallback;
        string text = loc.Get(key);
        return text == key ? fallback : text;
    }
}
