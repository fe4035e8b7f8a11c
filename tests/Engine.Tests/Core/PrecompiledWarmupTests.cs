using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Quarzel.Engine.Physics;

namespace Quarzel.Engine.Tests;

public sealed class PrecompiledWarmupTests
{
    private static readonly Assembly Engine = typeof(GameObject).Assembly;

    // Everything loaded in this process counts as loaded, and so does the physics library unless
    // a case leaves it out.
    private static HashSet<string> Loaded(bool withPhysics)
    {
        var names = PrecompiledWarmup.LoadedNames();
        string physics = typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.GetName().Name!;
        if (withPhysics) names.Add(physics);
        else names.Remove(physics);
        return names;
    }

    [Fact]
    public void Every_method_of_the_engine_can_be_prepared_and_assemblies_without_native_code_are_left_alone()
    {
        // Built for tests, the engine is IL only: the game's warm-up would have the JIT compile
        // all of it, so it passes it by.
        Assert.Empty(PrecompiledWarmup.Walk([Engine], precompiledOnly: true, Loaded(withPhysics: true)));

        // Walked anyway, every method the walk picks is one the runtime can prepare: a kind of
        // method it cannot (a native entry, an open instantiation) would show as refused.
        int prepared = PrecompiledWarmup.Prepared, refused = PrecompiledWarmup.Refused;
        int steps = PrecompiledWarmup.Walk([Engine], precompiledOnly: false, Loaded(withPhysics: true)).Count();
        Assert.Equal(refused, PrecompiledWarmup.Refused);
        Assert.True(PrecompiledWarmup.Prepared - prepared > 1000, $"{PrecompiledWarmup.Prepared - prepared} prepared");
        Assert.True(steps >= PrecompiledWarmup.Prepared - prepared);
    }

    [Fact]
    public void The_element_types_of_framework_collections_are_the_apps_own_reference_types()
    {
        using var pe = new PEReader(File.OpenRead(Engine.Location));
        var found = PrecompiledWarmup.SearchedElementTypes(pe.GetMetadataReader(), Engine.ManifestModule, [Engine], new CodeReach(pe, Loaded(withPhysics: true)));

        // Transform keeps its children in a List<Transform>, the scene its roots in a List<GameObject>.
        Assert.Contains(typeof(Transform), found);
        Assert.Contains(typeof(GameObject), found);
        // Value types compare without a comparer built by reflection; framework types are not the app's.
        Assert.DoesNotContain(found, t => t.IsValueType);
        Assert.DoesNotContain(found, t => t.Assembly != Engine);
    }

    public static TheoryData<Type, string, bool, bool> Reaches => new()
    {
        // Touches only the engine and the framework.
        { typeof(Transform), nameof(Transform.SetParent), false, true },
        // Builds a physics shape: reaches into the physics library.
        { typeof(BoxCollider2D), "MakeShape", false, false },
        { typeof(BoxCollider2D), "MakeShape", true, true },
        // Names only the engine's own world, whose small setter the compiler folds in, and that
        // setter is the one reaching into the physics library.
        { typeof(Physics2D), "set_" + nameof(Physics2D.Gravity), false, false },
        // The world holds the physics library's objects in its fields: none of its code is
        // ready without it, not even what looks only at the engine's own types.
        { typeof(PhysicsWorld), "get_" + nameof(PhysicsWorld.Current), false, false },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_method_stays_inside_the_loaded_libraries_only_when_all_its_code_names_is_loaded(Type type, string name, bool physicsLoaded, bool stays)
    {
        using var pe = new PEReader(File.OpenRead(Engine.Location));
        var reach = new CodeReach(pe, Loaded(physicsLoaded));
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)!;
        var handle = (MethodDefinitionHandle)MetadataTokens.EntityHandle(method.MetadataToken);
        Assert.Equal(stays, reach.StaysLoaded(handle));
    }

    [Fact]
    public void Leaving_the_physics_library_out_passes_by_its_users_and_not_the_rest()
    {
        int skipped = PrecompiledWarmup.Skipped;
        int with = PrecompiledWarmup.Walk([Engine], precompiledOnly: false, Loaded(withPhysics: true)).Count();
        int skippedWith = PrecompiledWarmup.Skipped - skipped;
        int without = PrecompiledWarmup.Walk([Engine], precompiledOnly: false, Loaded(withPhysics: false)).Count();
        int skippedWithout = PrecompiledWarmup.Skipped - skipped - skippedWith;
        Assert.True(skippedWithout > skippedWith + 50, $"{skippedWithout} skipped without, {skippedWith} with");
        Assert.True(without > with / 2, $"{without} of {with} still prepared");
    }
}
