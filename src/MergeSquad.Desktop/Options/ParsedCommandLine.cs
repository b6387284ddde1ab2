namespace MergeSquad.Desktop.Options;

/// <summary>What reading a command line came to: options to run with, the help to show, or the one-line error.</summary>
internal sealed class ParsedCommandLine<T>
{
    private readonly Action<TextWriter>? _writeHelp;

    private ParsedCommandLine(T? options, string? error, Action<TextWriter>? writeHelp)
    {
        Options = options;
        Error = error;
        _writeHelp = writeHelp;
    }

    /// <summary>The options; default unless <see cref="Succeeded"/>.</summary>
    public T? Options { get; }

    /// <summary>Why the command line cannot run, on one line.</summary>
    public string? Error { get; }

    public bool ShowsHelp => _writeHelp is not null;

    public bool Succeeded => Error is null && _writeHelp is null;

    public static ParsedCommandLine<T> Ok(T options) => new(options, null, null);

    public static ParsedCommandLine<T> Failed(string error) => new(default, error, null);

    public static ParsedCommandLine<T> Help(Action<TextWriter> writeHelp) => new(default, null, writeHelp);

    public void WriteHelp(TextWriter output) => _writeHelp?.Invoke(output);
}
