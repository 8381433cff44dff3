using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using LeafKin.Desktop;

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
            int code = 0;
            if (scripted) code = new ScriptPlayer(window, errors).RunFile(options.Script!).ExitCode;
            else window.Run();
            app.Shutdown();
            return code;
        }
    }
}

/// <summary>Lists, reads and writes the stored settings from the command line.</summary>
static class SettingsTool
{
    static FileSettings Open(string folder, TextWriter errors) =>
        new(Path.Combine(folder, HeadlessHost.SettingsFileName), new WriterLog(errors));

    static string Shown(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    static string TypeName(object value) => value switch { int => "int", float => "float", _ => "string" };

    static object? Stored(FileSettings settings, string key) =>
        settings.All.FirstOrDefault(p => p.Key == key) is { Value: { } value } ? value : null;

    /// <summary>Whether the game reads the stored value; one of another type reads as the default.</summary>
    static bool Readable(KnownSetting known, object value) => TypeName(value) == known.Type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        _ => "string",
    };

    static string NotRead(KnownSetting known, object value) =>
        $"'{known.Key}' is stored as {(value is int ? "an" : "a")} {TypeName(value)}, which the game does not read: it uses "
        + (known.Default is { } d ? $"the default {Shown(d)}" : "none") + $"; settings set {known.Key} stores it right";

    /// <summary>Every known setting, stored or by default, with its meaning; then what else is stored.</summary>
    public static int List(string folder, TextWriter output, TextWriter errors)
    {
        FileSettings settings = Open(folder, errors);
        foreach (KnownSetting known in KnownSettings.All)
        {
            string value, from;
            if (known.Secret)
            {
                bool stored = Secrets.Read(folder, known.Key, new WriterLog(errors)).Length > 0;
                (value, from) = stored ? ("(hidden)", "stored") : ("\"\"", "default");
            }
            else if (Stored(settings, known.Key) is { } v && Readable(known, v))
                (value, from) = (Quoted(Shown(v)), "stored");
            else
                (value, from) = (known.Default is { } d ? Quoted(Shown(d)) : "(none)", Stored(settings, known.Key) != null ? "default: the stored value is of another type" : "default");
            output.WriteLine($"{known.Key} = {value} ({from}; {known.Expected}): {known.Meaning}");
        }
        foreach (var (key, value) in settings.All.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (KnownSettings.Find(key) == null) output.WriteLine($"{key} = {Quoted(Shown(value))} (stored {TypeName(value)}): not a setting the game reads");
        }
        return 0;
    }

    // An empty text is shown, so that the line does not look cut off.
    static string Quoted(string text) => text.Length == 0 ? "\"\"" : text;

    public static int Get(string folder, string key, TextWriter output, TextWriter errors)
    {
        if (Secrets.IsSecret(key))
        {
            // A secret is never printed: only whether one is stored.
            if (Secrets.Read(folder, key, new WriterLog(errors)).Length > 0) { output.WriteLine("(hidden)"); return 0; }
            errors.WriteLine($"no stored secret '{key}' in {Path.Combine(folder, Secrets.FileName)}");
            return 1;
        }
        FileSettings settings = Open(folder, errors);
        KnownSetting? known = KnownSettings.Find(key);
        if (Stored(settings, key) is { } value)
        {
            output.WriteLine(Shown(value));
            if (known != null && !Readable(known, value)) errors.WriteLine(NotRead(known, value));
            return 0;
        }
        // What the game uses when nothing is stored.
        if (known?.Default is { } d)
        {
            output.WriteLine(Shown(d));
            return 0;
        }
        errors.WriteLine($"no stored setting '{key}' in {settings.FilePath}"
            + (known != null ? $" (none stored means: {known.Meaning})"
               : CommandLine.Nearest(key, KnownSettings.All.Select(s => s.Key)) is { } near ? $"; did you mean {near}?" : ""));
        return 1;
    }

    /// <summary>The value that asks for a secret on standard input, so that it is in neither the process list nor the shell's history.</summary>
    public const string FromInput = "-";

    /// <summary>Why settings set refuses the key or the value; null when it takes them.</summary>
    public static string? Refusal(string key, string text, bool force)
    {
        KnownSetting? known = KnownSettings.Find(key);
        if (known == null)
        {
            if (force) return CommandLine.ParseSettingValue(text).error;
            string? near = CommandLine.Nearest(key, KnownSettings.All.Select(s => s.Key));
            return $"'{key}' is not a setting the game reads" + (near != null ? $": did you mean {near}?" : "")
                + $" (leafkin settings list shows them; --force stores '{key}' all the same)";
        }
        if (known.Secret && text == FromInput) return null;
        return known.Read(text).error;
    }

