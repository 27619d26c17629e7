using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Shapefall.Desktop;

/// <summary>
/// Adds whole lines to the end of a text file that other writers may share. On Linux the
/// file is opened in append mode, so the system puts every write at the end as it is then;
/// .NET's own append mode seeks once and could overwrite a line another writer added since.
/// Each line is added under an exclusive lock of the file, so a line that another writer is
/// adding at that moment never looks cut short.
/// </summary>
public static class AppendOnlyFile
{
    private const int ReadWrite = 0x2, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
    private const int ReadWriteForOwner = 0x1A4; // 0644
    private const int ExclusiveLock = 2;
    private const byte LineEnd = (byte)'\n';

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle descriptor, int operation);

    /// <summary>
    /// Appends <paramref name="line"/>, which ends in a line end. A file whose last line was
    /// cut short (a crash, a full disk) first gets the line end it lacks, so the cut line
    /// stays the only damaged one.
    /// </summary>
    public static void AppendLine(string path, ReadOnlySpan<byte> line)
    {
        using var handle = OpenForAppending(path);
        var length = RandomAccess.GetLength(handle);
        // In append mode the system writes at the end whatever the offset says.
        if (EndsMidLine(handle, length)) RandomAccess.Write(handle, [LineEnd, .. line], length);
        else RandomAccess.Write(handle, line, length);
    }

    private static bool EndsMidLine(SafeFileHandle handle, long length)
    {
        if (length == 0) return false;
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != LineEnd;
    }

    /// <summary>The file open for reading its end and appending, locked for this writer until the handle closes.</summary>
    private static SafeFileHandle OpenForAppending(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, FileMode.Append, FileAccess.ReadWrite, FileShare.Read);
        var handle = new SafeFileHandle(Open(path, ReadWrite | Create | Append | CloseOnExec, ReadWriteForOwner), ownsHandle: true);
        if (handle.IsInvalid || Flock(handle, ExclusiveLock) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
        }
        return handle;
    }
}
