namespace MergeSquad.Game.Diagnostics;

/// <summary>One broken rule seen after a frame: which frame, which rule, and what exactly was wrong.</summary>
public readonly record struct InvariantViolation(int Frame, string Rule, string Detail)
{
    public override string ToString() => $"frame {Frame}: {Rule}: {Detail}";
}
