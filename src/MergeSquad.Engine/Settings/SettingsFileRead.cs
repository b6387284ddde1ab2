namespace MergeSquad.Engine.Settings;

/// <summary>What reading a settings file gave: its bytes, nothing there, too much, or a reason it could not be read.</summary>
internal sealed class SettingsFileRead
{
    public static readonly SettingsFileRead Missing = new(SettingsFileReadKind.Missing, null, null);

    public static readonly SettingsFileRead TooLarge = new(SettingsFileReadKind.TooLarge, null, null);

    private SettingsFileRead(SettingsFileReadKind kind, byte[]? bytes, string? problem)
    {
        Kind = kind;
        Bytes = bytes;
        Problem = problem;
    }

    public SettingsFileReadKind Kind { get; }

    public byte[]? Bytes { get; }

    /// <summary>Why the file could not be read, for <see cref="SettingsFileReadKind.Unreadable"/>.</summary>
    public string? Problem { get; }

    public static SettingsFileRead Of(byte[] bytes) => new(SettingsFileReadKind.Read, bytes, null);

    public static SettingsFileRead Unreadable(string problem) => new(SettingsFileReadKind.Unreadable, null, problem);
}
