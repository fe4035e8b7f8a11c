namespace Quarzel.Engine;

/// <summary>
/// What the code warm-up may prepare, worked out from the app's assemblies when they are built
/// and shipped beside them (<see cref="FileName"/>): for each module, its methods by token and
/// the element types of the framework collections it names, each with the set of referenced
/// assemblies its code reaches into. At run time only this small file is read; the assemblies'
/// metadata stays unread, and the library that reads it is never loaded.
/// </summary>
internal sealed class WarmupIndex
{
    public const string FileName = "warmup.index";
    private const int Magic = 0x49575353; // "SSWI"
    private const int Version = 1;

    public readonly record struct Method(int Token, bool IsVirtual, ulong Reach);
    public readonly record struct Element(int Token, ulong Reach);

    /// <summary>One assembly: its name and build (the module's version id), the names of the
    /// assemblies it references in the order of its reference table followed by those the
    /// framework forwards some of its types to, what may be prepared.</summary>
    public sealed record Module(string Name, Guid Build, string[] References, Method[] Methods, Element[] Elements);

    public IReadOnlyList<Module> Modules { get; }

    public WarmupIndex(IReadOnlyList<Module> modules) => Modules = modules;

    /// <summary>The references a reach set names that are not loaded: a reach that meets this set
    /// would load one of them. The 64th reference stands for all those after it.</summary>
    public static ulong Missing(string[] references, IReadOnlySet<string> loaded)
    {
        ulong missing = 0;
        for (int i = 0; i < references.Length; i++)
            if (!loaded.Contains(references[i])) missing |= 1UL << Math.Min(63, i);
        return missing;
    }

    public void Write(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write(Modules.Count);
        foreach (var module in Modules)
        {
            writer.Write(module.Name);
            writer.Write(module.Build.ToByteArray());
            writer.Write(module.References.Length);
            foreach (var reference in module.References) writer.Write(reference);
            writer.Write(module.Methods.Length);
            foreach (var method in module.Methods)
            {
                writer.Write(method.Token);
                writer.Write(method.IsVirtual);
                writer.Write(method.Reach);
            }
            writer.Write(module.Elements.Length);
            foreach (var element in module.Elements)
            {
                writer.Write(element.Token);
                writer.Write(element.Reach);
            }
        }
    }

    /// <summary>The index at the path; null, with a log line, when it is missing or unreadable.</summary>
    public static WarmupIndex? Read(string path)
    {
        if (!File.Exists(path))
        {
            Log.Info($"No {FileName} beside the app: its code is left to warm on first use");
            return null;
        }
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != Version) throw new InvalidDataException("not a warm-up index of this version");
            var modules = new Module[Count(reader)];
            for (int m = 0; m < modules.Length; m++)
            {
                string name = reader.ReadString();
                byte[] id = reader.ReadBytes(16);
                if (id.Length != 16) throw new EndOfStreamException();
                var build = new Guid(id);
                var references = new string[Count(reader)];
                for (int i = 0; i < references.Length; i++) references[i] = reader.ReadString();
                var methods = new Method[Count(reader)];
                for (int i = 0; i < methods.Length; i++) methods[i] = new Method(reader.ReadInt32(), reader.ReadBoolean(), reader.ReadUInt64());
                var elements = new Element[Count(reader)];
                for (int i = 0; i < elements.Length; i++) elements[i] = new Element(reader.ReadInt32(), reader.ReadUInt64());
                modules[m] = new Module(name, build, references, methods, elements);
            }
            return new WarmupIndex(modules);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"Could not read {path}: {e.Message}; the code is left to warm on first use");
            return null;
        }
    }

    private static int Count(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > 1 << 24) throw new InvalidDataException($"a count of {count}");
        return count;
    }
}
