/*
 * Checks how the program picks its data folder: from the platform, an environment lookup and the
 * home folder, or from the folder named on the command line. The lookup is passed in as a
 * delegate, so the first test never touches the real environment.
 */
using LeafKin.Desktop;

namespace LeafKin.Tests.Hosting;

public class DataFolderTests
{
    [Theory]
    [InlineData(DataFolder.Platform.Linux, "XDG_DATA_HOME=/data/xdg", "/data/xdg/leafkin")]
    [InlineData(DataFolder.Platform.Linux, "", "/home/ana/.local/share/leafkin")]
    [InlineData(DataFolder.Platform.Linux, "XDG_DATA_HOME=relative/dir", "/home/ana/.local/share/leafkin")]
    [InlineData(DataFolder.Platform.Windows, "APPDATA=/users/ana/appdata/roaming", "/users/ana/appdata/roaming/LeafKin")]
    [InlineData(DataFolder.Platform.MacOS, "XDG_DATA_HOME=/data/xdg", "/home/ana/Library/Application Support/LeafKin")]
    public void The_default_folder_follows_the_platform(DataFolder.Platform platform, string environment, string expected)
    {
        // A row holds at most one variable as NAME=value, cut at '=', so a value may not itself
        // contain that sign.
        var variables = environment.Length == 0 ? new Dictionary<string, string>() :
            new Dictionary<string, string> { [environment.Split('=')[0]] = environment.Split('=')[1] };
        string folder = DataFolder.Default(platform, name => variables.GetValueOrDefault(name), "/home/ana");
        // Separators are evened out because path joining uses a backslash when the tests run on
        // Windows.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void The_command_line_folder_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("player2"), DataFolder.Resolve("player2"));
    }
}
