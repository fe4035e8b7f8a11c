using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Quarzel.Engine.Tests;

public sealed class PrecompiledWarmupTests
{
    private static readonly System.Reflection.Assembly Engine = typeof(GameObject).Assembly;

    [Fact]
    public void Every_method_of_the_engine_can_be_prepared_and_assemblies_without_native_code_are_left_alone()
    {
        // Built for tests, the engine is IL only: the game's warm-up would have the JIT compile
        // all of it, so it passes it by.
        Assert.Empty(PrecompiledWarmup.Walk([Engine], precompiledOnly: true));

        // Walked anyway, every method the walk picks is one the runtime can prepare: a kind of
        // method it cannot (a native entry, an open instantiation) would show as refused.
        int prepared = PrecompiledWarmup.Prepared, refused = PrecompiledWarmup.Refused;
        int steps = PrecompiledWarmup.Walk([Engine], precompiledOnly: false).Count();
        Assert.Equal(refused, PrecompiledWarmup.Refused);
        Assert.True(PrecompiledWarmup.Prepared - prepared > 1000, $"{PrecompiledWarmup.Prepared - prepared} prepared");
        Assert.True(steps >= PrecompiledWarmup.Prepared - prepared);
    }

    [Fact]
    public void The_element_types_of_framework_collections_are_the_apps_own_reference_types()
    {
        using var pe = new PEReader(File.OpenRead(Engine.Location));
        var found = PrecompiledWarmup.SearchedElementTypes(pe.GetMetadataReader(), Engine.ManifestModule, [Engine]);

        // Transform keeps its children in a List<Transform>, the scene its roots in a List<GameObject>.
        Assert.Contains(typeof(Transform), found);
        Assert.Contains(typeof(GameObject), found);
        // Value types compare without a comparer built by reflection; framework types are not the app's.
        Assert.DoesNotContain(found, t => t.IsValueType);
        Assert.DoesNotContain(found, t => t.Assembly != Engine);
    }
}
