/*
 * Gives a test its own directory under a random GUID name, so parallel tests don't collide, and
 * deletes it with its contents on disposal.
 */
namespace MergeSquad.Desktop.Tests;

/// <summary>A fresh folder under the system temp directory, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergesquad-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // An IOException here is swallowed, so failed cleanup doesn't fail the test.
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
