namespace Groundline.Bench;

/// <summary>
/// The desktop program as the summary runs its window measures: the project's Release build (built first), or with
/// <c>--release</c> the player's build that <c>release.sh linux-x64</c> makes; in the display there is, or under
/// xvfb-run when there is none. <see cref="Unavailable"/> says why there is no program or no window.
/// </summary>
public sealed class Desktop
{
    private readonly string program;
    private readonly bool underXvfb;

    private Desktop(string program, bool underXvfb, string kind, string? unavailable)
    {
        this.program = program;
        this.underXvfb = underXvfb;
        Kind = kind;
        Unavailable = unavailable;
    }

    /// <summary>Which build runs: "release build" (the player's) or "dev build" (the project's Release configuration).</summary>
    public string Kind { get; }

    /// <summary>Why the window measures cannot run here; null when they can.</summary>
    public string? Unavailable { get; }

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(15);

    public static Desktop Find(bool release, TextWriter echo)
    {
        if (RepoRoot() is not { } root)
        {
            return Missing("not measured: the repository (Groundline.slnx) was not found above " + AppContext.BaseDirectory);
        }
        string program;
        string kind;
        if (release)
        {
            if (!OperatingSystem.IsLinux())
            {
                return Missing("not measured: the player's build is made here for linux-x64 only");
            }
            echo.WriteLine("summary: ./release.sh linux-x64");
            var built = ChildRun.Start("bash", [Path.Combine(root, "release.sh"), "linux-x64"], BuildTimeout, echo, root);
            if (!built.Ok)
            {
                return Missing("not measured: the release build failed: " + built.Failure);
            }
            program = Path.Combine(root, "artifacts", "release", "groundline-linux-x64", "groundline");
            kind = "release build";
        }
        else
        {
            echo.WriteLine("summary: dotnet build -c Release src/Groundline.Desktop");
            var built = ChildRun.Start("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(root, "src", "Groundline.Desktop")], BuildTimeout, echo, root);
            if (!built.Ok)
            {
                return Missing("not measured: the desktop build failed: " + built.Failure);
            }
            program = Path.Combine(root, "src", "Groundline.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "groundline.exe" : "groundline");
            kind = "dev build";
        }
        if (!File.Exists(program))
        {
            return Missing($"not measured: {program} is not there");
        }
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        if (display)
        {
            return new Desktop(program, underXvfb: false, kind, null);
        }
        if (OnPath("xvfb-run") == null)
        {
            return new Desktop(program, underXvfb: false, kind, "not measured: no window here (no DISPLAY, and no xvfb-run to make one)");
        }
        return new Desktop(program, underXvfb: true, kind, null);
    }

    /// <summary>One of the program's benchmark modes in a process of its own.</summary>
    public ChildRun Run(string mode, TextWriter echo)
    {
        echo.WriteLine($"summary: {Path.GetFileName(program)} {mode}{(underXvfb ? " under xvfb-run" : "")}");
        return underXvfb
            ? ChildRun.Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", program, mode], RunTimeout, echo)
            : ChildRun.Start(program, [mode], RunTimeout, echo);
    }

    private static Desktop Missing(string why) => new("", underXvfb: false, "", why);

    private static string? RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Groundline.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    private static string? OnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
