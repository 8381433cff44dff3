using System.Diagnostics;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's ways on from a saved picture: its folder in the file manager (xdg-open, open or
/// the explorer), and the picture on the clipboard through wl-copy or xclip where one is installed.
/// Every program gets its arguments one by one, never through a shell.
/// </summary>
public sealed class DesktopShell(ILog log) : IFileShell
{
    public bool OpenFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            log.Info($"the folder {folder} is not there to open");
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return Run(opener, [Path.GetFullPath(folder)], input: null);
    }

    public bool CopyImage(string imagePath)
    {
        if (!File.Exists(imagePath)) return false;
        if (OperatingSystem.IsLinux())
        {
            // Wayland first, then X; each reads the picture on its standard input.
            if (Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } && OnPath("wl-copy") is { } wl)
                return Run(wl, ["--type", "image/jpeg"], imagePath);
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } && OnPath("xclip") is { } xclip)
                return Run(xclip, ["-selection", "clipboard", "-t", "image/jpeg", "-i"], imagePath);
        }
        log.Info("no clipboard tool for pictures here (wl-copy or xclip)");
        return false;
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? OnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    bool Run(string program, string[] arguments, string? input)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = input != null };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        try
        {
            using Process? p = Process.Start(start);
            if (p == null) return false;
            if (input != null)
            {
                using (FileStream picture = File.OpenRead(input)) picture.CopyTo(p.StandardInput.BaseStream);
                p.StandardInput.Close();
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            log.Info($"{program} could not run: {e.Message}");
            return false;
        }
    }
}
