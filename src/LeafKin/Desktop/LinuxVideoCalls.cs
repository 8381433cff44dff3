/*
 * Forwards each capture call to libc and turns its failures into the negative error codes or null
 * that the interface promises. The imports set SetLastError, so a wrapper reads the error straight
 * after a failed call, before another import can overwrite it. No state is kept here: the caller
 * owns the descriptor and mappings and gives them back through Close and Unmap.
 */
using System.Runtime.InteropServices;

namespace LeafKin.Desktop;

/// <summary>The kernel's own calls, through the C library.</summary>
public sealed unsafe partial class LinuxVideoCalls : IVideoCalls
{
    public static readonly LinuxVideoCalls Instance = new();

    const int ReadWrite = 2, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int ProtRead = 1, ProtWrite = 2, MapShared = 1;
    const short PollIn = 1, PollErr = 8, PollHup = 0x10, PollNval = 0x20;

    /// <summary>
    /// Handed to poll by pointer, so the field order and widths must stay those of C's pollfd: 4 +
    /// 2 + 2 bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int fd;
        public short events, revents;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SysOpen(string path, int flags);
    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int SysIoctl(int fd, nuint request, void* argument);
    [LibraryImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static partial void* SysMmap(void* address, nuint length, int protection, int flags, int fd, nint offset);
    [LibraryImport("libc", EntryPoint = "munmap", SetLastError = true)]
    private static partial int SysMunmap(void* address, nuint length);
    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int SysPoll(PollFd* fds, nuint count, int timeout);
    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int SysClose(int fd);

    public int Open(string path)
    {
        int fd = SysOpen(path, ReadWrite | NonBlocking | CloseOnExec);
        return fd >= 0 ? fd : -Marshal.GetLastPInvokeError();
    }

    public int Ioctl(int fd, uint request, void* argument)
    {
        // A signal can interrupt the call before it finishes, so that error alone repeats it; any
        // success becomes 0, even a positive result.
        while (true)
        {
            if (SysIoctl(fd, request, argument) >= 0) return 0;
            int error = Marshal.GetLastPInvokeError();
            if (error != V4l2.Interrupted) return -error;
        }
    }

    public void* Map(int fd, int length, uint offset, out int error)
    {
        void* address = SysMmap(null, (nuint)length, ProtRead | ProtWrite, MapShared, fd, (nint)offset);
        // mmap reports failure as address -1, not null, so it is translated here.
        error = address == (void*)-1 ? Marshal.GetLastPInvokeError() : 0;
        return error == 0 ? address : null;
    }

    public void Unmap(void* address, int length) => SysMunmap(address, (nuint)length);

    public int Poll(int fd, int timeoutMilliseconds, out bool hungUp)
    {
        var p = new PollFd { fd = fd, events = PollIn };
        int n = SysPoll(&p, 1, timeoutMilliseconds);
        // A hang-up also counts as a ready descriptor: revents 0x11 gives hungUp true and a result
        // of 1, so callers must check hungUp as well.
        hungUp = n > 0 && (p.revents & (PollErr | PollHup | PollNval)) != 0;
        if (n < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // An interrupted wait looks like a timeout, and may end early.
            return error == V4l2.Interrupted ? 0 : -error;
        }
        return n;
    }

    public void Close(int fd) => SysClose(fd);
}
