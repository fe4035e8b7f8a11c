using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quarzel.Engine;

/// <summary>
/// Builds the <see cref="WarmupIndex"/> of the app's own code from its assemblies' metadata: the
/// engine and the assemblies built on it, not the libraries the app brings along. Run once the
/// assemblies are compiled (tools/WarmupIndex), never by the game.
/// </summary>
internal static class WarmupIndexBuilder
{
    /// <summary>Writes the index of the precompiled app assemblies in the folder beside them.</summary>
    public static WarmupIndex BuildFolder(string folder)
    {
        var index = Build(Directory.GetFiles(folder, "*.dll").Order(StringComparer.Ordinal), precompiledOnly: true);
        index.Write(Path.Combine(folder, WarmupIndex.FileName));
        return index;
    }

    /// <summary>The index of the assemblies at the paths (those with native code only, when
    /// asked: assemblies that arrive as IL are left to the JIT, which would compile all of them).</summary>
    public static WarmupIndex Build(IEnumerable<string> paths, bool precompiledOnly)
    {
        // The engine is where the index type lives; this builder stands beside it in the tool.
        string engine = typeof(WarmupIndex).Assembly.GetName().Name!;
        var modules = new List<WarmupIndex.Module>();
        foreach (string path in paths)
        {
            using var pe = new PEReader(File.OpenRead(path));
            if (!pe.HasMetadata) continue;
            // A ReadyToRun image carries a native header beside its metadata.
            if (precompiledOnly && pe.PEHeaders.CorHeader is not { ManagedNativeHeaderDirectory.Size: > 0 }) continue;
            var metadata = pe.GetMetadataReader();
            if (!metadata.IsAssembly) continue;
            var references = metadata.AssemblyReferences.Select(r => metadata.GetString(metadata.GetAssemblyReference(r).Name)).ToArray();
            string name = metadata.GetString(metadata.GetAssemblyDefinition().Name);
            if (name != engine && !references.Contains(engine)) continue;
            modules.Add(Index(pe, name));
        }
        return new WarmupIndex(modules);
    }

    private static WarmupIndex.Module Index(PEReader pe, string name)
    {
        var metadata = pe.GetMetadataReader();
        var reach = new CodeReach(pe);
        var methods = new List<WarmupIndex.Method>();
        foreach (var typeHandle in metadata.TypeDefinitions)
        {
            // An open generic type has no code of its own until it is instantiated.
            if (IsGeneric(metadata, metadata.GetTypeDefinition(typeHandle))) continue;
            foreach (var methodHandle in metadata.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = metadata.GetMethodDefinition(methodHandle);
                if (!Preparable(metadata, method)) continue;
                methods.Add(new(MetadataTokens.GetToken(methodHandle), (method.Attributes & MethodAttributes.Virtual) != 0, reach.MethodReach(methodHandle)));
            }
        }
        var build = metadata.GetGuid(metadata.GetModuleDefinition().Mvid);
        var elements = SearchedElements(metadata, reach).ToArray();
        // Last: reading the code may have met assemblies beyond the module's own references.
        return new WarmupIndex.Module(name, build, reach.References.ToArray(), methods.ToArray(), elements);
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

    // A framework collection of the app's objects gets searched some day (Remove, Contains,
    // IndexOf, a key looked up), and the first search builds the element type's default equality
    // comparer by reflection. The collections the code names are in its table of instantiated
    // types; their type arguments are kept here, to be told apart (the app's own reference types)
    // once resolved at run time.
    internal static List<WarmupIndex.Element> SearchedElements(MetadataReader metadata, CodeReach reach)
    {
        var provider = new CollectionElements(metadata, reach);
        for (int row = 1, rows = metadata.GetTableRowCount(TableIndex.TypeSpec); row <= rows; row++)
        {
            try { metadata.GetTypeSpecification(MetadataTokens.TypeSpecificationHandle(row)).DecodeSignature(provider, null); }
            catch (BadImageFormatException) { }
        }
        return provider.Found;
    }

    /// <summary>Reads type signatures as the handles of the named types, and keeps the type
    /// arguments of the framework's generic collections.</summary>
    private sealed class CollectionElements(MetadataReader metadata, CodeReach reach) : ISignatureTypeProvider<EntityHandle, object?>
    {
        public readonly List<WarmupIndex.Element> Found = new();
        private readonly HashSet<EntityHandle> seen = new();

        public EntityHandle GetGenericInstantiation(EntityHandle genericType, ImmutableArray<EntityHandle> typeArguments)
        {
            if (genericType.Kind != HandleKind.TypeReference) return default;
            var reference = metadata.GetTypeReference((TypeReferenceHandle)genericType);
            if (!metadata.StringComparer.Equals(reference.Namespace, "System.Collections.Generic")) return default;
            foreach (var argument in typeArguments)
                if (!argument.IsNil && argument.Kind is HandleKind.TypeDefinition or HandleKind.TypeReference && seen.Add(argument))
                    Found.Add(new(MetadataTokens.GetToken(argument), reach.HandleReach(argument)));
            return default;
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
