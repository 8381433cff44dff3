using LeafKin.Game.services;

namespace LeafKin.Game.plant;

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

    /// <summary>A counted text in the form that fits <paramref name="count"/>, filled with it; the English <paramref name="fallback"/> pattern without a table.</summary>
    public static string Count(App? app, string key, int count, string fallback)
    {
        ILocalization? loc = app?.GetService<ILocalization>();
        string pattern = loc?.GetPlural(key, count) ?? key;
        return LocalizationExtensions.FormatCount(pattern == key ? fallback : pattern, count);
    }
}
