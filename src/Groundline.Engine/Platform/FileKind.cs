using System.Runtime.InteropServices;

namespace Groundline.Engine;

/// <summary>What a path names on disk, asked without opening it (opening a FIFO would block).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device, a socket: something a data file must never be.</summary>
    Special,
}

/// <summary>
/// Asks the file system for a path's kind. .NET's own file API cannot tell a FIFO or a character device from a
/// regular file, so on Unix this asks the runtime's native shim (shipped with every .NET) for the mode bits;
/// only the first two fields of its status record are read, which have kept their place since the shim began.
/// </summary>
public static partial class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeLink = 0xA000;

    /// <summary>The kind of what the path finally names, links followed.</summary>
    public static FileKind Of(string path) => Probe(path, followLinks: true);

    /// <summary>True when the path itself is a symbolic link (whatever it points at, if anything).</summary>
    public static bool IsLink(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileInfo(path).LinkTarget != null;
        }
        return StatMode(path, followLinks: false) is int mode && (mode & TypeMask) == TypeLink;
    }

    private static FileKind Probe(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path))
            {
                return FileKind.Directory;
            }
            if (!File.Exists(path))
            {
                return FileKind.Missing;
            }
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
        }
        if (StatMode(path, followLinks) is not int m)
        {
            return FileKind.Missing;
        }
        return (m & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    private static unsafe int? StatMode(string path, bool followLinks)
    {
        // Generously larger than the record, so a grown record never writes past the buffer.
        byte* status = stackalloc byte[512];
        int result;
        try
        {
            result = followLinks ? Stat(path, status) : LStat(path, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim fall back to what .NET can see: links and directories, nothing finer.
            if (Directory.Exists(path))
            {
                return TypeDirectory;
            }
            return File.Exists(path) ? TypeRegular : null;
        }
        return result == 0 ? *(int*)(status + 4) : null;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LStat(string path, byte* status);
}
