namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>The maker's web site that holds the terms of use and the privacy policy.</summary>
/// <param name="Address">The site's root, an absolute http or https address ending in "/".</param>
public sealed record LegalSite(Uri Address)
{
    public const string TermsOfUsePath = "visitor-agreement.pdf";

    public const string PrivacyPolicyPath = "privacy-policy/";

    /// <summary>The site the game is built with.</summary>
    public static readonly LegalSite Default = new(new Uri("https://www.pagodix.example/"));

    public Uri TermsOfUse => new(Address, TermsOfUsePath);

    public Uri PrivacyPolicy => new(Address, PrivacyPolicyPath);
}
