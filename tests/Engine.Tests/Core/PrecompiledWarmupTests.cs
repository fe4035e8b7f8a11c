using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Quarzel.Engine.Physics;

namespace Quarzel.Engine.Tests;

public sealed class PrecompiledWarmupTests
{
    private static readonly Assembly Engine = typeof(GameObject).Assembly;
    private static readonly string Physics = typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.GetName().Name!;

    // Built for tests, the engine is IL only: indexed anyway, as if it had been precompiled.
    private static readonly Lazy<WarmupIndex> EngineIndex = new(() => WarmupIndexBuilder.Build([Engine.Location], precompiledOnly: false));

    // Everything loaded in this process counts as loaded, and so does the physics library unless
    // a case leaves it out.
    private static HashSet<string> Loaded(bool withPhysics)
    {
        var names = PrecompiledWarmup.LoadedNames();
        if (withPhysics) names.Add(Physics);
        else names.Remove(Physics);
        return names;
    }

    [Fact]
    public void The_index_holds_only_the_apps_precompiled_code_and_reads_back_as_written()
    {
        // The IL-only engine is left to the JIT; a library the app brings along is not the app's.
        Assert.Empty(WarmupIndexBuilder.Build([Engine.Location], precompiledOnly: true).Modules);
        Assert.Empty(WarmupIndexBuilder.Build([typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.Location], precompiledOnly: false).Modules);

        var module = Assert.Single(EngineIndex.Value.Modules);
        Assert.Equal(Engine.ManifestModule.ModuleVersionId, module.Build);
        Assert.Contains(Physics, module.References);
        string path = Path.Combine(Path.GetTempPath(), $"warmup-{Guid.NewGuid():N}.index");
        try
        {
            EngineIndex.Value.Write(path);
            var read = Assert.Single(WarmupIndex.Read(path)!.Modules);
            Assert.Equal(module.Name, read.Name);
            Assert.Equal(module.Build, read.Build);
            Assert.Equal(module.References, read.References);
            Assert.Equal(module.Methods, read.Methods);
            Assert.Equal(module.Elements, read.Elements);

            // A file cut short or of another kind is no index: the warm-up does without one.
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
            Assert.Null(WarmupIndex.Read(path));
            // A name whose length is garbage (more than five bytes of a 7-bit count).
            var header = File.ReadAllBytes(path)[..12];
            File.WriteAllBytes(path, [.. header, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
            Assert.Null(WarmupIndex.Read(path));
            Assert.Null(WarmupIndex.Read(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Every_method_the_index_offers_can_be_prepared_and_leaving_the_physics_library_out_passes_by_its_users()
    {
        int prepared = PrecompiledWarmup.Prepared, refused = PrecompiledWarmup.Refused, skipped = PrecompiledWarmup.Skipped;
        int steps = PrecompiledWarmup.Walk(EngineIndex.Value, Loaded(withPhysics: true)).Count();
        // A kind of method the runtime cannot prepare (a native entry, an open instantiation) would show as refused.
        Assert.Equal(refused, PrecompiledWarmup.Refused);
        Assert.True(PrecompiledWarmup.Prepared - prepared > 1000, $"{PrecompiledWarmup.Prepared - prepared} prepared");
        Assert.True(steps >= PrecompiledWarmup.Prepared - prepared);
        int skippedWith = PrecompiledWarmup.Skipped - skipped;

        int without = PrecompiledWarmup.Walk(EngineIndex.Value, Loaded(withPhysics: false)).Count();
        int skippedWithout = PrecompiledWarmup.Skipped - skipped - skippedWith;
        Assert.True(skippedWithout > skippedWith + 50, $"{skippedWithout} skipped without, {skippedWith} with");
        Assert.True(without > steps / 2, $"{without} of {steps} still prepared");
    }

    [Fact]
    public void An_index_built_for_another_build_of_an_assembly_prepares_none_of_it()
    {
        var module = EngineIndex.Value.Modules[0];
        var stale = new WarmupIndex([module with { Build = Guid.NewGuid() }]);
        int prepared = PrecompiledWarmup.Prepared;
        Assert.Empty(PrecompiledWarmup.Walk(stale, Loaded(withPhysics: true)));
        Assert.Equal(prepared, PrecompiledWarmup.Prepared);
    }

    [Fact]
    public void The_element_types_of_framework_collections_are_kept_for_the_comparers()
    {
        var elements = EngineIndex.Value.Modules[0].Elements;
        var types = elements.Select(e => Engine.ManifestModule.ResolveType(e.Token)).ToList();
        // Transform keeps its children in a List<Transform>, the scene its roots in a List<GameObject>.
        Assert.Contains(typeof(Transform), types);
        Assert.Contains(typeof(GameObject), types);
        // The engine's own types reach into nothing beyond the engine for their comparer.
        Assert.Equal(0UL, elements[types.IndexOf(typeof(Transform))].Reach);
    }

    // Name the address type, which the framework keeps in a library of its own and forwards to
    // from the assembly the code was compiled against; and only types of the core library.
    private static string NamesAnAddress(string text) => new Uri(text).Host;
    private static string NamesOnlyTheCore(string text) => text.Trim();

    [Fact]
    public void A_type_the_framework_forwards_reaches_the_library_that_defines_it()
    {
        using var pe = new PEReader(File.OpenRead(typeof(PrecompiledWarmupTests).Assembly.Location));
        var reach = new CodeReach(pe);
        ulong address = reach.MethodReach(Handle(nameof(NamesAnAddress)));
        ulong core = reach.MethodReach(Handle(nameof(NamesOnlyTheCore)));
        int uri = reach.References.ToList().IndexOf(typeof(Uri).Assembly.GetName().Name!);
        Assert.True(uri >= 0, "the address library is among the names the bits stand for");
        ulong uriBit = 1UL << Math.Min(63, uri);
        Assert.NotEqual(0UL, address & uriBit);
        Assert.Equal(0UL, core & uriBit);
        // Until the address library is loaded, the warm-up passes such a method by.
        var loaded = Loaded(withPhysics: true);
        loaded.Remove(typeof(Uri).Assembly.GetName().Name!);
        ulong missing = WarmupIndex.Missing(reach.References.ToArray(), loaded);
        Assert.NotEqual(0UL, address & missing);
        Assert.Equal(0UL, core & missing);

        static MethodDefinitionHandle Handle(string name) => (MethodDefinitionHandle)MetadataTokens.EntityHandle(
            typeof(PrecompiledWarmupTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MetadataToken);
    }

    public static TheoryData<Type, string, bool> Reaches => new()
    {
        // Touches only the engine and the framework.
        { typeof(Transform), nameof(Transform.SetParent), false },
        // Builds a physics shape: reaches into the physics library.
        { typeof(BoxCollider2D), "MakeShape", true },
        // Names only the engine's own world, whose small setter the compiler folds in, and that
        // setter is the one reaching into the physics library.
        { typeof(Physics2D), "set_" + nameof(Physics2D.Gravity), true },
        // The world holds the physics library's objects in its fields: none of its code is
        // ready without it, not even what looks only at the engine's own types.
        { typeof(PhysicsWorld), "get_" + nameof(PhysicsWorld.Current), true },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_method_reaches_the_libraries_its_code_its_type_and_what_is_folded_into_it_name(Type type, string name, bool reachesPhysics)
    {
        using var pe = new PEReader(File.OpenRead(Engine.Location));
        var metadata = pe.GetMetadataReader();
        var physics = metadata.AssemblyReferences.Single(r => metadata.GetString(metadata.GetAssemblyReference(r).Name) == Physics);
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)!;
        var handle = (MethodDefinitionHandle)MetadataTokens.EntityHandle(method.MetadataToken);
        ulong reach = new CodeReach(pe).MethodReach(handle);
        Assert.Equal(reachesPhysics, (reach & CodeReach.Bit(physics)) != 0);
        Assert.NotEqual(CodeReach.Everything, reach);
    }
}
