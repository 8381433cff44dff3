using System.Runtime.InteropServices;

namespace LeafKin.Desktop;

/// <summary>
/// Runs native start-up code with the process's standard error pointed at nothing: the sound
/// libraries print pages of complaints on a machine without a sound card, which is a normal case.
/// </summary>
static partial class QuietStandardError
{
    const int StandardError = 2, WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public static T Run<T>(Func<T> work)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return work();
        int saved = -1, sink = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StandardError);
            sink = OpenFile("/dev/null", WriteOnly);
            if (saved < 0 || sink < 0 || Dup2(sink, StandardError) < 0) return work();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return work();
        }
        try
        {
            return work();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
            Close(sink);
        }
    }
}
