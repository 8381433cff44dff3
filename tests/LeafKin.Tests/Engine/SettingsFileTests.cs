/*
 * Checks how FileSettings treats damaged or hostile JSON: one bad value costs only its own key, a
 * file broken as a whole is moved aside, and a key with a line break is escaped in the log. The
 * tests write a file or set values, then look at the settings, the folder and the MemoryLog. What
 * was saved is read back through a second FileSettings on the same path, so the asserts see what
 * reached the disk. xUnit makes a new instance for each row, so folder and log start empty.
 */
using System.Text;

namespace LeafKin.Tests.Engine;

public sealed class SettingsFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-settings").FullName;
    readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A property called Path would hide System.IO.Path, which this body calls.
    /// </summary>
    string Path_ => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// The file must be in place first, since the constructor is what reads it: the log test looks
    /// at the log without another call on the settings.
    /// </summary>
    FileSettings Write(string json)
    {
        File.WriteAllText(Path_, json);
        return new FileSettings(Path_, _log);
    }

    /// <summary>
    /// 1e39 is beyond a float's largest value of about 3.4e38, and 99999999999 is beyond int's
    /// 2147483647. The others are a fraction and a string given as an int, and half of a surrogate
    /// pair.
    /// </summary>
    [Theory]
    [InlineData("""{"float": 1e39}""")]
    [InlineData("""{"float": -1e39}""")]
    [InlineData("""{"int": 99999999999}""")]
    [InlineData("""{"int": 3.5}""")]
    [InlineData("""{"int": "7"}""")]
    [InlineData("""{"string": "\ud800"}""")]
    public void A_value_out_of_range_keeps_its_default_with_a_warning_and_the_file_saves_again(string volume)
    {
        FileSettings settings = Write($$"""{"TutorialDone": {"int": 1}, "volume": {{volume}}}""");
        Assert.False(settings.HasKey("volume"));
        Assert.Equal(0.5f, settings.GetFloat("volume", 0.5f));
        Assert.Equal(1, settings.GetInt("TutorialDone"));
        Assert.Contains(_log.Entries, e => e.level == LogLevel.Warning && e.message.Contains("'volume'"));

        settings.SetInt("TutorialStep", 2);
        settings.Save();
        // The first load has already warned about volume. With the log cleared, an empty log after
        // the second load shows that the bad value was not written back.
        _log.Entries.Clear();
        var again = new FileSettings(Path_, _log);
        Assert.Equal((1, 2), (again.GetInt("TutorialDone"), again.GetInt("TutorialStep")));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void An_infinite_value_set_by_the_game_is_left_out_of_the_file()
    {
        // No file exists yet, so this also starts from a missing one. JSON has no number for
        // infinity; leaving that key out lets music_on still be saved.
        var settings = new FileSettings(Path_, _log);
        settings.SetFloat("volume", float.PositiveInfinity);
        settings.SetInt("music_on", 1);
        settings.Save();
        var again = new FileSettings(Path_, _log);
        Assert.False(again.HasKey("volume"));
        Assert.Equal(1, again.GetInt("music_on"));
    }

    [Theory]
    [InlineData("""{"TutorialDone": {"int": 1}, "TutorialDone": {"int": 0}}""")]
    [InlineData("""{"TutorialDone": {"int": 1, "int": 0}}""")]
    [InlineData("""[{"TutorialDone": {"int": 1}}]""")]
    [InlineData("""{"TutorialDone": {"int": 1}""")]
    [InlineData("\u00ff\u00fe not text")]
    // Half of a surrogate pair as a name: valid JSON, but the check for a key given twice cannot read it.
    [InlineData("""{"\udc00": {"int": 1}}""")]
    [InlineData("""{"TutorialDone": {"\ud800": 1}}""")]
    // Bytes that are not UTF-8 (¤ below) in a key, a type's name and a value: found by fuzzing the reader.
    [InlineData("""{"¤": {"int": 1}}""")]
    [InlineData("""{"TutorialDone": {"¤": 1}}""")]
    [InlineData("""{"greeting": {"string": "¤"}}""")]
    [InlineData("""{"TutorialDone": {"int": "¤"}}""")]
    public void A_file_that_cannot_be_loaded_is_kept_aside_and_the_defaults_are_used(string text)
    {
        // The row starting with ÿ only selects four fixed bytes. A row without ¤ is plainly
        // encoded, as the split gives one piece; with it, "¤" becomes the bytes 22 88 22, a
        // continuation byte with nothing to continue.
        byte[] bytes = text.StartsWith('\u00ff') ? new byte[] { 0xFF, 0xFE, 0xC3, 0x28 } : NotUtf8Where(text, '¤');
        File.WriteAllBytes(Path_, bytes);
        var settings = new FileSettings(Path_, _log);

        Assert.Empty(settings.All);
        string kept = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        // The file is moved rather than copied, which leaves the path free for the save below.
        Assert.False(File.Exists(Path_));
        Assert.Contains(_log.Errors, e => e.Contains("cannot be read") && e.Contains("kept as " + Path.GetFileName(kept)));
        // An older build kept the highscore token in this file: its copy is the player's alone.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));

        settings.SetInt("TutorialDone", 1);
        settings.Save();
        Assert.Equal(1, new FileSettings(Path_, _log).GetInt("TutorialDone"));
    }

    [Theory]
    [InlineData("""{"x\n2026-01-01T00:00:00Z [error] forged": 1}""")]
    [InlineData("""{"x\n2026-01-01T00:00:00Z [error] forged": {"colour": 1}}""")]
    [InlineData("""{"x\n2026-01-01T00:00:00Z [error] forged": {"int": "a"}}""")]
    [InlineData("""{"x\n2026-01-01T00:00:00Z [error] forged": 1, "x\n2026-01-01T00:00:00Z [error] forged": 2}""")]
    public void A_hostile_key_cannot_forge_a_line_of_the_log(string json)
    {
        Write(json);
        // The raw literals leave \n as two characters, and the JSON reader turns them into a real
        // line break. Single also demands that the row with the key given twice is reported in
        // just one entry.
        string said = Assert.Single(_log.Entries, e => e.message.Contains("2026-01-01T00")).message;
        Assert.DoesNotContain('\n', said);
        Assert.Contains("x\\u000A2026-01-01T00", said);
    }

    /// <summary>The text as UTF-8, with a byte that no UTF-8 text holds wherever the mark stands.</summary>
    static byte[] NotUtf8Where(string text, char mark) =>
        text.Split(mark).Select(Encoding.UTF8.GetBytes).Aggregate((a, b) => [.. a, 0x88, .. b]);
}
