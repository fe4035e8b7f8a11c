/*
 * Creates a GUID-named folder under the system temp path and deletes it with its contents on
 * Dispose.
 */
namespace Quarzel.Engine.Tests.Storage;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stick-siege-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException is swallowed, so a file still in use does not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
