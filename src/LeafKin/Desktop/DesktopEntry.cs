using System.Text;

namespace LeafKin.Desktop;

/// <summary>
/// The game in a Linux desktop's menu: a desktop entry, the icon at every size in the hicolor theme and
/// the software-centre description, put into (and taken out of) the user's XDG data folder.
/// </summary>
public static class DesktopEntry
{
    /// <summary>
    /// The name the desktop finds the game by: the entry's file, the icon in the theme, the software
    /// centre's id and the window's class. The project's GitHub organisation gives it its domain.
    /// </summary>
    public const string AppId = "io.github.mossgrove.LeafKin";
    public const string FileName = AppId + ".desktop";
    public const string MetainfoName = AppId + ".metainfo.xml";
    // What earlier releases installed under other names; an install over them would show the game twice.
    const string FormerName = "leafkin", FormerMetainfoName = "example.mossgrove.LeafKin.metainfo.xml";

    /// <summary>$XDG_DATA_HOME when it is an absolute path, else ~/.local/share; null (and why) without a home folder to put it in.</summary>
    static string? DataHome(out string? why) =>
        DataHome(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), out why);

    public static string? DataHome(Func<string, string?> environment, string home, out string? why)
    {
        why = null;
        string? xdg = environment("XDG_DATA_HOME");
        bool xdgUsed = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg);
        // A missing home would otherwise put the files under the current folder (an empty home) or make up a new one.
        if (!xdgUsed && (!Path.IsPathRooted(home) || !Directory.Exists(home)))
        {
            why = home.Length == 0
                ? "there is no home folder (HOME is not set) and XDG_DATA_HOME names no folder; set one of them"
                : $"the home folder {home} does not exist and XDG_DATA_HOME names no folder; set one of them";
            return null;
        }
        return Path.GetDirectoryName(DataFolder.Default(DataFolder.Platform.Linux, environment, home))!;
    }

    /// <summary>The files the entry consists of, below the data folder.</summary>
    public static IEnumerable<string> Files(string dataHome) => Files(dataHome, AppId, FileName, MetainfoName);

    static IEnumerable<string> Files(string dataHome, string icon, string entry, string metainfo)
    {
        yield return Path.Combine(dataHome, "applications", entry);
        yield return Path.Combine(dataHome, "metainfo", metainfo);
        foreach (int size in AppIcon.Sizes) yield return IconPath(dataHome, size, icon);
    }

    static IEnumerable<string> FormerFiles(string dataHome) => Files(dataHome, FormerName, FormerName + ".desktop", FormerMetainfoName);

    static string IconPath(string dataHome, int size, string icon = AppId) =>
        Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", icon + ".png");

    /// <summary>The entry's text, starting the given command line.</summary>
    public static string Text(IReadOnlyList<string> command) => $"""
        [Desktop Entry]
        Type=Application
        Name={GameInfo.Title}
        GenericName=Plant care game
        GenericName[es]=Juego de cuidar plantas
        Comment=Look after a potted plant with a face
        Comment[es]=Cuida de una planta en una maceta con cara
        Icon={AppId}
        Exec={Exec(command)}
        Terminal=false
        Categories=Game;Simulation;
        Keywords=plant;pot;garden;grow;cosy;
        Keywords[es]=planta;maceta;jardín;cultivar;
        StartupWMClass={WindowHost.WindowClass}
        StartupNotify=true
        Actions=desk;

        [Desktop Action desk]
        Name={GameInfo.Title} on the desk
        Name[es]={GameInfo.Title} en el escritorio
        Exec={Exec([.. command, "--desk"])}

        """;

    /// <summary>
    /// The Exec value: each argument quoted, with the characters the entry format reserves inside quotes
    /// escaped, then the backslashes of the whole value doubled and '%' written as "%%".
    /// </summary>
    public static string Exec(IReadOnlyList<string> command)
    {
        var value = new StringBuilder();
        foreach (string argument in command)
        {
            if (value.Length > 0) value.Append(' ');
            value.Append('"');
            foreach (char c in argument)
            {
                if (c is '"' or '`' or '$' or '\\') value.Append('\\');
                value.Append(c);
            }
            value.Append('"');
        }
        return value.Replace("\\", "\\\\").Replace("%", "%%").ToString();
    }

    /// <summary>This program as a command: the published executable, or the host and the program's file under `dotnet`.</summary>
    public static IReadOnlyList<string> ThisProgram()
    {
        string process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, AppIcon.Name);
        if (Path.GetFileNameWithoutExtension(process) != "dotnet") return [process];
        return [process, Path.Combine(AppContext.BaseDirectory, AppIcon.Name + ".dll")];
    }

    /// <summary>Into the user's data folder, starting this program.</summary>
    public static bool Install(TextWriter output, ILog log)
    {
        string? dataHome = DataHome(out string? why);
        if (dataHome == null)
        {
            log.Error($"the desktop entry has nowhere to go: {why}");
            return false;
        }
        return Install(dataHome, ThisProgram(), IconFiles.ShippedFolder, output, log);
    }

    /// <summary>Writes the entry, the icons (the shipped ones, else drawn now) and the description; false when a file cannot be written.</summary>
    public static bool Install(string dataHome, IReadOnlyList<string> command, string shippedIcons, TextWriter output, ILog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            log.Error("the desktop entry is for Linux desktops; elsewhere start the game from its folder");
            return false;
        }
        try
        {
            Dictionary<int, byte[]>? icons = ShippedIcons(shippedIcons);
            if (icons == null)
            {
                IReadOnlyList<IconPicture>? drawn = AppIcon.Render(AppIcon.Sizes, log);
                if (drawn == null) return false;
                icons = drawn.ToDictionary(p => p.Size, IconFiles.Png);
            }
            foreach (var (size, png) in icons) Write(IconPath(dataHome, size), png);
            string metainfo = Path.Combine(AppContext.BaseDirectory, MetainfoName);
            if (File.Exists(metainfo)) Write(Path.Combine(dataHome, "metainfo", MetainfoName), File.ReadAllBytes(metainfo));
            string entry = Path.Combine(dataHome, "applications", FileName);
            Write(entry, Encoding.UTF8.GetBytes(Text(command)));
            foreach (string former in FormerFiles(dataHome).Where(File.Exists)) File.Delete(former);
            output.WriteLine($"{GameInfo.Title} is in the desktop's menu: {entry}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the desktop entry cannot be written into {dataHome}: {e.Message}");
            return false;
        }
    }

    static Dictionary<int, byte[]>? ShippedIcons(string folder)
    {
        var icons = new Dictionary<int, byte[]>();
        foreach (int size in AppIcon.Sizes)
        {
            string path = Path.Combine(folder, IconFiles.PngName(size));
            if (!File.Exists(path)) return null;
            icons[size] = File.ReadAllBytes(path);
        }
        return icons;
    }

    static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string part = path + ".part";
        File.WriteAllBytes(part, bytes);
        File.Move(part, path, overwrite: true);
    }

    /// <summary>Removes what <see cref="Install"/> wrote, and nothing else; false when a file cannot be removed.</summary>
    public static bool Uninstall(TextWriter output, ILog log)
    {
        string? dataHome = DataHome(out string? why);
        if (dataHome == null)
        {
            log.Error($"the desktop entry cannot be looked for: {why}");
            return false;
        }
        return Uninstall(dataHome, output, log);
    }

    public static bool Uninstall(string dataHome, TextWriter output, ILog log)
    {
        int removed = 0;
        foreach (string path in Files(dataHome).Concat(FormerFiles(dataHome)))
        {
            if (!File.Exists(path)) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{path} cannot be removed: {e.Message}");
                return false;
            }
        }
        output.WriteLine(removed > 0 ? $"{GameInfo.Title} is out of the desktop's menu ({removed} files removed)" : $"{GameInfo.Title} was not in the desktop's menu");
        return true;
    }
}
