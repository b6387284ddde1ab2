using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace MergeSquad.Desktop.Options;

/// <summary>
/// A program's command line in one table: each option with how its value lands in the options record, and the
/// rules between options. System.CommandLine reads the arguments, writes the help and suggests near names.
/// </summary>
/// <typeparam name="T">The options record the command line fills.</typeparam>
internal sealed class OptionTable<T>
{
    private readonly List<(Option Option, Func<ParseResult, T, T> Apply)> _entries = [];
    private readonly List<Func<T, string?>> _rules = [];
    private Command? _command;

    public OptionTable(string programName, string description, T defaults)
    {
        ProgramName = programName;
        Description = description;
        Defaults = defaults;
    }

    public string ProgramName { get; }

    public string Description { get; }

    public T Defaults { get; }

    /// <summary>Adds an option; <paramref name="apply"/> runs only when the command line names it.</summary>
    public OptionTable<T> Add<TValue>(Option<TValue> option, Func<T, TValue, T> apply)
    {
        _entries.Add((option, (result, options) => apply(options, result.GetValue(option)!)));
        _command = null;
        return this;
    }

    /// <summary>A rule between options: the one-line reason the command line cannot run, or null when it can.</summary>
    public OptionTable<T> Rule(Func<T, string?> rule)
    {
        _rules.Add(rule);
        return this;
    }

    /// <summary>Takes in another table's options and rules, for a record that carries the other's record.</summary>
    /// <param name="rulesApply">When the other table's rules hold (all the time when null): a mode of this table
    /// can take the place of those rules with its own.</param>
    public OptionTable<T> Include<TOther>(OptionTable<TOther> other, Func<T, TOther> get, Func<T, TOther, T> set, Func<T, bool>? rulesApply = null)
    {
        foreach (var (option, apply) in other._entries)
        {
            _entries.Add((option, (result, options) => set(options, apply(result, get(options)))));
        }

        _command = null;

        foreach (var rule in other._rules)
        {
            _rules.Add(options => rulesApply is null || rulesApply(options) ? rule(get(options)) : null);
        }

        return this;
    }

    public ParsedCommandLine<T> Parse(IReadOnlyList<string> args)
    {
        _command ??= BuildCommand();
        var result = _command.Parse(args);
        if (result.Errors.Count > 0)
        {
            return ParsedCommandLine<T>.Failed(ErrorLine(result));
        }

        if (result.Action is HelpAction)
        {
            return ParsedCommandLine<T>.Help(writer => result.Invoke(new InvocationConfiguration { Output = writer, Error = writer }));
        }

        var options = Defaults;
        foreach (var (option, apply) in _entries)
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                options = apply(result, options);
            }
        }

        foreach (var rule in _rules)
        {
            if (rule(options) is { } broken)
            {
                return ParsedCommandLine<T>.Failed(broken);
            }
        }

        return ParsedCommandLine<T>.Ok(options);
    }

    private Command BuildCommand()
    {
        var command = new Command(ProgramName, Description) { new HelpOption() };
        foreach (var (option, _) in _entries)
        {
            command.Add(option);
        }

        return command;
    }

    /// <summary>The first error on one line, with System.CommandLine's suggestion for a mistyped option name.</summary>
    private static string ErrorLine(ParseResult result)
    {
        var line = OneLine(result.Errors[0].Message);
        if (result.Action is ParseErrorAction errorAction && result.UnmatchedTokens.Count > 0
            && result.UnmatchedTokens[0].StartsWith('-'))
        {
            errorAction.ShowHelp = false;
            errorAction.ShowTypoCorrections = true;
            using var corrections = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = corrections, Error = corrections });
            var suggested = Suggestions(corrections.ToString(), result.UnmatchedTokens[0]);
            return suggested.Count > 0
                ? $"{line} Did you mean {string.Join(" or ", suggested)}?"
                : $"{line} (try --help)";
        }

        return result.UnmatchedTokens.Count > 0 ? $"{line} (try --help)" : line;
    }

    /// <summary>The names System.CommandLine lists under "'TOKEN' was not matched. Did you mean one of the following?".</summary>
    private static List<string> Suggestions(string corrections, string token)
    {
        var lines = corrections.Split('\n', StringSplitOptions.TrimEntries);
        var found = new List<string>();
        var at = Array.FindIndex(lines, l => l.StartsWith($"'{token}' was not matched", StringComparison.Ordinal));
        for (var i = at + 1; at >= 0 && i < lines.Length && lines[i].StartsWith("--", StringComparison.Ordinal); i++)
        {
            found.Add(lines[i]);
        }

        return found;
    }

    private static string OneLine(string message) =>
        string.Join(' ', message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
}
