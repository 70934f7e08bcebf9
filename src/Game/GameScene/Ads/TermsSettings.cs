using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>Where the terms screen's two documents live: the maker's site and each document's path below it.</summary>
public sealed class TermsSettings : IConfigRecord
{
    public const string FileName = "terms.json";

    public string SiteAddress { get; init; } = "";

    public string TermsOfUsePath { get; init; } = "visitor-agreement.pdf";

    public string PrivacyPolicyPath { get; init; } = "privacy-policy/";

    public string TermsOfUseAddress => Combine(TermsOfUsePath);

    public string PrivacyPolicyAddress => Combine(PrivacyPolicyPath);

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.WebAddress("siteAddress", SiteAddress),
        RelativePath("termsOfUsePath", TermsOfUsePath),
        RelativePath("privacyPolicyPath", PrivacyPolicyPath));

    private string Combine(string path) => new Uri(new Uri(SiteAddress.EndsWith('/') ? SiteAddress : SiteAddress + "/"), path).ToString();

    // A path that named another host, or broke out of the markup it is written into, would send the player elsewhere.
    private static string? RelativePath(string name, string path) =>
        path.Length > 0 && Uri.IsWellFormedUriString(path, UriKind.Relative) && !path.StartsWith('/') && !path.Contains(':') && !path.Contains('"') && !path.Contains('<') && !path.Contains('>')
            ? null
            : $"{name} must be a relative path below siteAddress";
}
