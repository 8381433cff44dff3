/*
 * Loads the JSON texts of each language from the content folder beside the test binaries and holds
 * them to rules a translator or page author can break. One test scans each value against regex
 * patterns for developer talk, and another proves on samples that those patterns match. The
 * remaining tests compare the keys of the two languages and look up the keys used by the
 * information pages.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using LeafKin.Game.services;

namespace LeafKin.Tests.Screens;

/// <summary>The shipped texts speak to a player: in both languages, and with nothing of a developer's in them.</summary>
public sealed class PlayerTextsTests
{
    /// <summary>
    /// Merges each JSON file of the language folder into one dictionary. A key found in two files
    /// keeps the value read last, without an error.
    /// </summary>
    static Dictionary<string, string> Texts(string language)
    {
        var all = new Dictionary<string, string>();
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "lang", language), "*.json"))
            foreach (var (key, text) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!)
                all[key] = text;
        // With no texts loaded, the scan for faults would pass without checking anything.
        Assert.NotEmpty(all);
        return all;
    }

    /// <summary>What a player must never be shown: a command to type, a setting's key, a file's path, a made-up address.</summary>
    static readonly (string what, Regex pattern)[] DeveloperTalk =
    [
        ("a command line", new Regex(@"\bleafkin\s+[a-z]|(^|\s)--?[a-z]")),
        ("a setting key", new Regex(@"\b[A-Za-z]+_[A-Za-z0-9_]+\b")),
        ("a file path", new Regex(@"[/\\][\w.-]+[/\\]|~/|\b\w+\.(dat|json|jsonl|log|jpg|lock|sock|txt)\b")),
        ("a web address", new Regex(@"https?://|www\.|\.example\b|\b[\w-]+\.(com|org|net|io)\b")),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void No_text_shows_a_command_a_setting_key_a_path_or_a_placeholder_address(string language)
    {
        // A text that matches two patterns gives two faults, and all of them are gathered first so
        // that a failure lists each offending key.
        string[] faults = Texts(language)
            .SelectMany(t => DeveloperTalk.Where(d => d.pattern.IsMatch(t.Value)).Select(d => $"{t.Key} shows {d.what}: {t.Value}"))
            .ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_finds_each_kind_of_developer_talk()
    {
        // The order matters: sample i is tested against pattern i of DeveloperTalk, so a new
        // pattern needs its sample at the same index.
        string[] samples =
        [
            "run leafkin settings set TutorialDone 1",
            "set highscore_service first",
            "look in ~/.local/share/leafkin",
            "open https://mossgrove.example/leaf-kin/help",
        ];
        for (int i = 0; i < samples.Length; i++) Assert.Matches(DeveloperTalk[i].pattern, samples[i]);
        Assert.DoesNotMatch(DeveloperTalk[2].pattern, "Saved as {0}");
    }

    [Fact]
    public void Every_text_has_both_languages()
    {
        Dictionary<string, string> en = Texts("en"), es = Texts("es");
        // Sorting both sides leaves only the key sets to compare, since the order of keys depends
        // on how the files were read.
        Assert.Equal(en.Keys.Order(), es.Keys.Order());
        Assert.All(en.Concat(es), t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{t.Key} is empty"));
    }

    [Fact]
    public void Every_page_of_our_own_has_its_words()
    {
        Dictionary<string, string> en = Texts("en");
        // Pins the number of pages, so the loop below cannot pass on an empty list.
        Assert.Equal(3, InfoPages.All.Length);
        foreach (InfoPage page in InfoPages.All)
        {
            Assert.Contains(page.titleKey, en.Keys);
            Assert.All(page.sections, s => Assert.True(en.ContainsKey(s.headingKey) && en.ContainsKey(s.textKey), $"{page.path}: {s.headingKey}"));
        }
    }
}
