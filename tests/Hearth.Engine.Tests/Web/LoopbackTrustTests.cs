/*
 * Checks which server certificates LoopbackTrust accepts beyond those the system already accepts.
 * Two self-signed certificates with the same name are made once and shared by all cases, and
 * Validate is called directly with a request and a set of policy errors, so no connection is
 * opened. The theory walks through address, certificate and errors; the last test covers a
 * certificate file that appears later and the constructor's refusal of other addresses.
 */
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Web;

public class LoopbackTrustTests
{
    /// <summary>
    /// The address goes in as a subject alternative name as well as the common name. Validity
    /// starts a minute in the past, so the certificate is already valid when used.
    /// </summary>
    private static X509Certificate2 SelfSigned(string ip)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest($"CN={ip}", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Parse(ip));
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    private static readonly X509Certificate2 Ours = SelfSigned("127.0.0.1");
    /// <summary>
    /// Same name as Ours but a new key, so only a comparison of the certificate itself can tell the
    /// two apart.
    /// </summary>
    private static readonly X509Certificate2 Stranger = SelfSigned("127.0.0.1");

    public static TheoryData<string, string, SslPolicyErrors, bool> Cases => new()
    {
        { "https://127.0.0.1:47813/InhouseAdsAPI/getAdWithId", "ours", SslPolicyErrors.RemoteCertificateChainErrors, true },
        { "https://127.0.0.1:9999/other", "ours", SslPolicyErrors.RemoteCertificateChainErrors, true },
        { "https://127.0.0.2:47813/", "ours", SslPolicyErrors.RemoteCertificateChainErrors, false },
        { "https://localhost:47813/", "ours", SslPolicyErrors.RemoteCertificateChainErrors, false },
        { "https://ads.hearth.example/", "ours", SslPolicyErrors.RemoteCertificateChainErrors, false },
        { "https://127.0.0.1:47813/", "stranger", SslPolicyErrors.RemoteCertificateChainErrors, false },
        { "https://127.0.0.1:47813/", "ours", SslPolicyErrors.RemoteCertificateChainErrors | SslPolicyErrors.RemoteCertificateNameMismatch, false },
        { "https://127.0.0.1:47813/", "none", SslPolicyErrors.RemoteCertificateNotAvailable, false },
        // What the system's store already trusts passes everywhere.
        { "https://ads.hearth.example/", "stranger", SslPolicyErrors.None, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Our_certificate_is_trusted_for_its_loopback_address_alone(string address, string presented, SslPolicyErrors errors, bool trusted)
    {
        // The callback loads a fresh object from the raw bytes, so a match cannot rest on both
        // sides being the same instance.
        var trust = new LoopbackTrust(IPAddress.Loopback, () => X509CertificateLoader.LoadCertificate(Ours.RawData));
        var cert = presented switch { "ours" => Ours, "stranger" => Stranger, _ => null };
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        Assert.Equal(trusted, trust.Validate(request, cert, null, errors));
    }

    [Fact]
    public void Before_the_certificate_exists_nothing_extra_is_trusted_and_only_loopback_addresses_may_trust_one()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hearth-missing-{Guid.NewGuid():N}.crt");
        var trust = LoopbackTrust.FromFile(IPAddress.Loopback, path);
        using var request = new HttpRequestMessage(HttpMethod.Get, "https://127.0.0.1:47813/");
        Assert.False(trust.Validate(request, Ours, null, SslPolicyErrors.RemoteCertificateChainErrors));

        // The same trust object now accepts the certificate, so the earlier failure to find the
        // file must not be remembered.
        File.WriteAllText(path, Ours.ExportCertificatePem());
        try { Assert.True(trust.Validate(request, Ours, null, SslPolicyErrors.RemoteCertificateChainErrors)); }
        finally { File.Delete(path); }

        // The address is not a loopback one, so the constructor itself throws, before any request
        // is validated.
        Assert.Throws<ArgumentException>(() => new LoopbackTrust(IPAddress.Parse("192.0.2.1"), () => Ours));
    }
}
