namespace LeafKin.Game.services;

public static class LocalizationExtensions
{
    /// <summary>The text of a key in the player's language; the key itself when no tables are loaded.</summary>
    public static string Localize(this App app, string key) => app.GetService<ILocalization>()?.Get(key) ?? key;

    /// <summary>A counted text: the form of <paramref name="key"/> that fits <paramref name="count"/>, filled with it as {0}.</summary>
    public static string LocalizeCount(this App app, string key, int count, params object[] more) =>
        FormatCount(app.GetService<ILocalization>()?.GetPlural(key, count) ?? key, count, more);

    /// <summary>Fills a counted text's pattern: the count as {0}, then the other values.</summary>
    public static string FormatCount(string pattern, int count, params object[] more)
    {
        var values = new object[more.Length + 1];
        values[0] = count;
        more.CopyTo(values, 1);
        return string.Format(System.Globalization.CultureInfo.CurrentCulture, pattern, values);
    }

    /// <summary>Fills every fixed text under a node again, after the player changed the language.</summary>
    public static void Relocalize(this Node root)
    {
        foreach (Node n in root.Descendants().ToList())
            foreach (Component c in n.Components)
                if (c is Localization { enabled: true } l) l.Fill();
    }

    /// <summary>Gives a node a text that is filled from its key before its first frame (its keys wording while the player plays by keys).</summary>
    public static Node Localized(this Node node, string key)
    {
        node.AddComponent(new Localization { localizedKey = key });
        return node;
    }
}
