namespace MergeSquad.Engine.Rendering;

/// <summary>
/// The characters of a label. A text set as a string is kept as it is; characters written as a span are copied
/// into a buffer the owner keeps, so a number that changes every frame makes no string at all. The string of
/// copied characters is made only when somebody asks for it, and kept until the characters change.
/// </summary>
public sealed class TextBuffer
{
    // Room made at the first write: any number's text fits, so a label that later shows a longer number than
    // before (a damage number from its pool) grows nothing.
    private const int MinimumRoom = 16;

    private char[] _chars = [];
    private int _length;
    private string? _string = "";

    // True while _string is the current text; otherwise the buffer holds it.
    private bool _stringIsCurrent = true;

    /// <summary>The text as a string: the one set, or one made once from the written characters.</summary>
    public string Text
    {
        get
        {
            if (!_stringIsCurrent)
            {
                _string = _length == 0 ? string.Empty : new string(_chars, 0, _length);
                _stringIsCurrent = true;
            }

            return _string!;
        }
        set
        {
            _string = value;
            _stringIsCurrent = true;
            _length = 0;
        }
    }

    /// <summary>The current characters, without making a string.</summary>
    public ReadOnlySpan<char> Span => _stringIsCurrent ? _string.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Makes room for texts of that many characters now, keeping the current text, so a label made ahead
    /// of need (a spare damage number) builds nothing at its first write.</summary>
    public void Reserve(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length <= _chars.Length)
        {
            return;
        }

        var chars = new char[Math.Max(length, MinimumRoom)];
        if (!_stringIsCurrent)
        {
            _chars.AsSpan(0, _length).CopyTo(chars);
        }

        _chars = chars;
    }

    /// <summary>Copies the characters in; the same characters again change nothing (a string made stays).</summary>
    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span))
        {
            return;
        }

        if (text.Length > _chars.Length)
        {
            _chars = new char[Math.Max(text.Length, Math.Max(MinimumRoom, _chars.Length * 2))];
        }

        text.CopyTo(_chars);
        _length = text.Length;
        _string = null;
        _stringIsCurrent = false;
    }
}
