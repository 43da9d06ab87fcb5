/*
 * Parses the command line, loads one scene into a game host and steps it a set number of frames,
 * returning 2 for bad arguments or a scene that fails to load, else 0.
 */
using Groundline.Engine;
using Groundline.Game;

namespace Groundline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        using var host = new GameHost(new HostOptions
        {
            DataFolder = options.DataFolder,
            Seed = options.Seed,
            Mobile = options.Mobile,
        });
        GameContent.Install(host);
        if (!host.LoadSceneNow(options.Scene ?? GameContent.FirstScene))
        {
            return 2;
        }
        int frames = options.Frames ?? int.MaxValue;
        // Each frame gets this same step however long it really took, so 600 frames at the default
        // 1/60 hand the host 10 seconds in all.
        float dt = options.FixedDt ?? 1f / 60f;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(dt);
        }
        return 0;
    }
}
