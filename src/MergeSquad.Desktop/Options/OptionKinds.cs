/*
 * Builds command-line options whose text is parsed and checked here rather than by the library's
 * own converters. The methods for options that take a value each hand a small parsing function to
 * Parsed, which installs it as the option's CustomParser and feeds it the single token's text. A
 * refused value is reported through AddError on the ArgumentResult, not by an exception, so what
 * is returned beside an error must not be used. Numbers are read with the invariant culture,
 * whatever the machine's regional settings.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace MergeSquad.Desktop.Options;

/// <summary>
/// The kinds of value the command line takes, as System.CommandLine options that read their own text, so a bad
/// value is named in the game's own words ("--fps must be between 1 and 1000, not 0").
/// </summary>
internal static class OptionKinds
{
    /// <summary>
    /// Zero arity means the option's presence alone sets it, and a word after it is not taken as
    /// its value.
    /// </summary>
    public static Option<bool> Flag(string name, string description, bool hidden = false) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero, Hidden = hidden };

    /// <summary>
    /// The nullable result keeps an option left out (null) apart from a given 0.
    /// </summary>
    public static Option<int?> WholeNumber(string name, string helpName, string description, int min, int max, bool hidden = false) =>
        Parsed(name, helpName, description, hidden, (result, text) => ParseWholeNumber(result, name, text, min, max));

    public static Option<float?> Fraction(string name, string helpName, string description) =>
        Parsed<float?>(name, helpName, description, false, (result, text) =>
        {
            // NumberStyles.Float also accepts "NaN" and "Infinity"; without IsFinite, NaN would
            // pass the range test below, since both its comparisons are false.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                result.AddError($"{name} expects a number from 0 to 1, not '{text}'");
                return null;
            }

            if (value is < 0f or > 1f)
            {
                result.AddError($"{name} must be between 0 and 1, not {text}");
            }

            return value;
        });

    /// <summary>A file or folder name, or any other word that must not be empty.</summary>
    public static Option<string?> Text(string name, string helpName, string description, bool hidden = false) =>
        Parsed<string?>(name, helpName, description, hidden, (result, text) =>
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                result.AddError($"{name} needs a non-empty value");
            }

            return text;
        });

    /// <summary>One name out of a known list; an unknown one is refused with the list.</summary>
    public static Option<string?> OneOf(string name, string helpName, string description, string what, IReadOnlyCollection<string> names, bool hidden = false) =>
        Parsed<string?>(name, helpName, description, hidden, (result, text) =>
        {
            // Ordinal makes the match case-sensitive.
            if (!names.Contains(text, StringComparer.Ordinal))
            {
                result.AddError($"unknown {what} '{text}' (known: {string.Join(", ", names)})");
            }

            return text;
        });

    public static Option<(int Width, int Height)?> Size(string name, string helpName, string description, int min, int max) =>
        Parsed<(int Width, int Height)?>(name, helpName, description, false, (result, text) =>
        {
            // For "540x960" x is 3, giving 540 and 960. A missing side or separator is refused,
            // and NumberStyles.None admits digits only, so "540x-960" and "540x960x2" fail too.
            var x = text.IndexOfAny(['x', 'X']);
            if (x <= 0 || x == text.Length - 1
                || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            {
                result.AddError($"{name} expects WIDTHxHEIGHT such as 540x960, not '{text}'");
                return null;
            }

            if (w < min || h < min || w > max || h > max)
            {
                result.AddError($"{name} sides must be between {min} and {max} pixels, not '{text}'");
            }

            return (w, h);
        });

    private static int? ParseWholeNumber(ArgumentResult result, string name, string text, int min, int max)
    {
        // A leading sign is allowed so that "-5" gets the range message; a number too big for int
        // fails here instead.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{name} expects a whole number, not '{text}'");
            return null;
        }

        if (value < min || value > max)
        {
            // A max of int.MaxValue stands for no upper limit, so the message names only the
            // minimum.
            result.AddError(max == int.MaxValue
                ? $"{name} must be at least {min}, not {value}"
                : $"{name} must be between {min} and {max}, not {value}");
        }

        return value;
    }

    /// <summary>
    /// ExactlyOne is what lets the parser read Tokens[0] without checking the count.
    /// </summary>
    private static Option<T> Parsed<T>(string name, string helpName, string description, bool hidden, Func<ArgumentResult, string, T> parse) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Hidden = hidden,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result => parse(result, result.Tokens[0].Value),
        };
}
