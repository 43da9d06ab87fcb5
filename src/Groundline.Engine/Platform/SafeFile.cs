using System.Runtime.InteropServices;
using System.Text;

namespace Groundline.Engine;

/// <summary>
/// The one way the game reads and writes its own files. Writes go through a temporary file in the same folder
/// and a move over the old one, and the folder is flushed after the move, so a crash, a power loss or a full
/// disk leaves either the old file or the new one, never half of one. Reads refuse what is not a regular file
/// (a FIFO would block for ever, a device never ends) and count what they read against a cap, since a length
/// the file system reports cannot be trusted.
/// </summary>
public static partial class SafeFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>Writes the file whole or not at all; a symbolic link in its place is replaced, its target left alone.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteCore(path, bytes, static (stream, b) => stream.Write(b));

    /// <summary>As <see cref="WriteAllBytes"/>, for content written straight into the file, so a large file need not be whole in memory first.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        WriteCore(path, write, static (stream, w) => w(stream));
    }

    private delegate void StreamWriting<T>(Stream stream, T state) where T : allows ref struct;

    private static void WriteCore<T>(string path, T state, StreamWriting<T> write) where T : allows ref struct
    {
        string full = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(full) ?? ".";
        if (FileKinds.Of(full) == FileKind.Directory)
        {
            throw new IOException($"{full} cannot be written: it is a folder");
        }
        Directory.CreateDirectory(folder);
        string temp = System.IO.Path.Combine(folder, TempName(System.IO.Path.GetFileName(full)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // The temporary name means nothing to whoever reads the message: name the file that was meant.
            throw e is UnauthorizedAccessException
                ? new UnauthorizedAccessException($"{full} cannot be written: access is denied", e)
                : new IOException($"{full} cannot be written: {Describe(e, temp, full)}", e);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// For the game's own files, which a player may keep elsewhere behind a link: a path that is a symbolic link
    /// writes the file the link points at, whole or not at all, beside it in its own folder, so the link stays.
    /// A link to a FIFO or a device is replaced instead: what it names is no file of the game's to write over.
    /// </summary>
    public static void WriteThroughLink(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(OwnTarget(path), bytes);

    /// <summary>
    /// The file the game may take as its own behind a path: the link's final target, unless that is a FIFO or a
    /// device, when the link itself is.
    /// </summary>
    private static string OwnTarget(string path)
    {
        string target = FinalTarget(path);
        return FileKinds.Of(target) == FileKind.Special ? System.IO.Path.GetFullPath(path) : target;
    }

    /// <summary>
    /// The file a path finally names: its full path, with a symbolic link in its last part followed to the end
    /// of the chain (to where the target would be, for a link whose target is missing).
    /// </summary>
    /// <exception cref="IOException">The links make a loop.</exception>
    public static string FinalTarget(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        if (!FileKinds.IsLink(full))
        {
            return full;
        }
        var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return target == null ? full : System.IO.Path.GetFullPath(target.FullName);
    }

    /// <summary>
    /// Moves the file out of the way under a dated name beside it (name.TAG-2027-01-31-235959, a number added
    /// should that be taken), so a new file can take its place while the old one stays for the player.
    /// A link is followed: the file it points at is the one kept, but a link to a FIFO or a device is kept aside
    /// itself, what it names left where it is. Returns the name it is kept under.
    /// </summary>
    public static string KeepAside(string path, string tag)
    {
        string full = OwnTarget(path);
        string stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string kept = $"{full}.{tag}-{stamp}";
        for (int n = 2; FileKinds.Of(kept) != FileKind.Missing || FileKinds.IsLink(kept); n++)
        {
            kept = $"{full}.{tag}-{stamp}-{n}";
        }
        File.Move(full, kept, overwrite: false);
        FlushFolder(System.IO.Path.GetDirectoryName(full) ?? ".");
        return kept;
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// The whole file, at most <paramref name="maxBytes"/> long. Throws <see cref="InvalidDataException"/> for a
    /// path that is not a regular file or a file longer than the cap, <see cref="FileNotFoundException"/> for
    /// none, and the usual I/O exceptions for the rest.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException("the file does not exist", path);
            case FileKind.Directory:
                throw new InvalidDataException("it is a folder, not a file");
            case FileKind.Special:
                throw new InvalidDataException("it is not a regular file");
        }
        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, BufferSize = 0 });
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new InvalidDataException($"the file is longer than {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
            }
            int n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0)
            {
                break;
            }
            length += n;
        }
        if (length > maxBytes)
        {
            throw new InvalidDataException($"the file is longer than {maxBytes} bytes");
        }
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>
    /// Removes the temporary files that writes killed half-way left in the folder (ours only: hidden, named after
    /// a file, eight hex digits, ".tmp"). Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        int removed = 0;
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(folder, "." + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (string file in candidates)
        {
            if (IsOurTempName(System.IO.Path.GetFileName(file)) && FileKinds.Of(file) == FileKind.Regular && !FileKinds.IsLink(file) && TryDelete(file))
            {
                removed++;
            }
        }
        return removed;
    }

    /// <summary>".name.1a2b3c4d.tmp", the shape <see cref="WriteAllBytes"/> gives its temporary files.</summary>
    public static bool IsOurTempName(string name)
    {
        if (name.Length < 1 + 1 + 1 + 8 + TempSuffix.Length || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return false;
        }
        int hexStart = name.Length - TempSuffix.Length - 8;
        if (name[hexStart - 1] != '.')
        {
            return false;
        }
        for (int i = hexStart; i < hexStart + 8; i++)
        {
            if (!char.IsAsciiHexDigitLower(name[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The reason, for a message that names the file once already.</summary>
    private static string Describe(Exception e, string temp, string full) => e switch
    {
        DirectoryNotFoundException => "its folder does not exist",
        PathTooLongException => "the path is too long",
        _ when e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        _ => e.Message.Replace($" : '{full}'", "", StringComparison.Ordinal).Replace(temp, "the new file", StringComparison.Ordinal),
    };

    private static string TempName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;

    /// <summary>Makes the move itself durable: without it a power loss may bring back neither name.</summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            nint fd = Open(folder, 0 /* read only */ | 0x10 /* close on exec */, 0);
            if (fd < 0)
            {
                return;
            }
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The file itself was flushed; only the folder's record of the move waits for the system.
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind only when the folder itself has gone bad; the real file is untouched either way.
            return false;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Open(string path, int flags, int mode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FSync")]
    private static partial int FSync(nint fd);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Close")]
    private static partial int Close(nint fd);
}
