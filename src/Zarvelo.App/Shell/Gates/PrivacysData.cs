using Game.Market;
using Zarvelo.Foundation;

namespace Game.GameApp;

/// <summary>Where the terms and the privacy policy are published.</summary>
public sealed record PrivacysData(GameMarket Market, params IReadOnlyList<PrivacysData.Privacys> PrivacyBundle)
{
    public sealed record Privacys(string Name, string Bundle, string Privacy, string TermsConditions);

    /// <summary>This app's pages, or the maker's general ones. A single entry counts whatever app it names.</summary>
    public Privacys Get() =>
        PrivacyBundle.FirstOrDefault(pages => PrivacyBundle.Count == 1 || pages.Bundle == AppIdentity.BundleId)
        ?? new Privacys("", "", Hosts.Current.Service + "/privacy", Hosts.Current.Service + "/termsconditions");
}
