/*
 * Checks what Secrets does with a stored file it cannot parse: the old bytes are set aside under a
 * ".corrupt-" name, and a fresh file takes over. One test reaches this through Read, the other
 * through Write with no read before it. Each works in its own temporary folder, which Dispose
 * deletes.
 */
using System.Text;
using LeafKin.Desktop;

namespace LeafKin.Tests.Desktop;

public sealed class SecretsTests : IDisposable
{
    const string Key = DesktopSocialNetwork.TokenKey, Token = "tok-3Fz8-secret-9120";
    /// <summary>
    /// Read and write for the owner, mode 600.
    /// </summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-secrets-").FullName;
    readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string FilePath => Path.Combine(_folder, Secrets.FileName);

    [Theory]
    [InlineData("""{"highscore_token": "tok-3Fz8-secret-9120", "\udc00": "x"}""")]
    [InlineData("""{"highscore_token": "tok-3Fz8-secret-9120",""")]
    [InlineData("""{"highscore_token": ["tok-3Fz8-secret-9120"]}""")]
    [InlineData("""["tok-3Fz8-secret-9120"]""")]
    public void A_file_that_cannot_be_read_is_kept_aside_for_the_owner_alone_and_a_new_one_is_written(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(FilePath, bytes);
        // As an editor or a copy from another machine would leave it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(FilePath, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Read gives an empty string instead of throwing, and sets the file aside itself. The rows
        // cover an unpaired surrogate in a key, text that breaks off, a list where a string
        // belongs, and a list as the root.
        Assert.Equal("", Secrets.Read(_folder, Key, _log));
        string kept = Assert.Single(Directory.GetFiles(_folder, Secrets.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        // The file was readable by group and others, so a plain rename would carry that mode
        // along; the copy must be narrowed because it still holds the token.
        if (!OperatingSystem.IsWindows()) Assert.Equal(OwnerOnly, File.GetUnixFileMode(kept));
        string said = Assert.Single(_log.Errors);
        Assert.Contains("kept as " + Path.GetFileName(kept), said);
        // The log names the kept file but must not quote its content.
        Assert.DoesNotContain(Token, said);

        Secrets.Write(_folder, Key, "new-token", _log);
        Assert.Equal("new-token", Secrets.Read(_folder, Key, _log));
        // The later write goes to a new file and leaves the kept copy as it was.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_write_over_a_file_that_cannot_be_read_keeps_the_old_one_aside_first()
    {
        // The text breaks off inside the value, so no token can be read from it.
        byte[] bytes = Encoding.UTF8.GetBytes("""{"highscore_token": "\udc00""");
        File.WriteAllBytes(FilePath, bytes);
        // Without a read beforehand, Write itself has to notice the broken file and move it before
        // writing.
        Secrets.Write(_folder, Key, Token, _log);
        Assert.Equal(Token, Secrets.Read(_folder, Key, _log));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, Secrets.FileName + ".corrupt-*"))));
    }
}
