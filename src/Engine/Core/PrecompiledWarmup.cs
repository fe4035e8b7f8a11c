using System.Collections.Immutable;
using System.Diagnostics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Quarzel.Engine;

/// <summary>
/// Code compiled ahead of time still costs something the first time it runs: the runtime looks
/// the method up in its image, resolves what the code refers to and loads the types it names.
/// That is a few microseconds a method, and a first fight, first ragdoll or first win screen
/// runs dozens of methods for the first time in one frame. This pays it ahead for every method
/// of the app's own precompiled assemblies, a slice of time at a call, while nothing is being
/// played. Assemblies that arrive as IL only (debug builds, tests) are left to the JIT: it would
/// compile all of them, and most are never run.
/// The methods are read from the metadata tables and handed to the runtime by token, not through
/// reflection objects: those would be megabytes of garbage for ten thousand methods.
/// Only code that stays inside the libraries already loaded is prepared. A method that reaches
/// into one the game has not loaded by the time the lobby stands belongs to a feature off the
/// play path (a store check, an ad's picture, a recording tool); preparing it would load that
/// library, and whatever it needs, for the rest of the run, to save a call that may never come.
/// </summary>
public static class PrecompiledWarmup
{
    private static IEnumerator<bool>? walk;
    private static long allocatedAtCollect;
    private const long CollectEvery = 1 << 20;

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
        long start = Stopwatch.GetTimestamp();
        long end = start + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        if (walk == null)
        {
            walk = Walk(AppAssemblies(), precompiledOnly: true, LoadedNames()).GetEnumerator();
            allocatedAtCollect = GC.GetAllocatedBytesForCurrentThread();
        }
        bool more;
        while ((more = walk.MoveNext()) && Stopwatch.GetTimestamp() < end) { }
        // Reading the tables leaves a few megabytes of small garbage, and a quiet lobby would not
        // collect it for a long time: taken a megabyte at a time, it never adds up in memory.
        long garbage = GC.GetAllocatedBytesForCurrentThread() - allocatedAtCollect;
        if (!more || garbage > CollectEvery)
        {
            if (more) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            else GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            allocatedAtCollect = GC.GetAllocatedBytesForCurrentThread();
        }
        Spent += Stopwatch.GetElapsedTime(start);
        if (more) return false;
        walk.Dispose();
        walk = null;
        IsDone = true;
        Log.Info($"Code warmed ahead of play: {Prepared} methods ({Refused} refused, {Skipped} off the loaded libraries) in {Spent.TotalMilliseconds:F0} ms");
        return true;
    }

    /// <summary>The app's own code loaded now: the engine and the assemblies beside it built on it,
    /// not the shared framework nor the libraries the app brings along.</summary>
    internal static List<Assembly> AppAssemblies()
    {
        string home = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        var engine = typeof(PrecompiledWarmup).Assembly;
        string engineName = engine.GetName().Name!;
        var found = new List<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || assembly.Location.Length == 0) continue;
            if (!string.Equals(Path.GetDirectoryName(assembly.Location), home, StringComparison.Ordinal)) continue;
            if (assembly == engine || assembly.GetReferencedAssemblies().Any(r => r.Name == engineName)) found.Add(assembly);
        }
        return found;
    }

    /// <summary>The simple names of the assemblies loaded now.</summary>
    internal static HashSet<string> LoadedNames()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetName().Name is { } name) names.Add(name);
        return names;
    }

    /// <summary>One step per method of the assemblies (those with native code only, when asked):
    /// each is prepared as its first call would prepare it.</summary>
    internal static IEnumerable<bool> Walk(IReadOnlyCollection<Assembly> assemblies, bool precompiledOnly, IReadOnlySet<string> loaded)
    {
        var own = assemblies.ToHashSet();
        var searched = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            using var pe = Open(assembly.Location);
            // A ReadyToRun image carries a native header beside its metadata.
            if (pe == null || !pe.HasMetadata) continue;
            if (precompiledOnly && pe.PEHeaders.CorHeader is not { ManagedNativeHeaderDirectory.Size: > 0 }) continue;
            var metadata = pe.GetMetadataReader();
            var module = assembly.ManifestModule;
            var reach = new CodeReach(pe, loaded);
            foreach (var typeHandle in metadata.TypeDefinitions)
            {
                var type = metadata.GetTypeDefinition(typeHandle);
                // An open generic type has no code of its own until it is instantiated.
                if (IsGeneric(metadata, type)) continue;
                foreach (var methodHandle in type.GetMethods())
                {
                    var method = metadata.GetMethodDefinition(methodHandle);
                    if (!Preparable(metadata, method)) continue;
                    if (!reach.StaysLoaded(methodHandle))
                    {
                        Skipped++;
                        continue;
                    }
                    Prepare(module, MetadataTokens.GetToken(methodHandle), (method.Attributes & MethodAttributes.Virtual) != 0);
                    yield return true;
                }
            }
            foreach (var element in SearchedElementTypes(metadata, module, own, reach))
            {
                if (!searched.Add(element)) continue;
                WarmComparer(element);
                yield return true;
            }
        }
    }

    private static PEReader? Open(string path)
    {
        try
        {
            return new PEReader(File.OpenRead(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {path} to warm its code: {e.Message}");
            return null;
        }
    }

    private static bool IsGeneric(MetadataReader metadata, TypeDefinition type)
    {
        for (; ; )
        {
            if (type.GetGenericParameters().Count > 0) return true;
            var outer = type.GetDeclaringType();
            if (outer.IsNil) return false;
            type = metadata.GetTypeDefinition(outer);
        }
    }

    // No body to find (abstract, runtime-made delegate members, calls into native code, whose
    // stubs would be compiled here for nothing), code only per instantiation, or a type's
    // initializer, which must run when the game first touches the type, not here.
    private static bool Preparable(MetadataReader metadata, MethodDefinition method)
    {
        var attributes = method.Attributes;
        if ((attributes & (MethodAttributes.Abstract | MethodAttributes.PinvokeImpl)) != 0) return false;
        if ((method.ImplAttributes & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0) return false;
        if (method.GetGenericParameters().Count > 0) return false;
        return !((attributes & MethodAttributes.Static) != 0 && metadata.StringComparer.Equals(method.Name, ".cctor"));
    }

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

    // A framework collection of the app's objects gets searched some day (Remove, Contains,
    // IndexOf, a key looked up), and the first search builds the element type's default equality
    // comparer by reflection, loading four types: a good part of a frame. The collections the
    // code names are in its table of instantiated types.
    internal static List<Type> SearchedElementTypes(MetadataReader metadata, Module module, HashSet<Assembly> own, CodeReach reach)
    {
        var provider = new CollectionElements(metadata, module, own, reach);
        for (int row = 1, rows = metadata.GetTableRowCount(TableIndex.TypeSpec); row <= rows; row++)
        {
            try { metadata.GetTypeSpecification(MetadataTokens.TypeSpecificationHandle(row)).DecodeSignature(provider, null); }
            catch (BadImageFormatException) { }
        }
        return provider.Found;
    }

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

    /// <summary>Reads type signatures as the handles of the named types, and keeps the app's
    /// reference types that a framework collection holds. Only those are resolved to types.</summary>
    private sealed class CollectionElements(MetadataReader metadata, Module module, HashSet<Assembly> own, CodeReach reach) : ISignatureTypeProvider<EntityHandle, object?>
    {
        public readonly List<Type> Found = new();

        public EntityHandle GetGenericInstantiation(EntityHandle genericType, ImmutableArray<EntityHandle> typeArguments)
        {
            if (genericType.Kind != HandleKind.TypeReference) return default;
            var reference = metadata.GetTypeReference((TypeReferenceHandle)genericType);
            if (!metadata.StringComparer.Equals(reference.Namespace, "System.Collections.Generic")) return default;
            foreach (var argument in typeArguments)
                if (!argument.IsNil && reach.IsLoaded(argument) && Resolve(argument) is { IsValueType: false } type && own.Contains(type.Assembly)) Found.Add(type);
            return default;
        }

        private Type? Resolve(EntityHandle handle)
        {
            try { return module.ResolveType(MetadataTokens.GetToken(handle)); }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException) { return null; }
        }

        public EntityHandle GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => handle;
        public EntityHandle GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => handle;
        public EntityHandle GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => default;
        public EntityHandle GetPrimitiveType(PrimitiveTypeCode typeCode) => default;
        public EntityHandle GetSZArrayType(EntityHandle elementType) => default;
        public EntityHandle GetArrayType(EntityHandle elementType, ArrayShape shape) => default;
        public EntityHandle GetByReferenceType(EntityHandle elementType) => default;
        public EntityHandle GetPointerType(EntityHandle elementType) => default;
        public EntityHandle GetPinnedType(EntityHandle elementType) => default;
        public EntityHandle GetModifiedType(EntityHandle modifier, EntityHandle unmodifiedType, bool isRequired) => unmodifiedType;
        public EntityHandle GetFunctionPointerType(MethodSignature<EntityHandle> signature) => default;
        public EntityHandle GetGenericMethodParameter(object? genericContext, int index) => default;
        public EntityHandle GetGenericTypeParameter(object? genericContext, int index) => default;
    }
}
