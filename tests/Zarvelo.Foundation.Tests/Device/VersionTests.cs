using Game;
using Zarvelo.Stage;
using static Game.Utility.VersionType;

namespace Zarvelo.Foundation.Tests;

public sealed class VersionTests : EngineTest
{
    [Theory]
    [InlineData("1.2.3", "1.2.3", Updated)]
    [InlineData("1.2.3", "1.10.0", Old)]
    [InlineData("1.10.0", "1.9.0", Unknown)]
    [InlineData("1.2.10", "1.2.9", Unknown)]
    [InlineData("2", "2.0.0", Updated)]
    [InlineData("2", "2.0.1", Old)]
    [InlineData("1.0", "beta", Unknown)]
    [InlineData("1.0", null, Unknown)]
    public void AnUpdateIsNeededOnlyWhenTheServerIsNewer(string app, string? server, Utility.VersionType expected)
    {
        Configure(("App:Version", app));

        Assert.Equal(expected, Utility.IsNeedUpdated(server));
    }

    [Theory]
    [InlineData("1.2.3", "1.2.3", Updated)]
    [InlineData("1.2.3", "1.1.9", Old)]
    [InlineData("1.2.3", "1.2.4", Unknown)]
    [InlineData("1.2.10", "1.2.3", Unknown)]
    [InlineData("1.2.3a", "1.2.3b", Unknown)]
    [InlineData("1.2.3a", "1.2.3A", Updated)]
    [InlineData("1.2.4", "۱.۲.۳", Old)]
    [InlineData("1.2.4", "۱.۲.۵", Unknown)]
    public void AnOfferVersionMustBeWrittenLikeTheApps(string app, string offer, Utility.VersionType expected)
    {
        Configure(("App:Version", app));

        Assert.Equal(expected, Utility.CompareVersion(offer));
    }

    [Theory]
    [InlineData("Games.Quorzel", "quorzel")]
    [InlineData("Zarvelo", "zarvelo")]
    public void ShortNamesAreTheLastPartInLowerCase(string name, string expected)
    {
        AppIdentity.GameName = name;
        Configure(("App:BundleId", name + "App"));

        Assert.Equal((expected, expected + "app"), (Utility.GameMainName(), Utility.GameName()));
    }

    [Fact]
    public void TheVersionTextHasAPersianAndAnEnglishPart()
    {
        Assert.Equal(("ویرایش رایانه", "Desktop edition"), (Utility.GetVersionResources(true), Utility.GetVersionResources(false)));

        Assets.Register("GameVersion", "نسخه ۱");
        Assert.Null(Utility.GetVersionResources(false));
    }
}
