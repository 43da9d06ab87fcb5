using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// What every output file of a run must pass before the first frame, so a long run never ends in a failed
/// write or a lost file: its folder exists and takes a file of that name, it is no folder, special file
/// (a FIFO, a device) or symbolic link, and no two outputs, or an output and an input, are one file, however
/// linked folders spell them.
/// </summary>
internal static class OutputChecks
{
    /// <summary>How this system compares file names.</summary>
    public static readonly StringComparer Names = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    /// <summary>One line for the first output that cannot be used, or null. Paths are full already.</summary>
    public static string? Check(IReadOnlyList<(string Option, string File)> outputs, IReadOnlyList<(string Option, string File)> inputs)
    {
        var taken = new Dictionary<string, string>(Names);
        foreach (var (option, file) in inputs)
        {
            if (Identity(file, followLink: true) is string id)
            {
                taken.TryAdd(id, option);
            }
        }
        foreach (var (option, file) in outputs)
        {
            if (Usable(option, file) is string problem)
            {
                return problem;
            }
            string id = Identity(file, followLink: false) ?? file;
            if (taken.TryGetValue(id, out string? other))
            {
                return other == option
                    ? $"{option} {file} is the target of two outputs"
                    : $"{option} {file} is the same file as {other}'s; give each its own file";
            }
            taken.Add(id, option);
        }
        return null;
    }

    private static string? Usable(string option, string file)
    {
        string? folder = Path.GetDirectoryName(file);
        if (folder != null && FileKinds.Of(folder) != FileKind.Directory)
        {
            return $"{option}: the folder of {file} does not exist";
        }
        if (FileKinds.IsLink(file))
        {
            return $"{option}: {file} is a symbolic link; outputs are never written through or over one";
        }
        switch (FileKinds.Of(file))
        {
            case FileKind.Directory:
                return $"{option}: {file} is a folder, not a file";
            case FileKind.Special:
                return $"{option}: {file} is not a plain file (a FIFO or a device); outputs go to plain files only";
        }
        return folder == null ? null : Writable(option, file, folder);
    }

    /// <summary>
    /// Tries a file in the folder under the name the write itself will need (the output's name hidden, with a
    /// tag and ".tmp" after it, a little longer than the output's): a folder that takes no files, and a name
    /// the file system finds too long, show now.
    /// </summary>
    private static string? Writable(string option, string file, string folder)
    {
        string probe = Path.Combine(folder, "." + Path.GetFileName(file) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (PathTooLongException)
        {
            return $"{option}: the name {Path.GetFileName(file)} is too long for the file system; choose a shorter one";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: {file} cannot be written: the folder {folder} does not take new files";
        }
    }

    /// <summary>
    /// The file a path names with every linked folder on the way followed (and the file itself, for an input),
    /// so two spellings of one file compare equal; null when the links cannot be followed.
    /// </summary>
    public static string? Identity(string file, bool followLink)
    {
        try
        {
            string full = followLink ? SafeFile.FinalTarget(file) : Path.GetFullPath(file);
            string? folder = Path.GetDirectoryName(full);
            return folder == null ? full : Path.Combine(RealFolder(folder, depth: 0), Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string RealFolder(string folder, int depth)
    {
        if (depth > 40)
        {
            throw new IOException("too many links");
        }
        string root = Path.GetPathRoot(folder) ?? "";
        string real = root;
        foreach (string part in folder[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            real = Path.Combine(real, part);
            if (FileKinds.IsLink(real) && Directory.ResolveLinkTarget(real, returnFinalTarget: true) is { } target)
            {
                real = RealFolder(Path.GetFullPath(target.FullName), depth + 1);
            }
        }
        return real;
    }
}
