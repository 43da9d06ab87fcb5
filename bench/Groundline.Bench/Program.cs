using Groundline.Bench;

// Each benchmark prints "name: value unit" lines so runs can be compared by a script.
if (args.Length > 0 && args[0] == "soak")
{
    // The soak takes options of its own.
    return SoakBenchmark.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "summary")
{
    // The table of the memory and drawing figures, each measure in a process of its own.
    return SummaryBenchmark.Run(args[1..]);
}
var which = args.Length > 0 ? args : Benchmarks.Names;
foreach (var name in which)
{
    if (!Benchmarks.Run(name))
    {
        Console.Error.WriteLine($"Unknown benchmark \"{name}\"; known: {string.Join(", ", Benchmarks.Names)}");
        return 2;
    }
}
return 0;
