using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quarzel.Engine;

/// <summary>
/// Tells, from an assembly's metadata alone, whether a method's code stays inside a given set of
/// assemblies: every type, method and field its instructions name is defined in one of them. Read
/// without resolving anything, so asking never loads what it asks about.
/// </summary>
internal sealed class CodeReach
{
    private readonly PEReader pe;
    private readonly MetadataReader metadata;
    private readonly IReadOnlySet<string> loaded;
    // Answers kept: each assembly, type, method and field is asked about many times.
    private readonly Dictionary<AssemblyReferenceHandle, bool> assemblies = new();
    private readonly Dictionary<EntityHandle, bool> specs = new();
    private readonly Dictionary<TypeDefinitionHandle, bool> shapes = new();
    private readonly Dictionary<MethodDefinitionHandle, bool> methods = new();
    private readonly Dictionary<FieldDefinitionHandle, bool> fields = new();
    private readonly ScopeProvider provider;

    public CodeReach(PEReader pe, IReadOnlySet<string> loaded)
    {
        this.pe = pe;
        metadata = pe.GetMetadataReader();
        this.loaded = loaded;
        provider = new ScopeProvider(this);
    }

    /// <summary>True when the method's type, its signature and all its body names are loaded, and
    /// so for the small methods of this module it calls: the compiler may have folded those in,
    /// and what they name is then named by the caller's native code.</summary>
    public bool StaysLoaded(MethodDefinitionHandle handle)
    {
        if (methods.TryGetValue(handle, out bool answer)) return answer;
        methods[handle] = true; // a method that calls itself
        try { answer = Check(metadata.GetMethodDefinition(handle)); }
        catch (BadImageFormatException) { answer = false; }
        methods[handle] = answer;
        return answer;
    }

    private bool Check(MethodDefinition method)
    {
        if (!ShapeLoaded(method.GetDeclaringType())) return false;
        var signature = method.DecodeSignature(provider, null);
        if (!signature.ReturnType || !AllTrue(signature.ParameterTypes)) return false;
        if (method.RelativeVirtualAddress == 0) return true;
        var il = Body(method.RelativeVirtualAddress, out int end);
        while (il.Offset < end)
        {
            int code = il.ReadByte();
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (OperandOf(code))
            {
                case Operand.Token:
                    var named = MetadataTokens.EntityHandle(il.ReadInt32());
                    if (!IsLoaded(named)) return false;
                    if (named.Kind == HandleKind.MethodDefinition && Inlinable((MethodDefinitionHandle)named) && !StaysLoaded((MethodDefinitionHandle)named)) return false;
                    break;
                case Operand.Switch:
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case var size:
                    il.Offset += (int)size;
                    break;
            }
        }
        return true;
    }

    // The largest body the compiler considers folding into its caller.
    private const int InlineLimit = 100;

    private bool Inlinable(MethodDefinitionHandle handle)
    {
        int rva = metadata.GetMethodDefinition(handle).RelativeVirtualAddress;
        if (rva == 0) return false;
        var il = Body(rva, out int end);
        return end - il.Offset <= InlineLimit;
    }

    // A reader at the first instruction of the body at the address, and the offset past its last.
    // Read here rather than as a MethodBodyBlock: that is an object a method, for ten thousand.
    private BlobReader Body(int rva, out int end)
    {
        var reader = pe.GetSectionData(rva).GetReader();
        byte first = reader.ReadByte();
        int size;
        if ((first & 3) == 2)
            size = first >> 2; // tiny header: one byte holding the code's size
        else
        {
            reader.Offset = 0;
            int headerSize = (reader.ReadUInt16() >> 12) * 4;
            reader.ReadUInt16(); // max stack
            size = reader.ReadInt32();
            reader.Offset = headerSize;
        }
        end = reader.Offset + size;
        if (end > reader.Length) throw new BadImageFormatException("A method body runs past its section");
        return reader;
    }

