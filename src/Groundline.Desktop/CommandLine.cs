using System.Globalization;

namespace Groundline.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    public const string Help = """
        groundline [options]
          --windowed            open a window instead of full screen
          --data-dir DIR        keep settings, progress and the log in DIR
          --seed N              seed the random source with N
          --scene NAME          start in scene NAME
          --level N             start at level N
          --mobile              emulate the mobile platform
          --frames N            run N frames, then exit
          --screenshot F:FILE   save a screenshot at frame F (may repeat)
          --dump F:FILE         write a JSON snapshot of the scene at frame F (may repeat)
          --headless            run without a window
          --fixed-dt S          every frame lasts S seconds
          --help                show this text
        """;

    public bool Windowed { get; private set; }
    public string? DataFolder { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public bool Mobile { get; private set; }
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    public float? FixedDt { get; private set; }
    public bool ShowHelp { get; private set; }
    public List<(int Frame, string File)> Screenshots { get; } = new();
    public List<(int Frame, string File)> Dumps { get; } = new();

    /// <summary>The options, or null with one line saying what was wrong.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                return i + 1 < args.Length ? args[++i] : null;
            }
            switch (a)
            {
                case "--windowed": o.Windowed = true; break;
                case "--mobile": o.Mobile = true; break;
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--data-dir":
                    o.DataFolder = Next();
                    if (string.IsNullOrWhiteSpace(o.DataFolder)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs an integer"; return null; }
                    o.Seed = seed;
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1) { error = "--level needs a whole number of 1 or more"; return null; }
                    o.Level = level;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 0) { error = "--frames needs a whole number of 0 or more"; return null; }
                    o.Frames = frames;
                    break;
                case "--fixed-dt":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0 && dt <= 1)) { error = "--fixed-dt needs seconds between 0 and 1"; return null; }
                    o.FixedDt = dt;
                    break;
                case "--screenshot":
                case "--dump":
                    var target = a == "--screenshot" ? o.Screenshots : o.Dumps;
                    string? spec = Next();
                    int colon = spec?.IndexOf(':') ?? -1;
                    if (spec == null || colon <= 0 || colon == spec.Length - 1 ||
                        !int.TryParse(spec[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out int at) || at < 0)
                    {
                        error = $"{a} needs FRAME:FILE, for example 100:shot.png";
                        return null;
                    }
                    target.Add((at, spec[(colon + 1)..]));
                    break;
                default:
                    error = $"Unknown argument \"{a}\"; --help lists the options";
                    return null;
            }
        }
        return o;
    }
}
