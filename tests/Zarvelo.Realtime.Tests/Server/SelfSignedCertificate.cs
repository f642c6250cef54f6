using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Framework.WebSocket.Configuration;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>A certificate for 127.0.0.1, in files that last as long as it does.</summary>
public sealed class SelfSignedCertificate : IDisposable
{
    private const string Password = "pass";

    private readonly string _withKeyPath = Path.GetTempFileName();

    public SelfSignedCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest($"CN={Guid.NewGuid()}", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        Certificate = request.CreateSelfSigned(DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch.AddYears(200));
        File.WriteAllBytes(_withKeyPath, Certificate.Export(X509ContentType.Pkcs12, Password));
        File.WriteAllText(PemPath, Certificate.ExportCertificatePem());
    }

    public X509Certificate2 Certificate { get; }
    public string PemPath { get; } = Path.GetTempFileName();

    public void InstallIn(ServerOptions options) =>
        (options.EnableSsl, options.SslCertPath, options.SslCertPassword) = (true, _withKeyPath, Password);

    public void Dispose()
    {
        Certificate.Dispose();
        File.Delete(_withKeyPath);
        File.Delete(PemPath);
    }
}
