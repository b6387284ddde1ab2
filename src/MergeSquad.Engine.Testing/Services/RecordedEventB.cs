namespace MergeSquad.Engine.Services;

/// <summary>One event sent to analytics service B: a name alone, with a copy of its parameter map, or with a JSON text.</summary>
public sealed record RecordedEventB(string Name, IReadOnlyDictionary<string, object>? Parameters, string? Json);
