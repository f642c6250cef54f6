using Game;
using Game.GameApp;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public sealed class DeviceTests : EngineTest
{
    public DeviceTests()
    {
        Utility.LanguageFixed = Utility.LanguageOrginal = Utility.Language.None;
        Utility.GetCountryConst = null;
        AppIdentity.Market = MarketType.GooglePlay;
    }

    [Theory]
    [InlineData("ir", "en-US", "IR", Utility.Language.Persian)]
    [InlineData("de", "fa-IR", "DE", Utility.Language.English)]
    [InlineData("", "fa-IR", "", Utility.Language.English)]
    [InlineData(null, "fa-Arab-IR", "IR", Utility.Language.Persian)]
    [InlineData(null, "fa", "", Utility.Language.English)]
    public void TheLocaleCountsOnlyWithoutTelephony(string? sim, string locale, string country, Utility.Language language)
    {
        Configure(("Device:SimCountry", sim), ("Device:Locale", locale));

        Assert.Equal((country, language), (Utility.GetCountry(), Utility.GetLanguage()));
    }

    [Fact]
    public void ACountryIsHeldOnceFoundAndPersianCanBeForced()
    {
        foreach (var (sim, country) in new[] { ("", ""), ("de", "DE"), ("ir", "DE") })
        {
            Configure(("Device:SimCountry", sim));
            Assert.Equal(country, Utility.GetCountry());
        }

        Assert.False(Utility.PersianSupport);
        Utility.SetPersian();
        Assert.Equal((true, false), (Utility.PersianSupport, Utility.PersianSupportOrginal));
        AppIdentity.Market = MarketType.Myket;
        Assert.True(Utility.PersianSupportOrginal);
    }

    [Theory]
    [InlineData("Asia/Tehran", true)]
    [InlineData("Asia/Dubai", false)]
    [InlineData("Europe/Tirane", false)]
    [InlineData("Nowhere/Tehran", false)]
    public void OnlyIransZoneIsLocal(string zone, bool local)
    {
        Configure(("Device:TimeZone", zone));

        Assert.Equal(local, Utility.IsLocalTimeZone());
    }

    [Fact]
    public void AZoneNameCountsByPlaceOrOffset() =>
        Assert.All(["Iran Standard Time", "(UTC+03:30)", "+0330", "Asia/Iran"], name => Assert.True(Utility.IsPersianLocal(name)));

    [Fact]
    public void EachDataFolderIsOneDevice()
    {
        using var folders = new TempFolder();
        string IdIn(string folder)
        {
            Restart(folders[folder]);
            return Utility.GetDeviceUniqueIdentifier();
        }

        var id = IdIn("first");
        Assert.NotEqual(id, IdIn("second"));
        Assert.Equal(id, IdIn("first"));

        // Either of its two copies is enough to keep the device, and the other is written anew.
        var second = IdIn("second");
        foreach (var lost in (string[][])[["device-id"], ["preferences.json"], ["device-id", "preferences.json"]])
        {
            IdIn("first");
            foreach (var file in lost)
                File.WriteAllText(folders[$"second/{file}"], "damaged");
            Assert.Equal(lost.Length == 1, IdIn("second") == second);
        }
        Preferences.Save();
    }

    [Fact]
    public void TheDeviceRecordHasItsKeysInOrder()
    {
        Configure(("Device:Id", "abc"), ("Device:Model", "Tester"));

        Assert.Matches(
            """^{"DeviceId":"abc","Screen":"\d+x\d+","OperatingSystem":".+","DeviceName":".+","DeviceModel":"Tester","ProcessorType":".+"}$""",
            Newtonsoft.Json.JsonConvert.SerializeObject(Utility.GetDeviceInfoSmall()));
        Assert.Equal(("abc", "Desktop"), (Utility.GetDeviceInfo().DeviceId, Utility.GetDeviceInfo().DeviceType));
        Assert.Equal(0, Utility.GetAPILevel());
        Assert.Equal(0x418632AA, Utility.GetDeviceUniqueIdHash());
    }

    [Fact]
    public void TheNetworkIsUpUntilSwitchedOff()
    {
        Assert.True(Utility.NetworkAccess());
        Configure(("Device:Online", "false"));
        Assert.False(Utility.NetworkAccess());

        Assert.Equal("127.0.0.1", Stage.Await(Utility.GetIPAddressByUrl("127.0.0.1")));
        Assert.Null(Stage.Await(Utility.GetIPAddressByUrl(new string('x', 300))));
    }

    [Theory]
    [InlineData("192.168.1.42", "1042")]
    [InlineData("192.168.0.5", "0005")]
    [InlineData("192.168.10.142", "192.168.10.142")]
    [InlineData("10.0.0.7", "10.0.0.7")]
    public void ALanCodeLeadsBackToItsAddress(string address, string code) =>
        Assert.Equal((code, address), (Utility.GetCodeByIp(address), Utility.GetLocalIpByCode(code)));

    [Fact]
    public void TheLanCodeIsThisDevicesOwn()
    {
        Assert.Equal(Utility.GetNetwordIp(), Utility.GetCodeByLocalIp() is { } code ? Utility.GetLocalIpByCode(code) : null);
        Assert.Null(Utility.GetCodeByIp("192.168.1.256"));
    }
}
