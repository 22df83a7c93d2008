using System.Runtime.InteropServices;

namespace Runway.Tests.Engine;

/// <summary>Plants what a hostile or unlucky user might leave in a data folder.</summary>
internal static class SpecialFiles
{
    /// <summary>What to plant at a path, by name (used in tables of cases).</summary>
    public static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "huge":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(Runway.Engine.SafeFile.SizeLimit + 1);
                break;
            default: throw new ArgumentException("unknown kind " + kind, nameof(kind));
        }
    }

    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
