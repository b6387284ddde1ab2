using MergeSquad.Engine.Settings;

namespace MergeSquad.Game.Meta;

/// <summary>
/// The two pages the settings panel opens. They are settings, not code: a maintainer puts the real addresses in
/// the stored settings under these keys; until then the project's own placeholder pages are used.
/// </summary>
public static class WebPageAddresses
{
    public const string PrivacyPolicyKey = "PrivacyPolicyAddress";
    public const string SupportKey = "SupportAddress";

    // Placeholders under a reserved name that belongs to no one, to be replaced by the project's pages.
    public const string DefaultPrivacyPolicy = "https://mergesquad.example/privacy-policy";
    public const string DefaultSupport = "https://mergesquad.example/support";

    public static string PrivacyPolicy(ISettingsStore settings) => Read(settings, PrivacyPolicyKey, DefaultPrivacyPolicy);

    public static string Support(ISettingsStore settings) => Read(settings, SupportKey, DefaultSupport);

    /// <summary>Only absolute https addresses with a host are ever opened.</summary>
    public static bool IsSafe(string? address) =>
        address is not null
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host);

    private static string Read(ISettingsStore settings, string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }
}