    public static int Set(string folder, string key, string text, TextReader input, TextWriter output, TextWriter errors)
    {
        if (Secrets.IsSecret(key))
        {
            if (text == FromInput)
            {
                // At a terminal, say what is awaited; on standard error, so that standard output stays the answer.
                if (input is UnshownTerminalInput) errors.Write($"{key} (not shown as it is typed): ");
                string? line = input.ReadLine();
                if (string.IsNullOrEmpty(line))
                {
                    errors.WriteLine($"no '{key}' was given on standard input; the stored one is left as it was");
                    return 1;
                }
                text = line;
            }
            // A secret is kept as typed, out of the settings file, and not echoed to the terminal (or whatever records it).
            try
            {
                Secrets.Write(folder, key, text, new WriterLog(errors));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"the secret '{key}' cannot be stored: {e.Message}");
                return 1;
            }
            output.WriteLine($"{key} = (hidden) (secret, in {Secrets.FileName})");
            return 0;
        }
        // A known setting is stored in the type the game reads it as; another (forced) one in the type it looks like.
        object? value = KnownSettings.Find(key) is { } known
            ? known.Read(text).value
            : CommandLine.ParseSettingValue(text).value switch
            {
                CommandLine.SettingValue.Int i => i.Value,
                CommandLine.SettingValue.Float f => f.Value,
                CommandLine.SettingValue.Text s => s.Value,
                _ => null,
            };
        if (value == null)
        {
            errors.WriteLine(Refusal(key, text, force: true));
            return 2;
        }
        FileSettings settings = Open(folder, errors);
        switch (value)
        {
            case int i: settings.SetInt(key, i); break;
            case float f: settings.SetFloat(key, f); break;
            default: settings.SetString(key, (string)value); break;
        }
        if (!settings.TrySave())
        {
            // The reason is in the log's line just above.
            errors.WriteLine($"the setting '{key}' was not stored");
            return 1;
        }
        output.WriteLine($"{key} = {text} ({TypeName(value)})");
        return 0;
    }
}

/// <summary>A log for work on another thread: its lines wait until <see cref="Release"/>, then go straight through.</summary>
sealed class HeldLog(ILog log) : ILog
{
    readonly ConcurrentQueue<(LogLevel level, string message)> _lines = new();
    volatile bool _released;

    public void Write(LogLevel level, string message)
    {
        if (_released) log.Write(level, message);
        else _lines.Enqueue((level, message));
    }

    /// <summary>Writes the held lines; called on the log's own thread once the other thread's work is done.</summary>
    public void Release()
    {
        _released = true;
        while (_lines.TryDequeue(out var line)) log.Write(line.level, line.message);
    }
}

/// <summary>A log that writes each line to a text writer (the tools' standard error).</summary>
sealed class WriterLog(TextWriter writer) : ILog
{
    public void Write(LogLevel level, string message) => writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
}

/// <summary>The game's start-up: its scenes and services, then the loading scene.</summary>
static class GameStart
{
    /// <summary>Starts reading the texts and the catalogs on another thread (while the window opens) and gives the boot that waits for them.</summary>
    public static Action<App> Begin(ILog log)
    {
        var textsLog = new HeldLog(log);
        Task<LocalizationService> texts = Task.Run(() =>
        {
            // Only a head start: whatever stops it here, the boot's own reading meets and reports.
            try { ReadCatalogsOnce(); }
            catch (Exception) { }
            return new LocalizationService(LocalizationService.DefaultFolder, textsLog);
        });
        return app =>
        {
            app.SetService<ILocalization>(texts.Result);
            textsLog.Release();
            Boot(app);
        };
    }

    /// <summary>
    /// Reads the catalogs into throwaway copies while the window opens, so that the boot's own reading
    /// finds its code loaded and its field tables made (that is most of its time). Their problems are
    /// said once, by the boot's reading.
    /// </summary>
    static void ReadCatalogsOnce()
    {
        var quiet = new MemoryLog();
        new PlantsInfo { Log = quiet }.EnsureLoaded();
        new PotsInfo { Log = quiet }.EnsureLoaded();
        new ConsumablesInfo { Log = quiet }.EnsureLoaded();
        new BackgroundsInfo { Log = quiet }.EnsureLoaded();
        new AccessoriesInfo { Log = quiet }.EnsureLoaded();
    }

    public static void Boot(App app)
    {
        GameBoot.Configure(app);
        if (app.CurrentScene == null) app.LoadScene(GameInfo.LoadingScene);
    }
}
