using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quarzel.Engine;

/// <summary>
/// Code compiled ahead of time still costs something the first time it runs: the runtime looks
/// the method up in its image, resolves what the code refers to and loads the types it names.
/// That is a few microseconds a method, and a first fight, first ragdoll or first win screen
/// runs dozens of methods for the first time in one frame. This pays it ahead for the methods of
/// the app's own precompiled assemblies, a slice of time at a call, while nothing is being
/// played. The methods come from the <see cref="WarmupIndex"/> built beside the assemblies, by
/// token: no metadata is read here, and no reflection objects are made, which would be megabytes
/// of garbage for ten thousand methods.
/// Only code that stays inside the libraries already loaded is prepared. A method that reaches
/// into one the game has not loaded by the time the lobby stands belongs to a feature off the
/// play path (a store check, an ad's picture, a recording tool); preparing it would load that
/// library, and whatever it needs, for the rest of the run, to save a call that may never come.
/// </summary>
public static class PrecompiledWarmup
{
    private static IEnumerator<bool>? walk;

    /// <summary>Every method has been prepared (or there was nothing to prepare).</summary>
    public static bool IsDone { get; private set; }

    /// <summary>Methods prepared so far, and those the runtime refused.</summary>
    public static int Prepared { get; private set; }
    public static int Refused { get; private set; }

    /// <summary>Methods passed by because their code reaches into a library not loaded.</summary>
    public static int Skipped { get; private set; }

    /// <summary>Time spent preparing, all slices together.</summary>
    public static TimeSpan Spent { get; private set; }

    /// <summary>Prepares methods until the time is spent; true once all are. Once a process: the
    /// runtime keeps what it prepared.</summary>
    public static bool Step(TimeSpan budget)
    {
        if (IsDone) return true;
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            // Compiled whole to native code: there is nothing left to prepare.
            IsDone = true;
            return true;
        }
        long start = Stopwatch.GetTimestamp();
        long end = start + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        if (walk == null)
        {
            var index = WarmupIndex.Read(Path.Combine(AppContext.BaseDirectory, WarmupIndex.FileName));
            walk = (index == null ? [] : Walk(index, LoadedNames())).GetEnumerator();
        }
        bool more;
        while ((more = walk.MoveNext()) && Stopwatch.GetTimestamp() < end) { }
        if (!more)
        {
            // The index, the handles and the runtime's scratch leave some garbage, and a quiet
            // lobby would carry it into the first play, whose budget it would spend.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        Spent += Stopwatch.GetElapsedTime(start);
        if (more) return false;
        walk.Dispose();
        walk = null;
        IsDone = true;
        Log.Info($"Code warmed ahead of play: {Prepared} methods ({Refused} refused, {Skipped} off the loaded libraries) in {Spent.TotalMilliseconds:F0} ms");
        return true;
    }

    /// <summary>The simple names of the assemblies loaded now.</summary>
    internal static HashSet<string> LoadedNames()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetName().Name is { } name) names.Add(name);
        return names;
    }

    /// <summary>One step per method of the index's modules that are loaded and stay inside the
    /// loaded libraries: each is prepared as its first call would prepare it.</summary>
    internal static IEnumerable<bool> Walk(WarmupIndex index, IReadOnlySet<string> loaded)
    {
        var assemblies = new Dictionary<string, Assembly>(StringComparer.OrdinalIgnoreCase);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (!assembly.IsDynamic && assembly.GetName().Name is { } name) assemblies.TryAdd(name, assembly);
        var own = new HashSet<Assembly>();
        foreach (var entry in index.Modules)
            if (assemblies.TryGetValue(entry.Name, out var assembly)) own.Add(assembly);
        var searched = new HashSet<Type>();
        foreach (var entry in index.Modules)
        {
            // An assembly the run has not loaded (the window's code in a headless run) is not wanted.
            if (!assemblies.TryGetValue(entry.Name, out var assembly)) continue;
            var module = assembly.ManifestModule;
            if (module.ModuleVersionId != entry.Build)
            {
                Log.Warning($"The warm-up index was built for another build of {entry.Name}; its code is left to warm on first use");
                continue;
            }
            ulong missing = WarmupIndex.Missing(entry.References, loaded);
            foreach (var method in entry.Methods)
            {
                if ((method.Reach & missing) != 0)
                {
                    Skipped++;
                    continue;
                }
                Prepare(module, method.Token, method.IsVirtual);
                yield return true;
            }
            foreach (var element in entry.Elements)
            {
                if ((element.Reach & missing) != 0) continue;
                if (Resolve(module, element.Token) is not { IsValueType: false } type || !own.Contains(type.Assembly) || !searched.Add(type)) continue;
                WarmComparer(type);
                yield return true;
            }
        }
    }

    // Only on the runtime with a JIT (Step returns at once in a native build), and the tokens come
    // from an index of these very assemblies, read after they were built.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with the JIT, on untrimmed assemblies.")]
    private static void Prepare(Module module, int token, bool isVirtual)
    {
        try
        {
            var handle = module.ModuleHandle.ResolveMethodHandle(token);
            // A virtual method gets its entry stub only when something asks for its address;
            // until then preparing it finds nothing to point at the code and leaves the work to
            // the first call. Asking first lets the preparation stick.
            if (isVirtual) _ = handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(handle);
            Prepared++;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
            or TypeLoadException or MissingMethodException or BadImageFormatException or FileNotFoundException)
        {
            Refused++;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with the JIT, on untrimmed assemblies.")]
    private static Type? Resolve(Module module, int token)
    {
        try { return module.ResolveType(token); }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException) { return null; }
    }

    // A framework collection of the app's objects gets searched some day (Remove, Contains,
    // IndexOf, a key looked up), and the first search builds the element type's default equality
    // comparer by reflection, loading four types: a good part of a frame.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Runs only with the JIT, which makes the instantiation.")]
    private static void WarmComparer(Type element)
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(EqualityComparer<>).MakeGenericType(element).TypeHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or TypeInitializationException or NotSupportedException)
        {
            Refused++;
        }
    }
}
