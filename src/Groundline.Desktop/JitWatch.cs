using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Groundline.Desktop;

/// <summary>
/// Names the methods the JIT compiles on the game's thread, for the frame log when GROUNDLINE_JIT_WATCH is set:
/// the count alone says a frame compiled, not what to compile ahead. Off by default, since listening to the
/// runtime's events costs a little on every compile.
/// </summary>
internal sealed partial class JitWatch : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly long mainThread;
    private readonly List<(DateTime At, string Name)> compiled = new();

    private JitWatch(long mainThread) => this.mainThread = mainThread;

    /// <summary>A watch on the calling thread, or null when the variable is not set or the thread's id is not known.</summary>
    public static JitWatch? Start()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("GROUNDLINE_JIT_WATCH")) || !OperatingSystem.IsLinux())
        {
            return null;
        }
        int thread;
        try
        {
            thread = gettid();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var watch = new JitWatch(thread);
        watch.Listen();
        return watch;
    }

    [LibraryImport("libc.so.6")]
    private static partial int gettid();

    private EventSource? runtime;

    private void Listen()
    {
        if (runtime != null)
        {
            EnableEvents(runtime, EventLevel.Verbose, JitKeyword);
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            runtime = source;
            // The base constructor reports the runtime's source before this object's fields are set.
            if (mainThread != 0)
            {
                EnableEvents(source, EventLevel.Verbose, JitKeyword);
            }
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodLoadVerbose_V2" && e.EventName != "MethodLoadVerbose_V1" && e.EventName != "MethodLoadVerbose")
        {
            return;
        }
        if (e.OSThreadId != mainThread || e.Payload == null || e.PayloadNames == null)
        {
            return;
        }
        string Field(string name)
        {
            int at = e.PayloadNames.IndexOf(name);
            return at < 0 ? "" : e.Payload[at]?.ToString() ?? "";
        }
        string name = $"{Field("MethodNamespace")}.{Field("MethodName")}{Field("MethodSignature")}";
        lock (compiled)
        {
            compiled.Add((e.TimeStamp.ToUniversalTime(), name));
        }
    }

    /// <summary>What was compiled between the two times.</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to)
    {
        lock (compiled)
        {
            return compiled.Where(c => c.At >= from && c.At < to).Select(c => c.Name).ToArray();
        }
    }

    /// <summary>Lets the runtime's event thread catch up before the log is written.</summary>
    public void Settle() => Thread.Sleep(500);
}
