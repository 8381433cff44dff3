namespace LeafKin.Desktop;

/// <summary>
/// The system calls a video4linux capture makes. Results follow the kernel's: a negative number is
/// the error's code (-errno). Tests stand in for a camera here.
/// </summary>
public unsafe interface IVideoCalls
{
    /// <summary>A file descriptor, or -errno.</summary>
    int Open(string path);
    int Ioctl(int fd, uint request, void* argument);
    /// <summary>The mapped address, or null with the error in <paramref name="error"/>.</summary>
    void* Map(int fd, int length, uint offset, out int error);
    void Unmap(void* address, int length);
    /// <summary>1 when a frame is ready, 0 when the wait ran out, -errno; <paramref name="hungUp"/> when the device went away.</summary>
    int Poll(int fd, int timeoutMilliseconds, out bool hungUp);
    void Close(int fd);
}
