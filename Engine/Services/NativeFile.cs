using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runway.Engine;

/// <summary>
/// The two Linux calls the framework's file API lacks: an open that never waits on a named pipe and can
/// refuse a final link, and the type and size of what was opened. Elsewhere <see cref="Available"/> is false
/// and <see cref="SafeFile"/> makes do with the framework alone.
/// </summary>
internal static class NativeFile
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const int CurrentDirectory = -100;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int StatusBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    private const int TypeMask = 0xF000;
    public const int RegularType = 0x8000;

    /// <summary>The flag differs between the instruction sets Linux runs on.</summary>
    public static readonly int NoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    public static bool Available { get; } = Probe();

    /// <summary>Opens <paramref name="path"/> without waiting (a pipe with nobody at the other end opens at
    /// once, or fails); failures are the framework's usual exceptions, a refused link an <see cref="UnsafeFileException"/>.</summary>
    public static SafeFileHandle Open(string path, int flags)
    {
        int fd = open(path, flags | NonBlocking | CloseOnExec);
        if (fd < 0) throw ForError(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The type bits (compare with <see cref="RegularType"/>) and the size of an open file.</summary>
    public static (int Type, long Size) Status(SafeFileHandle handle, string path)
    {
        var status = new byte[StatusBytes];
        if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, status) != 0)
            throw ForError(Marshal.GetLastPInvokeError(), path);
        int mode = BitConverter.ToUInt16(status, ModeOffset);
        return (mode & TypeMask, (long)BitConverter.ToUInt64(status, SizeOffset));
    }

    /// <summary>The type bits of what is at <paramref name="path"/> (a link followed), found without opening
    /// it; -1 when nothing is there or it cannot be looked at.</summary>
    public static int TypeAt(string path)
    {
        var status = new byte[StatusBytes];
        if (statx(CurrentDirectory, path, 0, TypeAndSize, status) != 0) return -1;
        return BitConverter.ToUInt16(status, ModeOffset) & TypeMask;
    }

    /// <summary>What a type other than a regular file is, in words.</summary>
    public static string Describe(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0x4000 => "a directory",
        0xC000 => "a socket",
        _ => "a special file",
    };

    private static Exception ForError(int errno, string path) => errno switch
    {
        // As the framework tells them apart: a missing folder on the way is not a missing file.
        2 when Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) => new FileNotFoundException($"Could not find file '{path}'.", path),
        2 or 20 => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        40 => UnsafeFileException.Link(),
        // A pipe opened for writing with no reader, or a socket.
        6 => UnsafeFileException.NotRegular("a named pipe or a socket"),
        21 => UnsafeFileException.NotRegular("a directory"),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno),
    };

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return statx(CurrentDirectory, "/", 0, TypeAndSize, new byte[StatusBytes]) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
