namespace MergeSquad.Desktop.Art;

/// <summary>One icon: its id, other ids it answers to, and how to draw it.</summary>
internal sealed record IconRecipe(string Id, IReadOnlyList<string> Aliases, Action<IconPainter> Paint);
