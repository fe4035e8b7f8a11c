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
    // Answers kept by table row, each asked about many times: 0 not asked yet, then Yes or No.
    // Arrays, not dictionaries, and signatures read in place: the walk leaves next to no garbage.
    private readonly byte[] assemblies, types, methods, fields, typeSpecs, methodSpecs;
    private const byte Yes = 1, No = 2;

    public CodeReach(PEReader pe, IReadOnlySet<string> loaded)
    {
        this.pe = pe;
        metadata = pe.GetMetadataReader();
        this.loaded = loaded;
        assemblies = Answers(TableIndex.AssemblyRef);
        types = Answers(TableIndex.TypeDef);
        methods = Answers(TableIndex.MethodDef);
        fields = Answers(TableIndex.Field);
        typeSpecs = Answers(TableIndex.TypeSpec);
        methodSpecs = Answers(TableIndex.MethodSpec);
    }

    private byte[] Answers(TableIndex table) => new byte[metadata.GetTableRowCount(table) + 1];

    private static bool Known(byte[] answers, int row, out bool answer)
    {
        answer = answers[row] == Yes;
        return answers[row] != 0;
    }

    private static bool Keep(byte[] answers, int row, bool answer)
    {
        answers[row] = answer ? Yes : No;
        return answer;
    }

    /// <summary>True when the method's type, its signature and all its body names are loaded, and
    /// so for the small methods of this module it calls: the compiler may have folded those in,
    /// and what they name is then named by the caller's native code.</summary>
    public bool StaysLoaded(MethodDefinitionHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        if (Known(methods, row, out bool answer)) return answer;
        methods[row] = Yes; // a method that calls itself
        try { answer = Check(metadata.GetMethodDefinition(handle)); }
        catch (BadImageFormatException) { answer = false; }
        return Keep(methods, row, answer);
    }

    private bool Check(MethodDefinition method)
    {
        if (!ShapeLoaded(method.GetDeclaringType())) return false;
        var signature = metadata.GetBlobReader(method.Signature);
        if (!MethodSignatureLoaded(ref signature)) return false;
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
        int row = MetadataTokens.GetRowNumber(handle);
        if (Known(types, row, out bool answer)) return answer;
        types[row] = Yes; // a type that names itself in its fields
        var type = metadata.GetTypeDefinition(handle);
        answer = type.BaseType.IsNil || IsLoaded(type.BaseType);
        if (answer && !type.BaseType.IsNil && type.BaseType.Kind == HandleKind.TypeDefinition) answer = ShapeLoaded((TypeDefinitionHandle)type.BaseType);
        if (answer && !type.GetDeclaringType().IsNil) answer = ShapeLoaded(type.GetDeclaringType());
        foreach (var implemented in type.GetInterfaceImplementations())
            answer = answer && IsLoaded(metadata.GetInterfaceImplementation(implemented).Interface);
        foreach (var field in type.GetFields())
            answer = answer && FieldLoaded(field);
        return Keep(types, row, answer);
    }

    private bool FieldLoaded(FieldDefinitionHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        if (Known(fields, row, out bool answer)) return answer;
        try
        {
            var signature = metadata.GetBlobReader(metadata.GetFieldDefinition(handle).Signature);
            signature.ReadSignatureHeader();
            answer = TypeLoaded(ref signature);
        }
        catch (BadImageFormatException) { answer = false; }
        return Keep(fields, row, answer);
    }

    private bool IsLoaded(AssemblyReferenceHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        if (Known(assemblies, row, out bool answer)) return answer;
        return Keep(assemblies, row, loaded.Contains(metadata.GetString(metadata.GetAssemblyReference(handle).Name)));
    }

    private bool SpecLoaded(EntityHandle handle)
    {
        bool isType = handle.Kind == HandleKind.TypeSpecification;
        var answers = isType ? typeSpecs : methodSpecs;
        int row = MetadataTokens.GetRowNumber(handle);
        if (Known(answers, row, out bool answer)) return answer;
        try
        {
            if (isType)
            {
                var signature = metadata.GetBlobReader(metadata.GetTypeSpecification((TypeSpecificationHandle)handle).Signature);
                answer = TypeLoaded(ref signature);
            }
            else
            {
                var spec = metadata.GetMethodSpecification((MethodSpecificationHandle)handle);
                var signature = metadata.GetBlobReader(spec.Signature);
                signature.ReadSignatureHeader();
                answer = IsLoaded(spec.Method) & TypesLoaded(ref signature, signature.ReadCompressedInteger());
            }
        }
        catch (BadImageFormatException) { answer = false; }
        return Keep(answers, row, answer);
    }

    private bool MethodSignatureLoaded(ref BlobReader signature)
    {
        if (signature.ReadSignatureHeader().IsGeneric) signature.ReadCompressedInteger();
        int parameters = signature.ReadCompressedInteger();
        return TypesLoaded(ref signature, parameters + 1); // the return type first
    }

    // Reads the types in full even once one is found missing, to leave the reader past them.
    private bool TypesLoaded(ref BlobReader signature, int count)
    {
        bool all = true;
        for (int i = 0; i < count; i++) all &= TypeLoaded(ref signature);
        return all;
    }

    /// <summary>Reads one type of a signature: true when every type it names is loaded.</summary>
    private bool TypeLoaded(ref BlobReader signature)
    {
        for (; ; )
        {
            switch (signature.ReadSignatureTypeCode())
            {
                case SignatureTypeCode.TypeHandle:
                    return IsLoaded(signature.ReadTypeHandle());
                case SignatureTypeCode.RequiredModifier:
                case SignatureTypeCode.OptionalModifier:
                    // A marker on the type (volatile, in), read past like the types it wraps.
                    signature.ReadTypeHandle();
                    continue;
                case SignatureTypeCode.Pointer:
                case SignatureTypeCode.ByReference:
                case SignatureTypeCode.SZArray:
                case SignatureTypeCode.Pinned:
                case SignatureTypeCode.Sentinel:
                    continue;
                case SignatureTypeCode.GenericTypeInstance:
                    bool generic = TypeLoaded(ref signature);
                    return generic & TypesLoaded(ref signature, signature.ReadCompressedInteger());
                case SignatureTypeCode.Array:
                    bool element = TypeLoaded(ref signature);
                    signature.ReadCompressedInteger(); // rank
                    for (int sizes = signature.ReadCompressedInteger(); sizes > 0; sizes--) signature.ReadCompressedInteger();
                    for (int bounds = signature.ReadCompressedInteger(); bounds > 0; bounds--) signature.ReadCompressedSignedInteger();
                    return element;
                case SignatureTypeCode.FunctionPointer:
                    return MethodSignatureLoaded(ref signature);
                case SignatureTypeCode.GenericTypeParameter:
                case SignatureTypeCode.GenericMethodParameter:
                    signature.ReadCompressedInteger();
                    return true;
                case SignatureTypeCode.Invalid:
                    throw new BadImageFormatException("A signature holds an unknown type code");
                default:
                    return true; // a primitive
            }
        }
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
}
