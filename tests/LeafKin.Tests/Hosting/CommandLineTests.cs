/*
 * Checks how a command line turns into either an Options or an error message, and how the text of
 * a setting becomes a typed value. Tests that expect success go through one helper, which splits a
 * line at its spaces and fails with the parser's own message. The tests of mistakes call the
 * parser directly, hand it a fixed time zone and look for a fragment of the message. The tests
 * share no changing state, so they can run in any order, and paths are only compared as text.
 */
using LeafKin.Desktop;

namespace LeafKin.Tests.Hosting;

public class CommandLineTests
{
    // A zone with summer time, whose clock skips 02:00 … 03:00 on the last Sunday of March.
    static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument.
    /// There is no quoting, so an argument in these tests cannot contain a space.
    /// </summary>
    static Options Parse(string line)
    {
        var (options, error) = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The parser's error doubles as the failure message, and passing this check is what makes
        // the "!" below valid.
        Assert.True(options != null, error);
        return options!;
    }

    [Fact]
    public void No_arguments_play_in_a_540_by_960_window()
    {
        Options o = Parse("");
        Assert.Equal(Command.Play, o.Command);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless || o.Development);
        Assert.Null(o.Clock);
    }

    [Fact]
    public void Every_play_option_is_read()
    {
        Options o = Parse("--data-dir /tmp/p1 --clock 2026-05-01T08:30:00 --script run.txt --headless --size 1080x1920 --dev --seed -7");
        Assert.Equal("/tmp/p1", o.DataDir);
        Assert.Equal(new DateTime(2026, 5, 1, 8, 30, 0), o.Clock);
        Assert.Equal("run.txt", o.Script);
        Assert.True(o.Headless && o.Development);
        // The long line leaves --desk out, so this checks that it stays off; the next line then
        // parses it alone.
        Assert.False(o.Desk);
        Assert.True(Parse("--desk").Desk);
        Assert.Equal((1080, 1920), (o.Width, o.Height));
        Assert.Equal(-7, o.RunSeed);
    }

    /// <summary>
    /// Without a script or a seed the value stays null. A script alone brings in the constant, and
    /// a given seed wins over it, so "--script run.txt --seed 9" yields 9.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--script run.txt", CommandLine.ScriptSeed)]
    [InlineData("--script run.txt --seed 9", 9)]
    [InlineData("--seed 9", 9)]
    public void A_script_draws_from_a_fixed_seed_unless_one_is_given(string line, int? seed)
    {
        Assert.Equal(seed, Parse(line).RunSeed);
    }

    /// <summary>
    /// Options may stand before, between or after the words of a command. A word such as -3, -0.5
    /// or -1e3 reads as a number and so stays an operand, while other words with a leading dash
    /// need "--" before them. After "--" nothing is an option: "-- settings get --help" runs
    /// SettingsGet with the operand "--help".
    /// </summary>
    [Theory]
    [InlineData("save dump game.dat", Command.SaveDump, "game.dat")]
    [InlineData("save rewrite in.dat out.dat", Command.SaveRewrite, "in.dat|out.dat")]
    [InlineData("settings get music_on --data-dir /tmp/p2", Command.SettingsGet, "music_on")]
    [InlineData("--data-dir /tmp/p2 settings set TutorialStep 3", Command.SettingsSet, "TutorialStep|3")]
    [InlineData("--help", Command.Help, "")]
    [InlineData("--version", Command.Version, "")]
    [InlineData("settings list --data-dir=/tmp/p2", Command.SettingsList, "")]
    [InlineData("--data-dir=/tmp/p2 settings set --force clicks 3", Command.SettingsSet, "clicks|3")]
    [InlineData("icons write /tmp/icons", Command.IconsWrite, "/tmp/icons")]
    [InlineData("--install-desktop-entry", Command.InstallDesktopEntry, "")]
    [InlineData("--uninstall-desktop-entry", Command.UninstallDesktopEntry, "")]
    [InlineData("--data-dir /tmp/p2 settings set TutorialStep -3", Command.SettingsSet, "TutorialStep|-3")]
    [InlineData("settings set volume -0.5", Command.SettingsSet, "volume|-0.5")]
    [InlineData("settings set offset -1e3 --data-dir /tmp/p2", Command.SettingsSet, "offset|-1e3")]
    [InlineData("settings set -- greeting --hello", Command.SettingsSet, "greeting|--hello")]
    [InlineData("save dump -- -odd.dat", Command.SaveDump, "-odd.dat")]
    [InlineData("-- settings get --help", Command.SettingsGet, "--help")]
    public void Tool_commands_take_their_operands(string line, Command command, string operands)
    {
        Options o = Parse(line);
        Assert.Equal(command, o.Command);
        // Attributes take only constants, so the expected operands are written as one string. No
        // operand here contains '|', and a command without operands joins to "".
        Assert.Equal(operands, string.Join('|', o.Operands));
    }

    [Theory]
    [InlineData("--clock 2026-13-01T08:30:00", "--clock needs a local time")]
    [InlineData("--clock", "--clock needs a local time")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 20x20", "outside")]
    [InlineData("--headless", "--headless plays a script")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("save dump", "usage: leafkin save dump FILE")]
    [InlineData("settings set KEY", "usage: leafkin settings set KEY VALUE")]
    [InlineData("settings delete KEY", "unknown command")]
    [InlineData("--script a.txt settings get KEY", "does not play")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("settings set KEY -x", "unknown option '-x' (an operand that begins with '-' goes after --)")]
    [InlineData("--clock 0001-01-01T00:00:00", "--clock 0001-01-01T00:00:00 is outside 1970-01-01T00:00:00 … 2999-12-31T23:59:59")]
    [InlineData("--clock 1969-12-31T23:59:59", "is outside")]
    [InlineData("--clock 9999-12-31T23:59:59", "is outside")]
    [InlineData("--clock 2026-03-29T02:30:00", "--clock 2026-03-29T02:30:00 does not exist on this machine's clock")]
    [InlineData("--seed many", "--seed needs a whole number such as 42, not 'many'")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--seed=many", "--seed needs a whole number such as 42, not 'many'")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--headless=yes --script a.txt", "--headless takes no value (leave out '=yes')")]
    [InlineData("--data-dri /tmp/p1", "unknown option '--data-dri': did you mean --data-dir?")]
    [InlineData("--Data-Dir=/tmp/p1", "did you mean --data-dir?")]
    [InlineData("--verison", "unknown option '--verison': did you mean --version?")]
    [InlineData("--sede 4", "did you mean --seed?")]
    [InlineData("settings lst", "unknown command 'settings lst': did you mean settings list?")]
    [InlineData("settings list all", "usage: leafkin settings list")]
    [InlineData("--force", "--force goes only with settings set")]
    [InlineData("--force settings get music_on", "--force goes only with settings set")]
    public void Mistakes_are_named(string line, string message)
    {
        // The zone is passed in so that the skipped 02:30 of 29 March is refused wherever the test
        // runs, not only on a machine set to that zone.
        var (options, error) = CommandLine.Parse(line.Split(' '), Berlin);
        Assert.Null(options);
        // A row may give the whole message or only its telling part, so wording outside that part
        // can change freely.
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Only the first equals sign separates name and value: "--data-dir=/tmp/a=b" gives the folder
    /// "/tmp/a=b".
    /// </summary>
    [Theory]
    [InlineData("--data-dir=/tmp/p1 --clock=2026-05-01T08:30:00 --script=run.txt --seed=-7 --size=1080x1920 --headless",
                "--data-dir /tmp/p1 --clock 2026-05-01T08:30:00 --script run.txt --seed -7 --size 1080x1920 --headless")]
    [InlineData("--data-dir=/tmp/a=b", "--data-dir /tmp/a=b")]
    public void Every_option_with_a_value_takes_it_after_an_equals_sign_too(string joined, string apart)
    {
        // The two results come from separate parses, so this also relies on Options comparing by
        // content, not by reference.
        Assert.Equal(Parse(apart), Parse(joined));
    }

    /// <summary>
    /// Whole numbers become Int, other plain numbers Float, and the rest stays Text. "1e3" is
    /// therefore a float shown as 1000, while "1.2.3" and "NaN" keep their letters, as does an
    /// empty value.
    /// </summary>
    [Theory]
    [InlineData("12", "int", "12")]
    [InlineData("-3", "int", "-3")]
    [InlineData("0.5", "float", "0.5")]
    [InlineData("1e3", "float", "1000")]
    [InlineData(".25", "float", "0.25")]
    [InlineData("en", "string", "en")]
    [InlineData("1.2.3", "string", "1.2.3")]
    [InlineData("NaN", "string", "NaN")]
    [InlineData("", "string", "")]
    public void A_setting_value_keeps_the_type_it_looks_like(string text, string type, string shown)
    {
        var (value, error) = CommandLine.ParseSettingValue(text);
        Assert.Null(error);
        (string t, string v) = value switch
        {
            CommandLine.SettingValue.Int i => ("int", i.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            CommandLine.SettingValue.Float f => ("float", f.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            CommandLine.SettingValue.Text s => ("string", s.Value),
            _ => ("?", ""),
        };
        // The fallback arm yields "?", which no row expects, so a null or another kind of value
        // fails here.
        Assert.Equal((type, shown), (t, v));
    }

    [Fact]
    public void A_whole_number_too_large_for_an_int_is_refused_not_rounded()
    {
        // The largest int is 2147483647. Read as a float instead, these eleven digits would lose
        // their last ones, so the parser must return an error and no value.
        var (value, error) = CommandLine.ParseSettingValue("99999999999");
        Assert.Null(value);
        Assert.Contains("too large", error);
    }
}
