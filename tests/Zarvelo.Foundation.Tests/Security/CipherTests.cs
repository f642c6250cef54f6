/*
 * Checks the cipher, digest and XOR helpers of Utility.Security against fixed vectors, in both
 * directions. The constructor sets the secret that methods fall back on when they get a null key,
 * and xUnit runs it before each case. The constants are internal because the file and picture
 * tests reuse them, so changing one affects those tests too.
 */
using System.Text;
using static Game.Utility.Security;

namespace Zarvelo.Foundation.Tests;

/// <summary>Every vector here was made with "openssl enc".</summary>
public sealed class CipherTests
{
    /// <summary>
    /// Takes 23 bytes in UTF-8, as each Arabic letter needs two. Padding makes that 32 bytes under
    /// AES and 24 under Triple DES, the lengths of the vectors below.
    /// </summary>
    internal const string Plain = "سلام, Zarvelo! 0123";
    internal const string Secret = "0123456789abcdefghijklmnopqrstuv";
    internal const string AesVector = "j8LC2TUCgU5p7sOwV75rIrEMvSSt7mtmsqgBEyF0EiA=";
    internal const string TripleDesVector = "m/lFTaR4mN9lwZMmWUIhiIA40Ucrj/U/";

    public CipherTests() => SetSecretKey(Secret);

    [Theory]
    [InlineData(32, "rqYIfq28ZpjMBgyJWpVF2ovQ7zAKSvusOGSYpNA4t1Q=")]
    [InlineData(16, "r8s/LvYRmm4+iVSQpwf4XhXFdQh6zbMJEmHTQ6H6XUE=")]
    public async Task AesWithAZeroIv(int keyLength, string vector)
    {
        var key = Secret[..keyLength];
        var plainBase64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(Plain));

        Assert.Equal((vector, Plain), (EncryptData(key, Plain), DecryptData(key, vector)));
        // The two-argument overloads take the key first and carry the data as Base64, whereas the
        // three-argument ones below take the data first.
        Assert.Equal((vector, plainBase64), (await AESEncryption(key, plainBase64), await AESDecryption(key, vector)));
        // An empty text must come back as empty, because null is the sign of failure.
        Assert.Equal("", DecryptData(key, EncryptData(key, "")));
    }

    [Theory]
    [InlineData(Secret, "ghijklmnopqrstuv")]
    [InlineData(null, "")]
    public void AesWithAGivenOrTheDefaultKey(string? key, string iv)
    {
        Assert.Equal(Convert.FromBase64String(AesVector), AESEncryption(Plain, key, iv));
        Assert.Equal(Plain, AESDecryption(AesVector, key, iv));
    }

    [Theory]
    [InlineData(Secret)]
    [InlineData(null)]
    public void TripleDesWithAGivenOrTheDefaultKey(string? key)
    {
        var vector = Convert.FromBase64String(TripleDesVector);

        // Despite their names, the MD5 methods encipher with Triple DES.
        Assert.Equal(vector, MD5Encryption(Plain, key));
        Assert.Equal(Plain, MD5Decryption(MD5Decryption(vector, key)));
    }

    [Fact]
    public void Des()
    {
        var vector = Convert.FromBase64String("hy8Tskx+Q+kPhvxoJArFNzbbSZfURbYJ");

        Assert.Equal(vector, DESEncryption(Plain));
        Assert.Equal(Plain, DESDecryption(vector));
    }

    [Fact]
    public void Digests()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Md5(""));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Sha256FromString("abc"));
    }

    [Theory]
    [InlineData("ab", "1", "`c")]
    [InlineData("ab", "65536", "ab")]
    [InlineData("a", "-1", "\uFF9E")]
    [InlineData("", "abc", "")]
    [InlineData("ab", "abc", null)]
    public void XorUsesTheLowBitsOfADecimalKey(string text, string key, string? scrambled) =>
        Assert.Equal(scrambled, XOREncryptDecrypt(text, key));

    [Fact]
    public async Task FailuresGiveNullExceptForAesBytes()
    {
        Assert.Null(EncryptData(Secret[1..], Plain));
        Assert.Null(DecryptData(Secret, "not base64"));
        // The upper-case secret is a different key of the same length, so this fails in
        // deciphering and not on the key size.
        Assert.Null(MD5Decryption(Convert.FromBase64String(TripleDesVector), Secret.ToUpperInvariant()));
        Assert.Null(AESEncryption(Plain, Secret, "short iv"));
        Assert.Null(await AESDecryption(Secret, "AAAA"));
        Assert.Throws<ArgumentException>(() => AESDecryption([1, 2, 3], Secret, Secret[16..]));
    }
}
