namespace LeafKin.Desktop;

/// <summary>Where one player's files live: saves, stored settings and the log.</summary>
public static class DataFolder
{
    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>
    /// The default folder: %APPDATA%\LeafKin on Windows, ~/Library/Application Support/LeafKin on macOS,
    /// $XDG_DATA_HOME/leafkin elsewhere (when set to an absolute path, as the XDG rules ask) or
    /// ~/.local/share/leafkin.
    /// </summary>
    public static string Default(Platform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case Platform.Windows:
                {
                    string? appData = environment("APPDATA");
                    string root = !string.IsNullOrEmpty(appData) ? appData : Path.Combine(home, "AppData", "Roaming");
                    return Path.Combine(root, "LeafKin");
                }
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", "LeafKin");
            default:
                {
                    string? xdg = environment("XDG_DATA_HOME");
                    string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                    return Path.Combine(root, "leafkin");
                }
        }
    }

    /// <summary>The folder of this run: the one given on the command line, else the platform's default.</summary>
    public static string Resolve(string? overridePath) =>
        overridePath != null
            ? Path.GetFullPath(overridePath)
            : Default(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public const string LogFileName = "leafkin.log";
}
