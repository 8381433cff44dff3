/*
 * Checks the console log's behaviour on a full disk and at its size limit, and the escaping of
 * outside text. The test framework makes a new instance for each test case, so each has its own
 * temporary folder and console writer, and Dispose removes the folder. The full disk is played by
 * a stream handed to the log in place of a real file.
 */
namespace LeafKin.Tests.Engine;

public sealed class LogTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-log").FullName;
    readonly StringWriter _console = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string LogPath => Path.Combine(_folder, "leafkin.log");

    /// <summary>A file on a disk that fills up: writes fail as the system reports it once <see cref="Full"/>.</summary>
    sealed class FillingFile : MemoryStream
    {
        public bool Full;
        /// <summary>
        /// Sent on to the array overload, so that the check for a full disk covers both ways of
        /// writing.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device", 28);
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_full_disk_never_lets_a_write_throw_and_the_lines_go_on_to_the_console()
    {
        var file = new FillingFile();
        using var log = new ConsoleLog(LogPath, console: _console, openAppend: _ => file) { MinimumConsoleLevel = LogLevel.Warning };
        ILog l = log;
        l.Info("the game starts");
        file.Full = true;
        l.Error("game.dat could not be saved: No space left on device");
        l.Info("the pot is watered");

        // This line must have reached the stream before Full was set, since writes after that
        // throw; a log that held lines back would fail here.
        Assert.Contains("the game starts", System.Text.Encoding.UTF8.GetString(file.ToArray()));
        string console = _console.ToString();
        Assert.Contains("the log file " + LogPath + " cannot be written (No space left on device)", console);
        Assert.Contains("[error] game.dat could not be saved", console);
        // An info line is below the console's minimum of Warning, and it appears there because the
        // file no longer takes it. The first info line, which the file did take, stays off the
        // console.
        Assert.Contains("[info] the pot is watered", console);
        Assert.DoesNotContain("the game starts", console);
    }

    [Fact]
    public void The_file_is_rotated_at_its_limit_keeping_one_old_file_and_every_recent_line()
    {
        const long limit = 400;
        // A line is at least 15 bytes with its line break, so 30 lines pass the limit of 400 and
        // force a rotation. Leaving the using block closes the file before it is read.
        using (var log = new ConsoleLog(LogPath, limit, TextWriter.Null))
            for (int i = 0; i < 30; i++) ((ILog)log).Info($"line {i:00}");

        string[] current = File.ReadAllLines(LogPath), old = File.ReadAllLines(ConsoleLog.OldFilePath(LogPath));
        Assert.InRange(new FileInfo(LogPath).Length, 1, limit);
        Assert.InRange(new FileInfo(ConsoleLog.OldFilePath(LogPath)).Length, 1, limit);
        Assert.Equal(new[] { "leafkin.log", "leafkin.log.1" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.EndsWith("[info] line 29", current[^1]);
        // The old file ends just before the current one begins.
        int first = int.Parse(current[0][^2..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith($"[info] line {first - 1:00}", old[^1]);

        // A file already past the limit at start-up is rotated at its first line.
        File.WriteAllText(LogPath, new string('x', 1000) + "\n");
        using (var log = new ConsoleLog(LogPath, limit, TextWriter.Null)) ((ILog)log).Info("after a long run");
        Assert.EndsWith("[info] after a long run", Assert.Single(File.ReadAllLines(LogPath)));
        // The oversized file is moved whole, 1000 characters and a line break, and replaces the
        // earlier old file.
        Assert.Equal(1001, new FileInfo(ConsoleLog.OldFilePath(LogPath)).Length);
    }

    [Theory]
    [InlineData("seedButton/172533805", "seedButton/172533805")]
    [InlineData("a\nb", "a\\u000Ab")]
    [InlineData("x\r\n2026-01-01 [error] forged", "x\\u000D\\u000A2026-01-01 [error] forged")]
    [InlineData("\u202Eevil", "\\u202Eevil")]
    [InlineData("tab\there", "tab\\u0009here")]
    public void Outside_text_is_quoted_with_control_and_format_characters_escaped(string text, string printed)
    {
        Assert.Equal(printed, LogText.Printable(text));
    }
}
