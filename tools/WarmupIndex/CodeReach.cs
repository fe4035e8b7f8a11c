using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quarzel.Engine;

/// <summary>
/// Tells, from an assembly's metadata alone, which of the assemblies it references a method's code
/// reaches into: those defining a type, method or field its instructions name, its signature
/// names or its type is built from. Read without resolving anything, so asking never loads what
/// it asks about. The answer is a set of the module's assembly references, a bit each by row
/// (from the 64th on they share the last bit). A type the module names through a framework
/// assembly that only forwards it (Uri through System.Runtime) reaches the assembly that defines
/// it too: that one is loaded on first use, and gets a bit of its own after the module's
/// references (<see cref="References"/>).
/// </summary>
internal sealed class CodeReach
{
    /// <summary>The answer for code that cannot be read: it reaches everything.</summary>
    public const ulong Everything = ulong.MaxValue;

    private readonly PEReader pe;
    private readonly MetadataReader metadata;
    // Answers kept by table row, each asked about many times.
    private readonly Dictionary<int, ulong> types = new(), methods = new(), fields = new(), typeSpecs = new(), methodSpecs = new();
    private readonly List<string> references = new();
    // Per referenced framework assembly, the types it forwards elsewhere and where to.
    private readonly Dictionary<string, Dictionary<(string, string), string>> forwards = new(StringComparer.Ordinal);

    public CodeReach(PEReader pe)
    {
        this.pe = pe;
        metadata = pe.GetMetadataReader();
        foreach (var reference in metadata.AssemblyReferences)
            references.Add(metadata.GetString(metadata.GetAssemblyReference(reference).Name));
    }

    /// <summary>The names the bits stand for: the module's assembly references in the order of its
    /// table, then the assemblies types were found forwarded to, as they were met.</summary>
    public IReadOnlyList<string> References => references;

    /// <summary>The bit that stands for the assembly reference.</summary>
    public static ulong Bit(AssemblyReferenceHandle handle) => 1UL << Math.Min(63, MetadataTokens.GetRowNumber(handle) - 1);

    /// <summary>What the method's type, its signature and all its body name reach, and so for the
    /// small methods of this module it calls: the compiler may have folded those in, and what they
    /// name is then named by the caller's native code.</summary>
    public ulong MethodReach(MethodDefinitionHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        if (methods.TryGetValue(row, out ulong reach)) return reach;
        methods[row] = 0; // a method that calls itself
        try { reach = Read(metadata.GetMethodDefinition(handle)); }
        catch (BadImageFormatException) { reach = Everything; }
        return methods[row] = reach;
    }

