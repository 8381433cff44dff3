/*
 * Runs the program in this process against a temporary data folder, while the test itself takes
 * PlayerLock or listens through WindowCall to act as the game already open. Play makes a headless
 * run that taps the play button, and Stored reads a setting back through the command line, so the
 * clicks value tells whether a run really played. Exit codes and the two captured writers show how
 * each start ended.
 */
using System.Net.Sockets;
using System.Text;
using LeafKin.Desktop;

namespace LeafKin.Tests.Desktop;

/// <summary>One data folder is one player: a second run on it neither plays nor writes under the first.</summary>
public sealed class PlayerLockTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-lock-").FullName;
    readonly StringWriter _out = new(), _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    int Run(params string[] args) => LeafKin.Program.Run(args, _out, _err, Hosting.ProgramTests.Boot);

    int Play()
    {
        // The script lies in the data folder, so Dispose removes it too.
        string script = Path.Combine(_folder, "tap.script");
        File.WriteAllText(script, "tap playButton\n");
        return Run("--headless", "--script", script, "--data-dir", _folder);
    }

    /// <summary>
    /// Empties the shared output first so that only this command's answer is returned; check
    /// earlier output before calling it. A failed command and a blank value both come back as an
    /// empty string.
    /// </summary>
    string Stored(string key)
    {
        _out.GetStringBuilder().Clear();
        return Run("settings", "get", key, "--data-dir", _folder) == 0 ? _out.ToString().Trim() : "";
    }

    [Fact]
    public void While_a_game_holds_the_folder_a_second_start_and_the_writing_tools_end_and_say_why()
    {
        // This run ends before the lock is taken and stores the first click, which is read back
        // below.
        Assert.Equal(0, Play());
        using (PlayerLock? running = PlayerLock.TryTake(_folder))
        {
            Assert.NotNull(running);
            Assert.True(PlayerLock.IsHeld(_folder));

            // No WindowCall listens in this test, so the second start has no window to raise and
            // ends with the lock's code.
            Assert.Equal(LeafKin.Program.AlreadyPlaying, Play());
            Assert.Contains("already open for this player", _err.ToString());
            // Even --force does not get past a held lock.
            Assert.Equal(LeafKin.Program.AlreadyPlaying, Run("settings", "set", "clicks", "9", "--force", "--data-dir", _folder));
            Assert.Contains("close the game first", _err.ToString());
            // A value the setting does not take is the command line's mistake, open game or not.
            Assert.Equal(2, Run("settings", "set", "music_on", "loud", "--data-dir", _folder));
            Assert.Contains("music_on takes 0 or 1, not 'loud'", _err.ToString());
            string save = Path.Combine(_folder, "game.dat");
            File.WriteAllBytes(Path.Combine(_folder, "in.dat"), [1, 2, 3]);
            Assert.Equal(LeafKin.Program.AlreadyPlaying, Run("save", "rewrite", Path.Combine(_folder, "in.dat"), save));
            // The refusal has to come before the target is opened, or an empty save would be left
            // behind.
            Assert.False(File.Exists(save));
            // Reading is harmless.
            Assert.Equal("1", Stored("clicks"));
        }
        // The folder is free again, however the holder ended: the lock file left behind locks nothing.
        Assert.True(File.Exists(Path.Combine(_folder, PlayerLock.FileName)));
        Assert.False(PlayerLock.IsHeld(_folder));
        Assert.Equal(0, Play());
        // The first and last runs make two; the refused start and the refused set changed nothing.
        Assert.Equal("2", Stored("clicks"));
    }

    [Fact]
    public void A_second_start_calls_the_running_window_to_the_front_and_ends_with_0()
    {
        using PlayerLock? running = PlayerLock.TryTake(_folder);
        using WindowCall? calls = WindowCall.Listen(_folder, new MemoryLog());
        Assert.NotNull(calls);
        Assert.False(calls.TakeRequest());

        Assert.Equal(0, Play());
        Assert.Contains("its window comes to the front", _out.ToString());
        Assert.True(calls.TakeRequest());
        // Taking a request uses it up, so one call raises the window once.
        Assert.False(calls.TakeRequest());
        // The second start handed over to the window without playing, so no click was stored.
        Assert.Equal("", Stored("clicks"));
    }

    [Fact]
    public void The_window_call_answers_only_its_one_word_and_a_socket_left_by_a_dead_game_is_replaced()
    {
        string path = Path.Combine(_folder, WindowCall.FileName);
        // A plain file stands in for the stale socket. Binding to a path that exists fails, so
        // Listen must clear it first.
        File.WriteAllText(path, "left by a game that died");
        using WindowCall? calls = WindowCall.Listen(_folder, new MemoryLog());
        Assert.NotNull(calls);

        // Anything else is dropped unanswered (closed, or reset when more was said than is read).
        foreach (string said in new[] { "quit\n", "show", "show\nshow\n", new string('x', 4000) })
            Assert.Equal("", Say(path, said));
        // Even a doubled "show" counts as no request: the message must be the one word with its
        // line end and nothing after it.
        Assert.False(calls.TakeRequest());
        Assert.True(WindowCall.AskToShow(_folder, TimeSpan.FromSeconds(3)));
        Assert.True(calls.TakeRequest());
    }

    static string Say(string path, string said)
    {
        using var peer = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        peer.Connect(new UnixDomainSocketEndPoint(path));
        // A listener that never answers or closes ends in a timeout error, which the filter below
        // lets through, so the test fails instead of hanging.
        peer.ReceiveTimeout = 3000;
        try
        {
            peer.Send(Encoding.ASCII.GetBytes(said));
            // Closing the sending side tells the listener that no more is coming, which "show"
            // without a line end needs to be judged. Receive then returns 0 bytes if the peer just
            // closes.
            peer.Shutdown(SocketShutdown.Send);
            var answer = new byte[64];
            return Encoding.ASCII.GetString(answer, 0, peer.Receive(answer));
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.Shutdown)
        {
            return "";
        }
    }

    [Fact]
    public void Without_a_window_to_call_a_second_start_says_the_game_is_open_and_ends_with_its_own_code()
    {
        using PlayerLock? running = PlayerLock.TryTake(_folder);
        // The path exists but nothing accepts connections there, so the call fails and the start
        // falls back to its message and code.
        File.WriteAllText(Path.Combine(_folder, WindowCall.FileName), "no one listens");
        Assert.False(WindowCall.AskToShow(_folder, TimeSpan.FromSeconds(3)));
        Assert.Equal(LeafKin.Program.AlreadyPlaying, Play());
        // Comparing the whole error output also shows that nothing else was reported.
        Assert.Equal($"Leaf Kin is already open for this player (data folder {_folder}); this start ends.", _err.ToString().Trim());
    }
}
