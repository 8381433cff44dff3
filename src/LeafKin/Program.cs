using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using LeafKin.Desktop;
using LeafKin.Game.desk;
using LeafKin.Game.services;
using LeafKin.Game.state.persistence;

namespace LeafKin;

public static class Program
{
    /// <summary>The exit code when no window can open (no display): apart from a failed script's 1.</summary>
    public const int NoWindow = 3;

    public static int Main(string[] args) =>
        Run(args, Console.IsInputRedirected ? Console.In : new UnshownTerminalInput(Console.Error), Console.Out, Console.Error, GameStart.Begin);

    /// <summary>The whole program behind the command line; the game's start-up is passed in so tests can use a scene of their own.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Action<App> boot) =>
        Run(args, TextReader.Null, output, errors, _ => boot);

    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<ILog, Action<App>> begin) =>
        Run(args, TextReader.Null, output, errors, begin);

    /// <param name="input">Standard input, from which `settings set KEY -` reads a secret.</param>
    /// <param name="begin">Given the log, starts what the game can start before its window opens and gives its boot.</param>
    internal static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter errors, Func<ILog, Action<App>> begin)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        if (options.Command == Command.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Command == Command.Version)
        {
            output.WriteLine($"{GameInfo.Title} {SettingsPopup.Version}");
            return 0;
        }
        // A value the setting does not take is a mistake on the command line, whether or not the game is open.
        if (options.Command == Command.SettingsSet && SettingsTool.Refusal(options.Operands[0], options.Operands[1], options.Force) is { } refused)
        {
            errors.WriteLine(refused);
            return 2;
        }
        switch (options.Command)
        {
            case Command.IconsWrite:
                return IconFiles.Write(options.Operands[0], new WriterLog(errors)) ? 0 : 1;
            case Command.InstallDesktopEntry:
                return DesktopEntry.Install(output, new WriterLog(errors)) ? 0 : 1;
            case Command.UninstallDesktopEntry:
                return DesktopEntry.Uninstall(output, new WriterLog(errors)) ? 0 : 1;
        }

        string folder = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"the data folder {folder} cannot be made: {e.Message}");
            return 1;
        }

        // A run that plays or writes the player's files holds the folder for as long as it runs.
        PlayerLock? held = null;
        if (options.Command is Command.Play or Command.SettingsSet)
        {
            held = PlayerLock.TryTake(folder);
            if (held == null) return options.Command == Command.Play ? AlreadyOpen(folder, output, errors) : OpenElsewhere(folder, errors);
        }
        else if (options.Command == Command.SaveRewrite
                 && Path.GetDirectoryName(Path.GetFullPath(options.Operands[1])) is { } into && PlayerLock.IsHeld(into))
        {
            return OpenElsewhere(into, errors);
        }
        using (held)
        {
            return options.Command switch
            {
                Command.SettingsList => SettingsTool.List(folder, output, errors),
                Command.SettingsGet => SettingsTool.Get(folder, options.Operands[0], output, errors),
                Command.SettingsSet => SettingsTool.Set(folder, options.Operands[0], options.Operands[1], input, output, errors),
                Command.SaveDump => SaveTool.Run(new[] { "dump", options.Operands[0] }, output, errors),
                Command.SaveRewrite => SaveTool.Run(new[] { "rewrite", options.Operands[0], options.Operands[1] }, output, errors),
                _ => Play(options, folder, held!, errors, begin),
            };
        }
    }

    /// <summary>The exit code of a start on a folder whose player is already playing, where the running game could not be called to the front.</summary>
    public const int AlreadyPlaying = 4;

    /// <summary>A second start on the folder: the running game's window comes to the front, and this start ends.</summary>
    static int AlreadyOpen(string folder, TextWriter output, TextWriter errors)
    {
        if (WindowCall.AskToShow(folder, TimeSpan.FromSeconds(3)))
        {
            output.WriteLine($"{GameInfo.Title} is already open for this player; its window comes to the front.");
            return 0;
        }
        errors.WriteLine($"{GameInfo.Title} is already open for this player (data folder {folder}); this start ends.");
        return AlreadyPlaying;
    }

    /// <summary>A tool that would write under a running game does nothing and says so.</summary>
    static int OpenElsewhere(string folder, TextWriter errors)
    {
        errors.WriteLine($"{GameInfo.Title} is open for this player (data folder {folder}): close the game first, then run this again.");
        return AlreadyPlaying;
    }

    /// <summary>
    /// What the start-up leaves behind (the files' texts and parsed trees, the catalogs' throwaway
    /// copies, the font's baking) is garbage that a game sitting idle never gets round to collecting:
    /// one full collection once the first frames are out gives that memory back to the system.
    /// </summary>
    static void SettleMemoryLater() =>
        _ = Task.Delay(TimeSpan.FromSeconds(5)).ContinueWith(
            _ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default);

    static int Play(Options options, string folder, PlayerLock held, TextWriter errors, Func<ILog, Action<App>> begin)
    {
        using var log = new ConsoleLog(Path.Combine(folder, DataFolder.LogFileName)) { MinimumConsoleLevel = LogLevel.Warning };
        ((ILog)log).Info($"{GameInfo.Title} starts; data folder {folder}");
        if (held.UnlockedBecause != null)
            ((ILog)log).Warning($"the data folder cannot be locked ({held.UnlockedBecause}); a second start on it would not be stopped");
        // The settings are read on another thread while the window opens; their lines wait for this one.
        var settingsLog = new HeldLog(log);
        Task<FileSettings> reading = Task.Run(() =>
        {
            var read = new FileSettings(Path.Combine(folder, HeadlessHost.SettingsFileName), settingsLog);
            // This run holds the folder, so no write of another run is under way: what a killed one left goes.
            LeftOverFile.Remove(read.TempPath, settingsLog);
            LeftOverFile.Remove(Secrets.TempPath(folder), settingsLog);
            return read;
        });
        FileSettings Settings()
        {
            FileSettings read = reading.Result;
            settingsLog.Release();
            if (options.Desk) read.SetInt(DeskMode.DeskKey, 1);
            return read;
        }
        Action<App> boot = begin(log);
        var realTime = Stopwatch.StartNew();
        // A script's clock runs on game time so that it plays the same on every machine; a player's
        // clock given with --clock runs on real time, minimised hours included.
        DateTime? start = options.Clock ?? (options.Script != null ? DateTime.Now : null);
        bool scripted = options.Script != null;

        if (options.Headless)
        {
            var host = new HeadlessHost(new AppServices
            {
                Log = log,
                Settings = Settings(),
                DataFolder = folder,
                Random = new GameRandom(options.RunSeed),
                Clock = time => new GameTimeClock(start ?? DateTime.Now, () => time.UnscaledTime),
                DevelopmentBuild = options.Development,
            });
            using DesktopServices services = DesktopServices.Attach(host.App, folder, log, windowed: false);
            boot(host.App);
            ScriptResult result = new ScriptPlayer(host, errors).RunFile(options.Script!);
            host.Shutdown();
            return result.ExitCode;
        }

        if (!DisplayCheck.Available(out string noDisplay))
        {
            string message = $"the window cannot open: {noDisplay}; a script can run without one with --headless";
            ((ILog)log).Info(message);
            errors.WriteLine(message);
            return NoWindow;
        }
        WindowHost? window = WindowHost.Open(options.Width, options.Height, log, realTime);
        if (window == null) return NoWindow;
        using WindowCall? calls = WindowCall.Listen(folder, log);
        window.Calls = calls;
        // Ctrl+C in the terminal or a polite kill closes the window the normal way, so the game saves.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            window.RequestClose();
        }
        using (window)
        {
            var app = new App(new AppServices
            {
                Log = log,
                Settings = Settings(),
                DataFolder = folder,
                Audio = window.Audio,
                Random = new GameRandom(options.RunSeed),
                RealTime = () => realTime.Elapsed.TotalSeconds,
                Clock = start is DateTime at
                    ? time => new GameTimeClock(at, scripted ? () => time.UnscaledTime : () => realTime.Elapsed.TotalSeconds)
                    : null,
                DevelopmentBuild = options.Development,
            });
            window.Attach(app);
            using DesktopServices services = DesktopServices.Attach(app, folder, log, windowed: true);
            boot(app);
            SettleMemoryLater();
            int code = 0;
            if (scripted) code = new ScriptPlayer(window, errors).RunFile(options.Script!).ExitCode;
            else window.Run();
            app.Shutdown();
            return code;
        }
    }
}
