/*
 * Checks over real TLS that the client refuses a certificate it has no reason to trust and can
 * talk to a server whose certificate the process trusts. Trust is set up before the first
 * connection, and the refusal is tested before the success. Where trust cannot be set up, the test
 * ends after the refusal.
 */
using System.Runtime.InteropServices;
using System.Security.Authentication;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

public sealed class ClientTlsTests : ClientTest
{
    // One test, because a process reads its trusted roots at the first TLS handshake.
    [Fact]
    public async Task WssRefusesAStrangersCertificateAndTalksThroughATrustedOne()
    {
        var (trusted, stranger) = (Own(new SelfSignedCertificate()), Own(new SelfSignedCertificate()));
        var isTrusted = TryTrust(trusted);
        (Client.Options.EnableSsl, Client.Options.AutoReconnect) = (true, false);
        Client.SetUserHeader("X-Service", "Open");

        // With reconnecting off, no retry can interfere while the port is switched to the second
        // server.
        Client.Options.Port = Serve(stranger);
        Assert.False(await Client.ConnectAsync());
        // The handshake failure may be wrapped in other exceptions, so the innermost one is
        // checked.
        Assert.IsType<AuthenticationException>((await Errors.Next()).GetBaseException());
        Assert.Equal(DisconnectReason.TransportError, (await Reports.Next()).Reason);
        if (!isTrusted) return;

        Client.Options.Port = Serve(trusted);
        Assert.True(await Client.ConnectAsync());
        Client.SendPing();
        await Latencies.Next();
        Assert.Equal(ClientConnectionState.Ready, Client.State);
        Client.Disconnect();
        Assert.Equal(DisconnectReason.ClientRequested, (await Reports.Next()).Reason);
    }

    private int Serve(SelfSignedCertificate certificate)
    {
        var options = new ServerOptions { Host = "127.0.0.1", Port = 0, ServiceName = "X-Service", ServicePassword = "Open" };
        certificate.InstallIn(options);
        var server = Own(new WsGameServer(options));
        server.Start();
        // Port 0 lets the system pick a free port, which is known once the server has started.
        return server.Port;
    }

    // Only Linux can trust a root for one process, and OpenSSL does not see what Environment.SetEnvironmentVariable sets.
    private static bool TryTrust(SelfSignedCertificate root)
    {
        if (OperatingSystem.IsLinux()) Assert.Equal(0, SetNativeVariable("SSL_CERT_FILE", root.PemPath, overwrite: 1));
        return OperatingSystem.IsLinux();
    }

    /// <summary>
    /// Bound at the first call, so systems other than Linux do not look for libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);
}
