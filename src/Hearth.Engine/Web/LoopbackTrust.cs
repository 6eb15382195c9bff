using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Hearth.Engine;

/// <summary>
/// Certificate checks of the game's web client: the system's trust store for every address, and
/// besides it one certificate of our own, trusted only for the loopback address it was made for.
/// </summary>
public sealed class LoopbackTrust
{
    private readonly IPAddress address;
    private readonly Func<X509Certificate2?> certificate;

    /// <param name="certificate">Read when a server shows a certificate the system does not trust; null while there is none.</param>
    public LoopbackTrust(IPAddress address, Func<X509Certificate2?> certificate)
    {
        if (!IPAddress.IsLoopback(address)) throw new ArgumentException("Only a loopback address can trust a certificate of its own.", nameof(address));
        this.address = address;
        this.certificate = certificate;
    }

    /// <summary>Trusts the certificate kept in a file (PEM), read afresh whenever it is needed.</summary>
    public static LoopbackTrust FromFile(IPAddress address, string path) =>
        new(address, () => File.Exists(path) ? X509Certificate2.CreateFromPem(File.ReadAllText(path)) : null);

    public bool Validate(HttpRequestMessage request, X509Certificate2? presented, X509Chain? _, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        // Our own certificate speaks for the loopback address alone, and only when the name matches.
        if (presented is null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        if (request.RequestUri is not { } uri || !IPAddress.TryParse(uri.Host, out var host) || !host.Equals(address)) return false;
        using var root = certificate();
        if (root is null) return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(presented);
    }
}
