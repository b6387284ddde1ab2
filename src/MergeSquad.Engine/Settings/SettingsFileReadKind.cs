/*
 * Tells whether a read result carries bytes, a problem or neither.
 */
namespace MergeSquad.Engine.Settings;

internal enum SettingsFileReadKind
{
    Missing,
    Read,
    /// <summary>
    /// A file of exactly MaxBytes still gives Read.
    /// </summary>
    TooLarge,
    Unreadable,
}
