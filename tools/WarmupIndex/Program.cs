using Quarzel.Engine;

// Writes the code warm-up's index beside a build's precompiled assemblies:
// WarmupIndex <folder of the built app>
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: WarmupIndex <folder of the built app>");
    return 2;
}
var index = WarmupIndexBuilder.BuildFolder(args[0]);
Console.WriteLine($"{WarmupIndex.FileName}: {index.Modules.Sum(m => m.Methods.Length)} methods of {string.Join(", ", index.Modules.Select(m => m.Name))}");
return 0;