    /// <summary>True when what the handle names is defined in a loaded assembly (or this one).</summary>
    public bool IsLoaded(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeReference:
                var scope = metadata.GetTypeReference((TypeReferenceHandle)handle).ResolutionScope;
                return scope.Kind switch
                {
                    HandleKind.AssemblyReference => IsLoaded((AssemblyReferenceHandle)scope),
                    HandleKind.TypeReference => IsLoaded((EntityHandle)scope),
                    _ => true,
                };
            case HandleKind.MemberReference:
                var parent = metadata.GetMemberReference((MemberReferenceHandle)handle).Parent;
                return parent.Kind == HandleKind.MethodDefinition || IsLoaded(parent);
            case HandleKind.TypeSpecification:
            case HandleKind.MethodSpecification:
                return SpecLoaded(handle);
            case HandleKind.FieldDefinition:
                return FieldLoaded((FieldDefinitionHandle)handle);
            default:
                // Defined here (a type or method of this module), a string or a signature.
                return true;
        }
    }

    /// <summary>Loading a type loads what it derives from, what it implements and what its fields
    /// hold, and so do the types around it.</summary>
    private bool ShapeLoaded(TypeDefinitionHandle handle)
    {
        if (shapes.TryGetValue(handle, out bool answer)) return answer;
        shapes[handle] = true; // a type that names itself in its fields
        var type = metadata.GetTypeDefinition(handle);
        answer = type.BaseType.IsNil || IsLoaded(type.BaseType);
        if (answer && !type.BaseType.IsNil && type.BaseType.Kind == HandleKind.TypeDefinition) answer = ShapeLoaded((TypeDefinitionHandle)type.BaseType);
        if (answer && !type.GetDeclaringType().IsNil) answer = ShapeLoaded(type.GetDeclaringType());
        foreach (var implemented in type.GetInterfaceImplementations())
            answer = answer && IsLoaded(metadata.GetInterfaceImplementation(implemented).Interface);
        foreach (var field in type.GetFields())
            answer = answer && FieldLoaded(field);
        shapes[handle] = answer;
        return answer;
    }

    private bool FieldLoaded(FieldDefinitionHandle handle)
    {
        if (!fields.TryGetValue(handle, out bool answer))
        {
            try { answer = metadata.GetFieldDefinition(handle).DecodeSignature(provider, null); }
            catch (BadImageFormatException) { answer = false; }
            fields[handle] = answer;
        }
        return answer;
    }

    private static bool AllTrue(ImmutableArray<bool> answers)
    {
        foreach (bool answer in answers)
            if (!answer) return false;
        return true;
    }

    private bool IsLoaded(AssemblyReferenceHandle handle)
    {
        if (!assemblies.TryGetValue(handle, out bool answer))
        {
            var reference = metadata.GetAssemblyReference(handle);
            assemblies[handle] = answer = loaded.Contains(metadata.GetString(reference.Name));
        }
        return answer;
    }

    private bool SpecLoaded(EntityHandle handle)
    {
        if (specs.TryGetValue(handle, out bool answer)) return answer;
        try
        {
            if (handle.Kind == HandleKind.TypeSpecification)
                answer = metadata.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
            else
            {
                var spec = metadata.GetMethodSpecification((MethodSpecificationHandle)handle);
                answer = IsLoaded(spec.Method) && AllTrue(spec.DecodeSignature(provider, null));
            }
        }
        catch (BadImageFormatException) { answer = false; }
        specs[handle] = answer;
        return answer;
    }

    private enum Operand { None = 0, One = 1, Two = 2, Four = 4, Eight = 8, Token = -1, Switch = -2 }

    // The operand each instruction carries, by its code (two-byte codes as 0xFExx).
    private static Operand OperandOf(int code) => code switch
    {
        // ldarg.s, ldarga.s, starg.s, ldloc.s, ldloca.s, stloc.s, ldc.i4.s, the short branches, leave.s
        0x0E or 0x0F or 0x10 or 0x11 or 0x12 or 0x13 or 0x1F or (>= 0x2B and <= 0x37) or 0xDE => Operand.One,
        // unaligned., no.
        0xFE12 or 0xFE19 => Operand.One,
        // ldarg, ldarga, starg, ldloc, ldloca, stloc
        >= 0xFE09 and <= 0xFE0E => Operand.Two,
        // ldc.i4, ldc.r4, the long branches, leave; calli's signature names nothing to load
        0x20 or 0x22 or (>= 0x38 and <= 0x44) or 0xDD or 0x29 => Operand.Four,
        // ldc.i8, ldc.r8
        0x21 or 0x23 => Operand.Eight,
        0x45 => Operand.Switch,
        // jmp, call, callvirt, cpobj, ldobj, newobj, castclass, isinst, unbox, the field accesses,
        // stobj, box, newarr, ldelema, ldelem, stelem, unbox.any, refanyval, mkrefany, ldtoken
        0x27 or 0x28 or 0x6F or 0x70 or 0x71 or (>= 0x73 and <= 0x75) or 0x79 or (>= 0x7B and <= 0x81)
            or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 => Operand.Token,
        // ldstr: a string, which loads nothing
        0x72 => Operand.Four,
        // ldftn, ldvirtftn, initobj, constrained., sizeof
        0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => Operand.Token,
        _ => Operand.None,
    };

    /// <summary>Reads a signature as "everything it names is loaded".</summary>
    private sealed class ScopeProvider(CodeReach reach) : ISignatureTypeProvider<bool, object?>
    {
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => genericType && AllTrue(typeArguments);
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => true;
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => reach.IsLoaded(handle);
        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => reach.IsLoaded(handle);
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;
        public bool GetSZArrayType(bool elementType) => elementType;
        public bool GetArrayType(bool elementType, ArrayShape shape) => elementType;
        public bool GetByReferenceType(bool elementType) => elementType;
        public bool GetPointerType(bool elementType) => elementType;
        public bool GetPinnedType(bool elementType) => elementType;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => unmodifiedType;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;
        public bool GetGenericMethodParameter(object? genericContext, int index) => true;
        public bool GetGenericTypeParameter(object? genericContext, int index) => true;
    }
}