    private ulong Read(MethodDefinition method)
    {
        ulong reach = ShapeReach(method.GetDeclaringType());
        var signature = metadata.GetBlobReader(method.Signature);
        reach |= MethodSignatureReach(ref signature);
        if (method.RelativeVirtualAddress == 0) return reach;
        var il = Body(method.RelativeVirtualAddress, out int end);
        while (il.Offset < end)
        {
            int code = il.ReadByte();
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (OperandOf(code))
            {
                case Operand.Token:
                    var named = MetadataTokens.EntityHandle(il.ReadInt32());
                    reach |= HandleReach(named);
                    if (named.Kind == HandleKind.MethodDefinition && Inlinable((MethodDefinitionHandle)named)) reach |= MethodReach((MethodDefinitionHandle)named);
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
        return reach;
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

    /// <summary>The assemblies that define what the handle names (none for this module's own).</summary>
    public ulong HandleReach(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeReference:
                var type = metadata.GetTypeReference((TypeReferenceHandle)handle);
                var scope = type.ResolutionScope;
                return scope.Kind switch
                {
                    HandleKind.AssemblyReference => Bit((AssemblyReferenceHandle)scope) | ForwardedReach((AssemblyReferenceHandle)scope, type),
                    HandleKind.TypeReference => HandleReach((EntityHandle)scope),
                    _ => 0,
                };
            case HandleKind.MemberReference:
                var parent = metadata.GetMemberReference((MemberReferenceHandle)handle).Parent;
                return parent.Kind == HandleKind.MethodDefinition ? 0 : HandleReach(parent);
            case HandleKind.TypeSpecification:
            case HandleKind.MethodSpecification:
                return SpecReach(handle);
            case HandleKind.FieldDefinition:
                return FieldReach((FieldDefinitionHandle)handle);
            default:
                // Defined here (a type or method of this module), a string or a signature.
                return 0;
        }
    }

    // The runtime's core library is always loaded: a type forwarded there reaches nothing more.
    private const string CoreLibrary = "System.Private.CoreLib";

    private ulong ForwardedReach(AssemblyReferenceHandle scope, TypeReference type)
    {
        string through = metadata.GetString(metadata.GetAssemblyReference(scope).Name);
        if (!Forwards(through).TryGetValue((metadata.GetString(type.Namespace), metadata.GetString(type.Name)), out string? target)
            || target == CoreLibrary) return 0;
        int index = references.IndexOf(target);
        if (index < 0)
        {
            index = references.Count;
            references.Add(target);
        }
        return 1UL << Math.Min(63, index);
    }

    // Read from the framework this tool runs on, the one the app is built for.
    private Dictionary<(string, string), string> Forwards(string assembly)
    {
        if (forwards.TryGetValue(assembly, out var found)) return found;
        found = new();
        string path = Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, assembly + ".dll");
        if (File.Exists(path))
        {
            try
            {
                using var framework = new PEReader(File.OpenRead(path));
                var reader = framework.GetMetadataReader();
                foreach (var exported in reader.ExportedTypes)
                {
                    var type = reader.GetExportedType(exported);
                    if (type.IsForwarder && type.Implementation.Kind == HandleKind.AssemblyReference)
                        found[(reader.GetString(type.Namespace), reader.GetString(type.Name))] =
                            reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)type.Implementation).Name);
                }
            }
            catch (BadImageFormatException) { }
        }
        return forwards[assembly] = found;
    }

    /// <summary>Loading a type loads what it derives from, what it implements and what its fields
    /// hold, and so do the types around it.</summary>
    private ulong ShapeReach(TypeDefinitionHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        if (types.TryGetValue(row, out ulong reach)) return reach;
        types[row] = 0; // a type that names itself in its fields
        var type = metadata.GetTypeDefinition(handle);
        if (!type.BaseType.IsNil)
        {
            reach |= HandleReach(type.BaseType);
            if (type.BaseType.Kind == HandleKind.TypeDefinition) reach |= ShapeReach((TypeDefinitionHandle)type.BaseType);
        }
        if (!type.GetDeclaringType().IsNil) reach |= ShapeReach(type.GetDeclaringType());
        foreach (var implemented in type.GetInterfaceImplementations())
            reach |= HandleReach(metadata.GetInterfaceImplementation(implemented).Interface);
        foreach (var field in type.GetFields())
            reach |= FieldReach(field);
        return types[row] = reach;
    }

    private ulong FieldReach(FieldDefinitionHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        if (fields.TryGetValue(row, out ulong reach)) return reach;
        try
        {
            var signature = metadata.GetBlobReader(metadata.GetFieldDefinition(handle).Signature);
            signature.ReadSignatureHeader();
            reach = TypeReach(ref signature);
        }
        catch (BadImageFormatException) { reach = Everything; }
        return fields[row] = reach;
    }

    private ulong SpecReach(EntityHandle handle)
    {
        bool isType = handle.Kind == HandleKind.TypeSpecification;
        var answers = isType ? typeSpecs : methodSpecs;
        int row = MetadataTokens.GetRowNumber(handle);
        if (answers.TryGetValue(row, out ulong reach)) return reach;
        try
        {
            if (isType)
            {
                var signature = metadata.GetBlobReader(metadata.GetTypeSpecification((TypeSpecificationHandle)handle).Signature);
                reach = TypeReach(ref signature);
            }
            else
            {
                var spec = metadata.GetMethodSpecification((MethodSpecificationHandle)handle);
                var signature = metadata.GetBlobReader(spec.Signature);
                signature.ReadSignatureHeader();
                reach = HandleReach(spec.Method) | TypesReach(ref signature, signature.ReadCompressedInteger());
            }
        }
        catch (BadImageFormatException) { reach = Everything; }
        return answers[row] = reach;
    }

    private ulong MethodSignatureReach(ref BlobReader signature)
    {
        if (signature.ReadSignatureHeader().IsGeneric) signature.ReadCompressedInteger();
        int parameters = signature.ReadCompressedInteger();
        return TypesReach(ref signature, parameters + 1); // the return type first
    }

    private ulong TypesReach(ref BlobReader signature, int count)
    {
        ulong reach = 0;
        for (int i = 0; i < count; i++) reach |= TypeReach(ref signature);
        return reach;
    }

    /// <summary>Reads one type of a signature: the assemblies of every type it names.</summary>
    private ulong TypeReach(ref BlobReader signature)
    {
        for (; ; )
        {
            switch (signature.ReadSignatureTypeCode())
            {
                case SignatureTypeCode.TypeHandle:
                    return HandleReach(signature.ReadTypeHandle());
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
                    ulong generic = TypeReach(ref signature);
                    return generic | TypesReach(ref signature, signature.ReadCompressedInteger());
                case SignatureTypeCode.Array:
                    ulong element = TypeReach(ref signature);
                    signature.ReadCompressedInteger(); // rank
                    for (int sizes = signature.ReadCompressedInteger(); sizes > 0; sizes--) signature.ReadCompressedInteger();
                    for (int bounds = signature.ReadCompressedInteger(); bounds > 0; bounds--) signature.ReadCompressedSignedInteger();
                    return element;
                case SignatureTypeCode.FunctionPointer:
                    return MethodSignatureReach(ref signature);
                case SignatureTypeCode.GenericTypeParameter:
                case SignatureTypeCode.GenericMethodParameter:
                    signature.ReadCompressedInteger();
                    return 0;
                case SignatureTypeCode.Invalid:
                    throw new BadImageFormatException("A signature holds an unknown type code");
                default:
                    return 0; // a primitive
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
