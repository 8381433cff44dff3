/*
 * Turns the program's arguments into an Options record or a message to print. Parse walks the
 * arguments once, copying each option into the record and setting plain words aside as operands;
 * only after the walk are the operands matched to a tool command and the combinations checked. The
 * first mistake ends the parse through Error, and Nearest, built on the edit count of Distance,
 * adds a suggestion for misspelt options and commands. Parse leaves a setting's value as text;
 * ParseSettingValue is the separate step that gives it a stored type. No state is kept between
 * calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace LeafKin.Desktop;

public static partial class CommandLine
{
    /// <summary>The seed of a script run that gives none.</summary>
    public const int ScriptSeed = 1;

    /// <summary>
    /// Written by hand, not built from the option tables below, so an option, command or limit
    /// changed in Parse has to be changed here too. The indentation of the closing quotes is cut
    /// from every line.
    /// </summary>
    public const string Usage = """
        Leaf Kin: look after a potted plant with a face.

        leafkin [options]                  play
          --data-dir DIR                   keep saves, settings and the log in DIR
          --clock YYYY-MM-DDTHH:MM:SS      start the local clock at this time (years 1970 … 2999); it runs on
                                           (with game time in a script, so that a script plays the same
                                           everywhere)
          --script FILE                    play a script of player actions, then quit (exit 1 on a failure)
          --seed N                         seed the game's random draws (the watering bands, the moods, ...),
                                           so that a run replays the same; a script uses 1 unless given
          --headless                       with --script: no window, game time as fast as possible
          --size WxH                       window size in pixels (default 540x960)
          --desk                           the pot buddy alone in a small window on top of the others (kept
                                           for the next start; a new player's tour runs in the room first)
          --dev                            development build
          an option's value comes after it or after '=': --data-dir DIR or --data-dir=DIR
        leafkin save dump FILE             print a save or achievements file as JSON
        leafkin save rewrite IN OUT        read a save file and write it again
        leafkin settings list              every setting the game reads: its value (or default), what it takes
                                           and what it means; then any other stored key
        leafkin settings get KEY           print a setting, or its default when none is stored (with
                                           --data-dir for another player)
        leafkin settings set KEY VALUE     store a setting, in the type the game reads it as; a value it does
                                           not take (music_on loud, TutorialDone true) is refused with what
                                           it takes; the game must be closed (while it runs, this says so
                                           and ends)
        leafkin settings set --force KEY VALUE
                                           store a key the game does not read: a whole number (12, -3) as an
                                           int, a decimal (0.5, 1e3) as a float, anything else as a string
        leafkin settings set highscore_token -
                                           read the highscore token from standard input (at a terminal it is
                                           not shown as it is typed), so that it stays out of the process list
                                           and the shell's history; a token given as VALUE works too
        leafkin ... -- OPERAND ...         everything after -- is an operand, even when it begins with '-'
                                           (settings set -- greeting --hello)
        leafkin icons write DIR            draw the icon into DIR: PNG at 16 … 512 px, .ico and .icns
        leafkin --install-desktop-entry    add the game to the desktop's menu (Linux: the user's XDG folders)
        leafkin --uninstall-desktop-entry  take it out again
        leafkin --help                     this text
        leafkin --version                  the game's version

        Script actions, one a line, '#' for comments:
          wait SECONDS | tap NAME | press NAME | release [NAME] | drag NAME DX DY SECONDS
          key NAME | keydown NAME | keyup NAME          (escape is the back key, space, enter, tab, shift, s, ...)
          focus-on NAME                                 (Tab until the focus ring is on NAME)
          expect-focus NAME                             (the focus ring shows, on NAME)
          type TEXT                                     (characters into the focused text input)
          background | resume | clock +SECONDS | shot FILE.png | tree FILE.json | scene NAME
          expect NAME visible|hidden | expect-text NAME TEXT | wait-for NAME [visible|hidden] [TIMEOUT] | quit
          wait-for NAME over OTHER [TIMEOUT]            (until NAME's centre lies inside OTHER: press, wait, release)
          with --dev, a player set up at once (the save is written and the main screen built again):
          dev coins N | dev tickets N | dev level N | dev buds PLANT_ID N | dev wear ACCESSORY_ID | dev poster POSTER_ID
        NAME is a node's name (a list row's is like seedButton/172533805). A name that no shown node bears
        is read as a path, each part a node inside the one before: ticketsPanel/buyButton,
        SeedUI/seedButton/172533805.
        SECONDS and TIMEOUT are at most a day (86400); a longer absence is background, clock +SECONDS,
        resume, and the clock stays within 1970 … 2999. A shot or tree that cannot be written fails the
        script; a headless run skips 'shot' with a warning.

        One data folder is one player: a second start on it brings the running game's window to the front.
        Exit codes: 0 done, 1 a failed script or tool, 2 a mistake on the command line, 3 no window could open,
        4 the game is already open for this player (and its window could not be brought to the front; or a
        tool that would write under it).
        """;

    /// <summary>Reads the arguments; a mistake gives the message to print instead of options.</summary>
    /// <remarks>
    /// Written by hand: a dozen options and six commands, where a negative number and a lone '-' are
    /// operands, and each mistake has its own message and exit code; a parsing library would bring its
    /// own help and messages, to be bent back to these.
    /// </remarks>
    /// <param name="zone">The zone of --clock's local time; the machine's unless given.</param>
    public static (Options? options, string? error) Parse(IReadOnlyList<string> args, TimeZoneInfo? zone = null)
    {
        // Each option replaces this record with a changed copy, so when one is repeated the last
        // wins: --seed 1 --seed 2 gives 2.
        var options = new Options();
        var operands = new List<string>();
        bool onlyOperands = false;
        for (int i = 0; i < args.Count; i++)
        {
            // The local a is cut down to the bare option name below; args itself stays untouched.
            string a = args[i];
            if (onlyOperands)
            {
                operands.Add(a);
                continue;
            }
            // --opt=value is --opt value; the value may be empty (--data-dir= is a mistake, as --data-dir "" is).
            string? inline = null;
            // Only the first '=' splits, so --data-dir=a=b has the value a=b. Requiring a position
            // above 2 means a name must follow the dashes: --=x stays whole and is refused as an
            // unknown option.
            int equals = a.IndexOf('=', StringComparison.Ordinal);
            if (a.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                // The value has to be taken before the next line shortens a to the name.
                inline = a[(equals + 1)..];
                a = a[..equals];
                if (Flags.Contains(a)) return Error($"{a} takes no value (leave out '={inline}')");
            }
            // Gives the inline value, else the next argument, or null when there is none. Taking
            // the next argument moves the loop's i past it, so it is not read again as an option
            // or operand; call this at most once per option. The argument is taken whatever it
            // begins with, which lets --seed -3 work.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                // The marker itself is dropped; a second -- after it is an ordinary operand.
                case "--":
                    onlyOperands = true;
                    break;
                case "-h":
                // Returns at once, so later arguments are not looked at and operands gathered so
                // far are dropped: save dump --help shows the help. A mistake before it has
                // already been returned.
                case "--help":
                    return (options with { Command = Command.Help }, null);
                case "--version":
                    return (options with { Command = Command.Version }, null);
                // Ends the parse like --help, but options given earlier, such as --data-dir, stay
                // in the record; those given later are not read.
                case "--install-desktop-entry":
                    return (options with { Command = Command.InstallDesktopEntry }, null);
                case "--uninstall-desktop-entry":
                    return (options with { Command = Command.UninstallDesktopEntry }, null);
                case "--data-dir":
                    {
                        string? v = Value();
                        // A missing value (null), an empty one and one of blanks all get the same
                        // message.
                        if (string.IsNullOrWhiteSpace(v)) return Error("--data-dir needs a folder");
                        options = options with { DataDir = v };
                        break;
                    }
                case "--clock":
                    {
                        string? v = Value();
                        // Exactly this form is taken, with no zone or fraction. The result has no
                        // zone of its own, so the check against the zone below reads it as that
                        // zone's local time.
                        if (v == null || !DateTime.TryParseExact(v, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime at))
                            return Error($"--clock needs a local time such as 2026-05-01T08:30:00, not '{v}'");
                        // Both ends of the range are allowed. The :s format prints them in the
                        // form the option takes.
                        if (at < GameTimeClock.Earliest || at > GameTimeClock.Latest)
                            return Error($"--clock {v} is outside {GameTimeClock.Earliest:s} … {GameTimeClock.Latest:s}");
                        // Where clocks jump from 02:00 to 03:00, 02:30 on that day is refused. An
                        // hour that occurs twice in autumn passes.
                        if ((zone ?? TimeZoneInfo.Local).IsInvalidTime(at))
                            return Error($"--clock {v} does not exist on this machine's clock (it is skipped when summer time begins)");
                        options = options with { Clock = at };
                        break;
                    }
                case "--script":
                    {
                        string? v = Value();
                        if (string.IsNullOrWhiteSpace(v)) return Error("--script needs a file");
                        options = options with { Script = v };
                        break;
                    }
                case "--seed":
                    {
                        string? v = Value();
                        // A missing value is null, which fails to parse like any other bad text.
                        // The style allows a sign but no blanks or separators, and a number beyond
                        // the int range, such as 3000000000, is refused too.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                            return Error($"--seed needs a whole number such as 42, not '{v}'");
                        options = options with { Seed = seed };
                        break;
                    }
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--dev":
                    options = options with { Development = true };
                    break;
                case "--desk":
                    options = options with { Desk = true };
                    break;
                case "--force":
                    options = options with { Force = true };
                    break;
                case "--size":
                    {
                        string? v = Value();
                        // A missing value is matched as empty text, which the pattern rejects, so
                        // one message covers both cases.
                        Match m = SizePattern().Match(v ?? "");
                        if (!m.Success) return Error($"--size needs WIDTHxHEIGHT such as 540x960, not '{v}'");
                        // The single & runs both parses even if the first fails, so that w and h
                        // are both assigned for the range check. Five digits fit an int, but \d
                        // also matches digits of other scripts, which TryParse refuses; ok catches
                        // those.
                        bool ok = int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out int w) &
                                  int.TryParse(m.Groups[2].Value, CultureInfo.InvariantCulture, out int h);
                        if (!ok || w < 135 || h < 240 || w > 8192 || h > 8192) return Error($"--size {v} is outside 135x240 … 8192x8192");
                        options = options with { Width = w, Height = h };
                        break;
                    }
                // A lone '-' has length 1 and passes as an operand, as settings set
                // highscore_token - needs. An inline value is already cut off here, so --sede=5 is
                // compared as --sede and gets the suggestion --seed.
                default:
                    // A negative number is a value, not an option (settings set KEY -3).
                    if (a.StartsWith('-') && a.Length > 1 && !DecimalPattern().IsMatch(a))
                        return Error($"unknown option '{a}'" + (Nearest(a, ValueOptions.Concat(Flags)) is { } near ? $": did you mean {near}?" : " (an operand that begins with '-' goes after --)"));
                    operands.Add(a);
                    break;
            }
        }

        // Without operands the run plays, and Command stays as the new Options had it. These
        // checks wait until the loop is over because the order of options is free: --headless may
        // come before --script.
        if (operands.Count == 0)
        {
            if (options.Force) return Error("--force goes only with settings set");
            if (options.Headless && options.Script == null) return Error("--headless plays a script: give --script FILE");
            return (options, null);
        }

        (Command command, int count, string usage) = (operands[0], operands.Count > 1 ? operands[1] : "") switch
        {
            ("save", "dump") => (Command.SaveDump, 1, "save dump FILE"),
            ("save", "rewrite") => (Command.SaveRewrite, 2, "save rewrite IN OUT"),
            ("settings", "list") => (Command.SettingsList, 0, "settings list"),
            ("settings", "get") => (Command.SettingsGet, 1, "settings get KEY"),
            ("settings", "set") => (Command.SettingsSet, 2, "settings set KEY VALUE"),
            ("icons", "write") => (Command.IconsWrite, 1, "icons write DIR"),
            _ => (Command.Play, -1, ""),
        };
        // The count -1 marks a pair of words that matched no command; Play beside it is only a
        // filler and is not returned from here. A single word is paired with "", so save alone
        // lands here as well, too far from any command for a suggestion.
        if (count < 0)
        {
            string? near = Nearest(string.Join(' ', operands.Take(2)), Commands);
            return Error($"unknown command '{string.Join(' ', operands)}'" + (near != null ? $": did you mean {near}?" : ""));
        }
        // The count leaves out the two command words: settings set KEY VALUE is 2 + 2 = 4
        // operands. One too many is refused as well, so a value with blanks must arrive as one
        // argument.
        if (operands.Count != count + 2) return Error("usage: leafkin " + usage);
        if (options.Script != null || options.Headless) return Error($"'{operands[0]} {operands[1]}' does not play: leave out --script and --headless");
        if (options.Force && command != Command.SettingsSet) return Error("--force goes only with settings set");
        // Operands holds just what follows the command words, and its length is exactly the count
        // checked above, so a command's code can index it by position.
        return (options with { Command = command, Operands = operands.Skip(2).ToArray() }, null);
    }

    /// <summary>The options that take a value, as --opt VALUE or --opt=VALUE.</summary>
    static readonly string[] ValueOptions = ["--data-dir", "--clock", "--script", "--seed", "--size"];

    /// <summary>
    /// Parse refuses --flag=value by this list, so a flag added to the switch must be added here;
    /// otherwise its inline value would be dropped without a word. ValueOptions serves only the
    /// suggestions. The short -h is absent because only names with two dashes are split at '='.
    /// </summary>
    static readonly string[] Flags = ["--help", "--version", "--headless", "--dev", "--desk", "--force", "--install-desktop-entry", "--uninstall-desktop-entry"];

    /// <summary>
    /// Used only for suggestions; the switch in Parse decides what is accepted, so the two must be
    /// kept in step.
    /// </summary>
    static readonly string[] Commands = ["save dump", "save rewrite", "settings list", "settings get", "settings set", "icons write"];

    /// <summary>The name a slip of the keyboard most likely meant (a letter or two wrong, missing or extra, or other letter case); null when none is that near.</summary>
    public static string? Nearest(string given, IEnumerable<string> names)
    {
        // Stays null when names is empty.
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string name in names)
        {
            // Case is ignored here though Parse minds it, so --Help is at distance 0 and brings up
            // --help.
            int d = Distance(given.ToLowerInvariant(), name.ToLowerInvariant());
            // The strict comparison keeps the earlier name on a tie, so the order of names
            // matters.
            if (d < bestDistance) (best, bestDistance) = (name, d);
        }
        // The limit is a quarter of the name's length, kept within 1 to 3: --seed (6 letters)
        // allows 1 edit, --data-dir (10) allows 2, --uninstall-desktop-entry (25) allows 3.
        return best != null && bestDistance <= Math.Max(1, Math.Min(3, best.Length / 4)) ? best : null;
    }

    /// <summary>Edits (a letter put in, left out, changed, or two side by side swapped) from one text to the other.</summary>
    static int Distance(string a, string b)
    {
        // Cell [i, j] holds the edits that turn the first i letters of a into the first j of b;
        // the extra row and column stand for the empty text.
        var d = new int[a.Length + 1, b.Length + 1];
        // Against empty text each letter costs one edit, which fills the borders the loops below
        // read from.
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                // The cheapest of leaving out a letter of a, putting in one of b, or keeping or
                // changing the current one. Going row by row, all three cells are already filled.
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // Two neighbours swapped count as one edit: --sede to --seed is 1. Without this
                // step it would be 2, over the limit of 1 that Nearest allows for --seed.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }

    /// <summary>
    /// Leaves the options null, so callers can tell a mistake by the error being set, and ends each
    /// message with the pointer to the help.
    /// </summary>
    static (Options?, string?) Error(string message) => (null, message + "\n(leafkin --help lists the options)");

    /// <summary>
    /// Groups 1 and 2 are the width and height that Parse reads; the limit of five digits keeps
    /// both within an int.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,5})[xX](\d{1,5})$")]
    private static partial Regex SizePattern();

    /// <summary>The stored type of a value given on the command line.</summary>
    public abstract record SettingValue
    {
        /// <summary>
        /// The case carries the type, so equal numbers stay apart: 5 becomes Int(5) and 5.0 becomes
        /// Float(5).
        /// </summary>
        public sealed record Int(int Value) : SettingValue;
        public sealed record Float(float Value) : SettingValue;
        public sealed record Text(string Value) : SettingValue;
    }

    /// <summary>
    /// A whole number is an int and a decimal a float; anything else is kept as text. A whole number
    /// too large for an int is refused rather than silently stored as a rounded float.
    /// </summary>
    public static (SettingValue? value, string? error) ParseSettingValue(string text)
    {
        // Has to come before the decimal test, whose pattern matches bare digits too and would
        // make 12 a float.
        if (IntegerPattern().IsMatch(text))
        {
            // The pattern has settled the form, so a failure here is mostly one of range:
            // 2147483648 is one above the largest int.
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)
                ? (new SettingValue.Int(i), null)
                : (null, $"{text} is too large for a whole-number setting");
        }
        if (DecimalPattern().IsMatch(text))
        {
            // A number beyond the float range can parse as infinity instead of failing, so 1e39 is
            // caught by IsFinite. One too small, such as 1e-60, is stored as 0.
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
                ? (new SettingValue.Float(f), null)
                : (null, $"{text} is too large for a decimal setting");
        }
        // Empty text, true, NaN and 1,5 all end here, since neither pattern matches them.
        return (new SettingValue.Text(text), null);
    }

    [GeneratedRegex(@"^[+-]?\d+$")]
    private static partial Regex IntegerPattern();

    /// <summary>
    /// Needs a digit on at least one side of the point: 5. and .5 match, a lone point does not.
    /// Parse uses it as well, to tell -3 or -.5 from an option, so a change here also changes which
    /// arguments count as operands.
    /// </summary>
    [GeneratedRegex(@"^[+-]?(\d+\.\d*|\.\d+|\d+)([eE][+-]?\d+)?$")]
    private static partial Regex DecimalPattern();
}
