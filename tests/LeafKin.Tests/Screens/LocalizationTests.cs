/*
 * Covers how the game picks its language, loads its text tables and puts texts on nodes. The
 * constructor writes small English and Spanish tables into a temporary folder, and Service builds
 * a LocalizationService on that folder with a made-up environment, so results do not depend on the
 * machine's locale. Tests of nodes register that service with a headless host and step frames. The
 * last three read the shipped tables instead and check rules that every translation has to keep.
 */
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Tests.Screens;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, and Dispose
    /// deletes it.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "leafkin-lang-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog _log = new();

    /// <summary>
    /// The gaps are deliberate test data: Spanish lacks "bye" and "plant_name", which forces the
    /// fallback to English, and broken.json stops in the middle of an object.
    /// </summary>
    public LocalizationTests()
    {
        Write("en/ui.json", """{ "hello": "Hello", "bye": "Bye" }""");
        Write("en/plants.json", """{ "plant_name": "Sprout" }""");
        Write("en/counts.json", """{ "coins_left": "{0} coins left", "coins_left.one": "{0} coin left", "minutes": "{0} min" }""");
        Write("es/ui.json", """{ "hello": "Hola" }""");
        Write("es/counts.json", """{ "coins_left": "Quedan {0} monedas", "coins_left.one": "Queda {0} moneda", "minutes": "{0} min" }""");
        Write("es/broken.json", """{ "oops": """);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void Write(string path, string json)
    {
        string file = Path.Combine(_folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// A variable left out of env reads as null, the same as one that is not set.
    /// </summary>
    LocalizationService Service(Dictionary<string, string> env) =>
        new(_folder, _log, name => env.GetValueOrDefault(name));

    /// <summary>
    /// The order is LC_ALL, LC_MESSAGES, LANG, and an empty value counts as not set. "C" and
    /// "POSIX" mean English and end the search, so LC_ALL=POSIX wins over LANG=es_ES. Region,
    /// encoding and modifier are cut off: "fr_FR@euro" gives "fr", whether or not a table exists.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", null, null, "es")]
    [InlineData(null, null, "es_ES.UTF-8", "es")]
    [InlineData("", "es_MX", "en_GB.UTF-8", "es")]
    [InlineData(null, null, "C", "en")]
    [InlineData("POSIX", null, "es_ES", "en")]
    [InlineData("C.UTF-8", null, null, "en")]
    [InlineData("fr_FR@euro", null, null, "fr")]
    [InlineData(null, null, null, "en")]
    public void Device_language_comes_from_the_first_set_locale_variable(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, LocalizationService.DetectLanguage(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// LANGUAGE is a list split by colons, and its first entry with a table wins: "fr:es:en" gives
    /// "es", as there is no French table. If none fits, the search goes on to the locale variables.
    /// A LANG of "C" switches LANGUAGE off. A stored choice without a table, such as "de", is
    /// passed over as if nothing were stored.
    /// </summary>
    [Theory]
    [InlineData(null, null, "es_ES.UTF-8", "", "es")]
    [InlineData(null, "es_MX", "en_GB.UTF-8", "", "es")]
    [InlineData(null, "en_GB", "es_ES.UTF-8", "", "en")]
    [InlineData("es", "en_US.UTF-8", "en_US.UTF-8", "", "es")]
    [InlineData("fr:es:en", null, "en_US.UTF-8", "", "es")]
    [InlineData("es_MX:en", null, null, "", "es")]
    [InlineData("fr", null, "es_ES.UTF-8", "", "es")]
    [InlineData("es", null, "C", "", "en")]
    [InlineData("es", null, "es_ES.UTF-8", "en", "en")]
    [InlineData(null, null, "en_US.UTF-8", "es", "es")]
    [InlineData(null, null, "es_ES.UTF-8", "de", "es")]
    [InlineData(null, null, "de_DE.UTF-8", "", "en")]
    public void The_language_is_the_stored_choice_else_LANGUAGE_else_LC_MESSAGES_else_LANG(string? language, string? lcMessages, string? lang, string stored, string expected)
    {
        LocalizationService loc = Service(new() { ["LANGUAGE"] = language!, ["LC_MESSAGES"] = lcMessages!, ["LANG"] = lang! });
        // LanguageFor only works out the code, with an empty stored value meaning no choice;
        // SetLanguage is what makes it current.
        loc.SetLanguage(SettingsController.LanguageFor(stored, loc));
        Assert.Equal(expected, loc.CurrentLanguage);
    }

    [Fact]
    public void A_language_with_a_table_is_used_and_its_files_are_merged()
    {
        LocalizationService loc = Service(new() { ["LANG"] = "es_ES.UTF-8" });
        Assert.Equal("es", loc.CurrentLanguage);
        Assert.Equal("Hola", loc.Get("hello"));
        loc.SetLanguage("en");
        // "plant_name" and "bye" come from two different files, so both must have ended up in one
        // table.
        Assert.Equal("Sprout", loc.Get("plant_name"));
        Assert.Equal("Bye", loc.Get("bye"));
    }

    [Fact]
    public void A_language_without_a_table_runs_in_english()
    {
        LocalizationService loc = Service(new() { ["LANG"] = "de_DE.UTF-8" });
        // The device language keeps what was detected, while the current one falls back.
        Assert.Equal("de", loc.DeviceLanguage);
        Assert.False(loc.HasLanguage("de"));
        Assert.Equal("en", loc.CurrentLanguage);
        Assert.Equal("Hello", loc.Get("hello"));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_a_missing_translation_the_english_text()
    {
        LocalizationService loc = Service(new() { ["LANG"] = "es" });
        Assert.Equal("no_such_key", loc.Get("no_such_key"));
        Assert.Equal("Bye", loc.Get("bye"));
    }

    [Fact]
    public void A_damaged_table_is_skipped_with_a_warning()
    {
        LocalizationService loc = Service(new() { ["LANG"] = "es" });
        Assert.Equal("Hola", loc.Get("hello"));
        // One bad file must not take the rest of its language with it: "hello" from es/ui.json
        // still loads.
        Assert.Contains(_log.Entries, e => e.level == LogLevel.Warning && e.message.Contains("broken.json"));
    }

    [Fact]
    public void Localization_fills_its_text_once_before_the_first_frame()
    {
        using HeadlessHost host = HeadlessHost.Create();
        LocalizationService loc = Service(new() { ["LANG"] = "es" });
        host.App.SetService<ILocalization>(loc);
        Node label = host.App.Root.Child("label").Localized("hello");
        // The text is filled in by the first frame, not when the component is added, so the
        // service has to be registered before then.
        Assert.Null(label.Text);
        host.Step(1);
        Assert.Equal("Hola", label.Text);
        // A later change of language does not reach a label that is already filled.
        loc.SetLanguage("en");
        host.Step(1);
        Assert.Equal("Hola", label.Text);
    }

    [Fact]
    public void Localization_fills_the_text_it_is_given_rather_than_its_own()
    {
        using HeadlessHost host = HeadlessHost.Create();
        host.App.SetService<ILocalization>(Service(new() { ["LANG"] = "en" }));
        Node holder = host.App.Root.Child("holder");
        Node label = holder.Child("label");
        holder.AddComponent(new Localization { localizedKey = "bye", text = label });
        host.Step(1);
        Assert.Equal("Bye", label.Text);
        // With text set, the component's own node must stay untouched.
        Assert.Null(holder.Text);
    }

    /// <summary>
    /// Only exactly 1 takes the ".one" form; 0 and 21 take the other in both languages.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "0 coins left")]
    [InlineData("en", 1, "1 coin left")]
    [InlineData("en", 2, "2 coins left")]
    [InlineData("es", 0, "Quedan 0 monedas")]
    [InlineData("es", 1, "Queda 1 moneda")]
    [InlineData("es", 21, "Quedan 21 monedas")]
    public void A_counted_text_takes_the_form_for_one_or_for_many(string language, int count, string expected)
    {
        using HeadlessHost host = HeadlessHost.Create();
        LocalizationService loc = Service(new() { ["LANG"] = language });
        host.App.SetService<ILocalization>(loc);
        Assert.Equal(expected, host.App.LocalizeCount("coins_left", count));
        // A word that never changes has no form for one: the same text serves every count.
        Assert.Equal("1 min", host.App.LocalizeCount("minutes", 1));
    }

    [Fact]
    public void Shipped_counted_texts_have_their_text_for_many_beside_the_one_for_one()
    {
        foreach (string code in new[] { "en", "es" })
        {
            var keys = Directory.GetFiles(Path.Combine(LocalizationService.DefaultFolder, code), "*.json")
                .SelectMany(f => System.Text.Json.JsonDocument.Parse(File.ReadAllText(f)).RootElement.EnumerateObject().Select(p => p.Name))
                .ToHashSet();
            var ones = keys.Where(k => k.EndsWith(".one", StringComparison.Ordinal)).ToList();
            // Assert.All passes on an empty list, so this makes sure there is something to check.
            Assert.NotEmpty(ones);
            // Cuts the suffix off: "coins_left.one" needs "coins_left" beside it.
            Assert.All(ones, k => Assert.Contains(k[..^".one".Length], keys));
        }
    }

    [Fact]
    public void Shipped_texts_use_only_characters_the_font_draws()
    {
        // Each text carries its language folder and key, so a failure reads like "es:hello
        // U+00E9".
        var texts = Directory.GetFiles(LocalizationService.DefaultFolder, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.Json.JsonDocument.Parse(File.ReadAllText(f)).RootElement.EnumerateObject()
                .Select(p => (where: Path.GetFileName(Path.GetDirectoryName(f)) + ":" + p.Name, text: p.Value.GetString()!)));
        // Goes by runes, since a character outside the basic plane takes two chars and would be
        // looked up as two halves. A line break needs no glyph.
        var missing = texts.SelectMany(t => t.text.EnumerateRunes().Where(r => r.Value != '\n' && !FontGlyphs.Has(r.Value))
            .Select(r => $"{t.where} U+{r.Value:X4}")).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Shipped_tables_have_the_same_keys_in_every_language()
    {
        // Gathers keys over all files of a language, so a key may sit in different files in the
        // two languages.
        static SortedSet<string> Keys(string code) => new(Directory
            .GetFiles(Path.Combine(LocalizationService.DefaultFolder, code), "*.json")
            .SelectMany(f => System.Text.Json.JsonDocument.Parse(File.ReadAllText(f)).RootElement.EnumerateObject().Select(p => p.Name)));
        SortedSet<string> english = Keys("en");
        Assert.NotEmpty(english);
        Assert.Equal(english, Keys("es"));
        // A keys wording shows only in place of its text: one without would never be seen.
        Assert.All(english.Where(k => k.EndsWith(Localization.KeysSuffix, StringComparison.Ordinal)),
            k => Assert.Contains(k[..^Localization.KeysSuffix.Length], english));
    }
}
