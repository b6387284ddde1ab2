namespace MergeSquad.Desktop.Tests;

/// <summary>A test of file permissions, which the superuser does not meet: skipped when run as root.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Skip = "run as root, which reads and writes any file; the refusal is played in the other tests";
        }
    }
}
