using MergeSquad.Engine.Settings;

namespace MergeSquad.Game.Meta;

/// <summary>
/// The two web pages the settings panel opens. They are settings, not code: a maintainer puts the real addresses
/// in the stored settings under these keys; until then the panel shows its own pages in the game.
/// </summary>
public static class WebPageAddresses
{
    public const string PrivacyPolicyKey = "PrivacyPolicyAddress";
    public const string SupportKey = "SupportAddress";

    /// <summary>The configured address, or null while none is stored.</summary>
    public static string? PrivacyPolicy(ISettingsStore settings) => Read(settings, PrivacyPolicyKey);

    public static string? Support(ISettingsStore settings) => Read(settings, SupportKey);

    /// <summary>Only absolute https addresses with a host are ever opened.</summary>
    public static bool IsSafe(string? address) =>
        address is not null
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host);

    private static string? Read(ISettingsStore settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetString(key, "");
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
