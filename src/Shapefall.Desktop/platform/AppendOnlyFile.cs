using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Shapefall.Desktop;

/// <summary>
/// Adds whole lines to the end of a text file that other writers may share. On Linux the
/// file is opened in append mode, so the system puts every write at the end as it is then;
/// .NET's own append mode seeks once and could overwrite a line another writer added since.
/// </summary>
public static class AppendOnlyFile
{
    private const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
    private const int ReadWriteForOwner = 0x1A4; // 0644
    private const byte LineEnd = (byte)'\n';

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>
    /// Appends <paramref name="line"/>, which ends in a line end. A file whose last line was
    /// cut short (a crash, a full disk) first gets the line end it lacks, so the cut line
    /// stays the only damaged one.
    /// </summary>
    public static void AppendLine(string path, ReadOnlySpan<byte> line)
    {
        var bytes = EndsMidLine(path) ? [LineEnd, .. line] : line.ToArray();
        using var stream = OpenForAppending(path);
        stream.Write(bytes);
    }

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path)) return false;
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = RandomAccess.GetLength(handle);
        if (length == 0) return false;
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != LineEnd;
    }

    private static FileStream OpenForAppending(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var descriptor = Open(path, WriteOnly | Create | Append | CloseOnExec, ReadWriteForOwner);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
        }
        // Unbuffered: the whole line goes down in one write, which the append mode keeps together.
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }
}
