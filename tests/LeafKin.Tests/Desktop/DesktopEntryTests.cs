using LeafKin.Desktop;
using LeafKin.Game.services;

namespace LeafKin.Tests.Desktop;

public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each its own tree
    /// and cases cannot see one another's files.
    /// </summary>
    readonly string _home = Path.Combine(Path.GetTempPath(), "leafkin-xdg-" + Guid.NewGuid().ToString("N"));
    readonly string _shipped;
    readonly MemoryLog _log = new();

    public DesktopEntryTests()
    {
        // The icons as a download ships them; their bytes are only copied.
        _shipped = Path.Combine(_home, "game", IconFiles.Folder);
        Directory.CreateDirectory(_shipped);
        // Each file's text names its size, so an icon copied into the wrong size folder shows up
        // when it is read back.
        foreach (int size in AppIcon.Sizes) File.WriteAllText(Path.Combine(_shipped, IconFiles.PngName(size)), $"icon {size}");
    }

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// The constructor leaves this folder uncreated: Install has to make it, and one test puts a
    /// plain file in its place.
    /// </summary>
    string Data => Path.Combine(_home, "data");

    [Theory]
    [InlineData("/opt/leafkin/leafkin", "\"/opt/leafkin/leafkin\"")]
    [InlineData("/home/ana/Leaf Kin/leafkin", "\"/home/ana/Leaf Kin/leafkin\"")]
    [InlineData("/games/100%/$HOME/a\"b`c", "\"/games/100%%/\\\\$HOME/a\\\\\"b\\\\`c\"")]
    [InlineData("/games/back\\slash", "\"/games/back\\\\\\\\slash\"")]
    public void The_command_is_quoted_as_desktop_entries_read_it(string program, string exec)
    {
        // Two layers of escaping add up here. Quoting puts a backslash before a quote, backtick,
        // dollar or backslash, and the entry's string format then doubles each backslash, so one
        // backslash in a path comes out as four and $ as two backslashes and $. A percent sign is
        // doubled instead, since a single one starts a field code.
        Assert.Equal(exec, DesktopEntry.Exec([program]));
    }

    [Fact]
    public void The_entrys_second_action_starts_the_game_on_the_desk()
    {
        string text = DesktopEntry.Text(["/opt/leafkin/leafkin"]);
        Assert.Contains("Actions=desk;\n", text);
        // Cutting the text at the action's own header keeps the main entry's Name and Exec lines
        // from satisfying the checks below.
        string action = text[text.IndexOf("[Desktop Action desk]", StringComparison.Ordinal)..];
        Assert.Contains("Name=Leaf Kin on the desk\n", action);
        Assert.Contains("Name[es]=Leaf Kin en el escritorio\n", action);
        Assert.Contains("Exec=\"/opt/leafkin/leafkin\" \"--desk\"\n", action);
    }

    [Fact]
    public void Installing_puts_the_entry_and_every_icon_size_into_the_data_folder_and_uninstalling_takes_only_them_out()
    {
        // Another program's entry in the same folder shows that uninstalling removes files by name
        // and does not clear the folder.
        string neighbour = Path.Combine(Data, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllText(neighbour, "[Desktop Entry]");
        var output = new StringWriter();

        Assert.True(DesktopEntry.Install(Data, ["/opt/Leaf Kin/leafkin"], _shipped, output, _log));
        string entry = File.ReadAllText(Path.Combine(Data, "applications", DesktopEntry.FileName));
        Assert.Contains("Exec=\"/opt/Leaf Kin/leafkin\"\n", entry);
        Assert.Contains("Icon=io.github.mossgrove.LeafKin\n", entry);
        // Desktops match an open window to its menu entry by this class.
        Assert.Contains("StartupWMClass=io.github.mossgrove.LeafKin\n", entry);
        Assert.Contains("Comment[es]=", entry);
        foreach (int size in AppIcon.Sizes)
            Assert.Equal($"icon {size}", File.ReadAllText(Path.Combine(Data, "icons", "hicolor", $"{size}x{size}", "apps", "io.github.mossgrove.LeafKin.png")));

        // Again over an older install: the files are replaced, not doubled.
        Assert.True(DesktopEntry.Install(Data, ["/usr/games/leafkin"], _shipped, output, _log));
        Assert.Contains("Exec=\"/usr/games/leafkin\"\n", File.ReadAllText(Path.Combine(Data, "applications", DesktopEntry.FileName)));
        // Two files are the neighbour and the one entry; a second install under another name would
        // make three.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(Data, "applications")).Length);

        Assert.True(DesktopEntry.Uninstall(Data, output, _log));
        // The search covers the whole tree, so a forgotten icon of any size would fail here. It
        // lists files only, so emptied folders may remain.
        Assert.Equal([neighbour], Directory.GetFiles(Data, "*", SearchOption.AllDirectories));
        // Uninstalling with nothing installed still succeeds. The writer holds the messages of all
        // the calls so far, hence the check of its end alone.
        Assert.True(DesktopEntry.Uninstall(Data, output, _log));
        Assert.EndsWith("was not in the desktop's menu", output.ToString().TrimEnd());
    }

    [Fact]
    public void Installing_over_an_earlier_release_takes_out_its_files_under_the_former_names()
    {
        // One former name of each kind: menu entry, metainfo and icon.
        string[] former = [Path.Combine(Data, "applications", "leafkin.desktop"), Path.Combine(Data, "metainfo", "example.mossgrove.LeafKin.metainfo.xml"),
            Path.Combine(Data, "icons", "hicolor", "64x64", "apps", "leafkin.png")];
        foreach (string path in former)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "earlier");
        }
        Assert.True(DesktopEntry.Install(Data, ["/opt/leafkin/leafkin"], _shipped, new StringWriter(), _log));
        Assert.All(former, path => Assert.False(File.Exists(path), path));
        // Were the former entry left beside the new one, the menu would list the game twice.
        Assert.Equal([Path.Combine(Data, "applications", "io.github.mossgrove.LeafKin.desktop")], Directory.GetFiles(Path.Combine(Data, "applications")));
    }

    [Theory]
    [InlineData("", "", false, null, "HOME is not set")]
    [InlineData("", "missing", false, null, "does not exist")]
    [InlineData("relative/data", "missing", false, null, "does not exist")]
    [InlineData("", "home", true, "home/.local/share", null)]
    [InlineData("relative/data", "home", true, "home/.local/share", null)]
    [InlineData("/srv/xdg", "missing", false, "/srv/xdg", null)]
    [InlineData("/srv/xdg", "", false, "/srv/xdg", null)]
    public void The_data_folder_is_the_xdg_one_else_the_home_folders_and_without_either_none(string xdg, string home, bool homeExists, string? expected, string? why)
    {
        // An empty home must stay empty to stand for an unset HOME; joined to _home it would name
        // a folder that exists.
        string homePath = home.Length == 0 ? "" : Path.Combine(_home, home);
        if (homeExists) Directory.CreateDirectory(homePath);
        // The lookup is passed in, so the test neither reads nor changes the process environment.
        // A relative XDG_DATA_HOME counts as unset: "relative/data" with an existing home gives
        // home/.local/share.
        string? folder = DesktopEntry.DataHome(name => name == "XDG_DATA_HOME" ? xdg : null, homePath, out string? reason);
        // Rows starting with a slash are compared as they stand, the others below the temporary
        // home. /srv/xdg is expected even when the home is missing or empty.
        Assert.Equal(expected == null ? null : expected.StartsWith('/') ? expected : Path.Combine(_home, expected), folder);
        if (why == null) Assert.Null(reason);
        else Assert.Contains(why, reason);
    }

    [Fact]
    public void Without_shipped_icons_the_icons_are_drawn()
    {
        Assert.True(DesktopEntry.Install(Data, ["/opt/leafkin/leafkin"], Path.Combine(_home, "none"), new StringWriter(), _log));
        byte[] png = File.ReadAllBytes(Path.Combine(Data, "icons", "hicolor", "32x32", "apps", DesktopEntry.AppId + ".png"));
        // Decoding the file proves it is a real image of the size its folder promises, which a
        // check for existence would not.
        var image = StbImageSharp.ImageResult.FromMemory(png);
        Assert.Equal((32, 32), (image.Width, image.Height));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_fails_with_a_log_line()
    {
        // A file in the folder's place makes creating anything below it fail whatever the user's
        // rights, where permission bits would not stop root.
        File.WriteAllText(Data, "a file where the folder should be");
        Assert.False(DesktopEntry.Install(Data, ["/opt/leafkin/leafkin"], _shipped, new StringWriter(), _log));
        Assert.Contains(_log.Errors, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_show_the_version_the_build_gives()
    {
        // Climbs from the test's output folder until the build properties are found.
        // GetDirectoryName gives null above the root, which ends the loop and fails the next
        // check.
        string? folder = AppContext.BaseDirectory;
        while (folder != null && !File.Exists(Path.Combine(folder, "Directory.Build.props"))) folder = Path.GetDirectoryName(folder);
        Assert.NotNull(folder);
        // Single throws unless the properties hold exactly one Version element.
        string version = System.Xml.Linq.XDocument.Load(Path.Combine(folder, "Directory.Build.props")).Descendants("Version").Single().Value;
        Assert.Equal(version, SettingsPopup.Version);
    }
}
