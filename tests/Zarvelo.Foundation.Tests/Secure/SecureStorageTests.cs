/*
 * Checks the enciphered preferences and record files against values computed with outside tools.
 * Each test gets its own stage, whose settings supply the key, IV and salt, and a log recorder for
 * counting warnings and errors. SecurePlayerPrefs is compared with the raw Preferences beneath it,
 * and SecureFileHandler with the bytes on disk.
 */
using SecureLogic;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

// The expected names and cipher texts were made with md5sum and openssl.
public sealed class SecureStorageTests : IDisposable
{
    private const string Name = "OwnerUserId";
    private const string HashedName = "a4959814d04296672813351a8748cf65";

    private readonly LogRecorder _log = new();
    /// <summary>
    /// Key and IV are given as Base64 of 32 and 16 bytes, the salt as plain text. The cipher texts
    /// expected below hold only for this key and IV.
    /// </summary>
    private readonly TestStage _stage = new(settings: new()
    {
        ["SecureStorage:Key"] = Convert.ToBase64String("0123456789abcdef0123456789abcdef"u8),
        ["SecureStorage:IV"] = Convert.ToBase64String("fedcba9876543210"u8),
        ["SecureStorage:Salt"] = "TestSalt0123456789abcdef",
    });

    public void Dispose()
    {
        _log.Dispose();
        _stage.Dispose();
    }

    [Fact]
    public void NamesAreHashedAndValuesEnciphered()
    {
        SecurePlayerPrefs.SetString(Name, "سکه 250");
        SecurePlayerPrefs.Save();

        Assert.True(SecuritySettings.IsConfigured());
        Assert.Equal([HashedName], Preferences.Keys);
        Assert.Equal("pz/Um4B57vQA77eiGQLRgA==", Preferences.GetString(HashedName));
        Assert.Equal("سکه 250", SecurePlayerPrefs.GetString(Name, null));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("not Base64!", 1)]
    [InlineData("AAAA", 1)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", 1)]
    public void ADamagedValueReadsAsTheDefault(string stored, int warnings)
    {
        Preferences.SetString(HashedName, stored);
        // HasKey looks only for the name, so it is true even when the value cannot be read.
        Assert.True(SecurePlayerPrefs.HasKey(Name));
        Assert.Equal("{}", SecurePlayerPrefs.GetString(Name, "{}"));
        Assert.Equal(warnings, _log.Of(LogKind.Warning).Length);
    }

    [Fact]
    public void TypedValuesTravelAsText()
    {
        SecurePlayerPrefs.SetFloat("speed", 0.1f);
        SecurePlayerPrefs.SetBool("on", true);
        SecurePlayerPrefs.SetInt("two", 2);

        Assert.Equal(0.1f, SecurePlayerPrefs.GetFloat("speed"));
        Assert.Equal("1", SecurePlayerPrefs.GetString("on"));
        // A stored 2 is not 1 and so reads as false; the default of true applies only when the
        // name is missing, as after DeleteAll.
        Assert.False(SecurePlayerPrefs.GetBool("two", true));
        // Text that deciphers well but is no integer throws instead of giving the default.
        Assert.Throws<FormatException>(() => SecurePlayerPrefs.GetInt("speed"));

        SecurePlayerPrefs.DeleteAll();
        Assert.True(SecurePlayerPrefs.GetBool("two", true));
    }

    [Fact]
    public void ARecordIsStoredEncipheredAndADamagedFileGivesANewOne()
    {
        var path = Path.Combine(Engine.DataFolder, "wallet.dat");
        Assert.Equal(0, SecureFileHandler.Load<Wallet>("wallet").Coins);

        SecureFileHandler.Save("wallet", new Wallet { Coins = 7, Items = [3] });
        Assert.Equal("FttgZjOL7GBtJfL1XQNclLE9jsOaFVjro0xEUxPll3E=", Convert.ToBase64String(File.ReadAllBytes(path)));
        Assert.Equal([3], SecureFileHandler.Load<Wallet>("wallet").Items);

        File.WriteAllText(path, "noise");
        Assert.Equal(0, SecureFileHandler.Load<Wallet>("wallet").Coins);
        // Exactly one error also proves that the first Load, with no file there, logged none. The
        // rest of the message comes from the exception, so only its start is compared.
        Assert.StartsWith("[SecureFileHandler] Error loading file wallet. Msg: ", Assert.Single(_log.Of(LogKind.Error)));
    }

    private sealed class Wallet
    {
        public int Coins;
        /// <summary>
        /// Starts non-empty so that a loader adding to the existing list, giving [1, 3] instead of
        /// [3], would be caught.
        /// </summary>
        public List<int> Items = [1];
    }
}
