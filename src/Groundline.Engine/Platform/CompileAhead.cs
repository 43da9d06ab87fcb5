using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Groundline.Engine;

/// <summary>
/// Compiles a game's methods, the engine's and the physics library's on a few threads of their own,
/// so the first explosion, wreck or menu of a run does not stop to compile the code it runs. Compiled-ahead builds
/// carry no code for the runtime's generic types over a game's own value types (a list of particle bursts), so
/// those are compiled here too, with the equality comparers the runtime makes on first use and what a pool needs
/// to copy each kind of component.
/// </summary>
public static class CompileAhead
{
    private static int compiling;
    private static Assembly[] first = [];

    /// <summary>
    /// Starts compiling <paramref name="assemblies"/> (the game's), then the engine and the physics library; later
    /// calls change nothing.
    /// </summary>
    public static void StartInBackground(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref compiling, 1) == 1)
        {
            return;
        }
        first = assemblies;
        StartCompiler(ListAndCompile);
    }

    /// <summary>Done when everything <see cref="StartInBackground"/> compiles is compiled.</summary>
    public static Task Done => compiled.Task;

    private static readonly TaskCompletionSource compiled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static readonly ConcurrentQueue<Action> compileWork = new();
    private static int compilers;

    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static void StartCompiler(ThreadStart run)
    {
        Interlocked.Increment(ref compilers);
        // At the game's own priority, like the other background work (see BackgroundWork for why).
        var thread = new Thread(run);
        thread.IsBackground = true;
        thread.Name = "Compile ahead";
        thread.Start();
    }

    /// <summary>Lists the work, in the order play first needs it, and shares it out among a few threads.</summary>
    private static void ListAndCompile()
    {
        // The physics library too: its broad phase is generic over its own value types.
        var physics = typeof(GameHost).Assembly.GetReferencedAssemblies().Where(static n => n.Name?.StartsWith("Aether.Physics2D", StringComparison.Ordinal) == true)
            .Select(Assembly.Load);
        var types = first.Append(typeof(GameHost).Assembly).Concat(physics).Distinct().SelectMany(static a => a.GetTypes())
            .Where(static t => !t.ContainsGenericParameters).ToArray();
        // The pools at the head of the queue: a blast's first reuse comes within a second or two of the start.
        foreach (var type in types.Where(static t => t.IsSubclassOf(typeof(Component))))
        {
            compileWork.Enqueue(() => Try(() => TemplatePools.PrepareCopying(type)));
        }
        var generics = new HashSet<Type>();
        var values = new HashSet<Type>();
        foreach (var type in types)
        {
            foreach (var used in UsedTypes(type))
            {
                Collect(used, generics, values);
            }
        }
        foreach (var value in values)
        {
            compileWork.Enqueue(() => Try(() => PrepareComparer(value)));
        }
        foreach (var generic in generics)
        {
            compileWork.Enqueue(() => PrepareInstantiation(generic));
        }
        // The game's own methods mostly come compiled ahead already; those that do not (vector maths) are compiled here.
        foreach (var type in types)
        {
            compileWork.Enqueue(() =>
            {
                foreach (var method in type.GetMethods(All))
                {
                    Prepare(method);
                }
                foreach (var constructor in type.GetConstructors(All))
                {
                    Prepare(constructor);
                }
            });
        }
        int helpers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) - 1;
        for (int i = 0; i < helpers; i++)
        {
            StartCompiler(CompileQueued);
        }
        CompileQueued();
    }

    private static void CompileQueued()
    {
        try
        {
            while (compileWork.TryDequeue(out var work))
            {
                try
                {
                    work();
                }
                catch (Exception)
                {
                    // Whatever could not be compiled ahead is compiled on first use; a throw here would end the game.
                }
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref compilers) == 0)
            {
                compiled.TrySetResult();
            }
        }
    }

    /// <summary>The types a type's fields, signatures and method locals name.</summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        if (type.BaseType != null)
        {
            yield return type.BaseType;
        }
        foreach (var field in type.GetFields(All))
        {
            yield return field.FieldType;
        }
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }
            IList<LocalVariableInfo>? locals = null;
            try
            {
                locals = method.GetMethodBody()?.LocalVariables;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
            {
                // No body to read; nothing it names is compiled ahead.
            }
            foreach (var local in locals ?? [])
            {
                yield return local.LocalType;
            }
        }
    }

    /// <summary>Gathers the closed generic types with a value type among their arguments, and the value types.</summary>
    private static void Collect(Type type, HashSet<Type> generics, HashSet<Type> values)
    {
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }
        if (type.ContainsGenericParameters)
        {
            return;
        }
        if (type.IsValueType && !values.Add(type))
        {
            return;
        }
        if (!type.IsGenericType)
        {
            return;
        }
        var args = type.GetGenericArguments();
        // Over reference types the runtime shares one copy of the code, compiled ahead with it.
        if (args.Any(static a => a.IsValueType))
        {
            generics.Add(type);
        }
        foreach (var arg in args)
        {
            Collect(arg, generics, values);
        }
    }

    /// <summary>Every method of a closed generic type and of the types nested in its definition.</summary>
    private static void PrepareInstantiation(Type type)
    {
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments().Select(static a => a.TypeHandle).ToArray();
        foreach (var nested in definition.GetNestedTypes(All).Prepend(definition))
        {
            // A nested type takes its outer type's arguments and no more of its own (an enumerator).
            if (nested.GetGenericArguments().Length != args.Length)
            {
                continue;
            }
            foreach (var method in nested.GetMethods(All).Cast<MethodBase>().Concat(nested.GetConstructors(All)))
            {
                if (method.IsAbstract || method.IsGenericMethodDefinition || method.GetMethodBody() == null)
                {
                    continue;
                }
                Try(() => RuntimeHelpers.PrepareMethod(method.MethodHandle, args));
            }
        }
    }

    /// <summary>The runtime makes a value type's default comparers on their first use and compiles them then.</summary>
    private static void PrepareComparer(Type value)
    {
        foreach (var comparer in new[] { typeof(EqualityComparer<>), typeof(Comparer<>) })
        {
            // Reading the default makes it, compiling its constructor; what it compares with is compiled here.
            var made = comparer.MakeGenericType(value).GetProperty("Default")!.GetValue(null)!;
            foreach (var method in made.GetType().GetMethods(All))
            {
                if (method.Name is "Equals" or "GetHashCode" or "Compare" && method.GetParameters() is [{ } first, ..] && first.ParameterType == value)
                {
                    Prepare(method);
                }
            }
        }
    }

    private static void Try(Action prepare)
    {
        try
        {
            prepare();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException
            or TypeLoadException or TargetInvocationException or MemberAccessException)
        {
            // The JIT compiles it on first use, as it would have anyway.
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
        {
            return;
        }
        Try(() => RuntimeHelpers.PrepareMethod(method.MethodHandle));
    }
}
