using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Hearth.Engine;
using Hearth.Engine.Storage;

namespace Hearth.AdsApi;

/// <summary>
/// The API's own certificate for the loopback address, made on the first run and kept in the
/// data folder: the key and certificate for the server (readable by the user alone), and the
/// certificate alone for the game's client to trust for that address.
/// </summary>
public static class ServerCertificate
{
    public const string FolderName = "ads-api";
    public const string KeyFileName = "ads-api.pfx";
    public const string CertificateFileName = "ads-api.crt";

    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public static string CertificatePathIn(string dataFolder) => Path.Combine(FolderIn(dataFolder), CertificateFileName);

    /// <summary>The kept certificate with its key, made and kept first when there is none (or it no longer serves).</summary>
    public static X509Certificate2 LoadOrCreate(string dataFolder, IPAddress address)
    {
        var folder = FolderIn(dataFolder);
        var keyFile = Path.Combine(folder, KeyFileName);
        AtomicFile.RemoveLeftovers(folder);
        if (File.Exists(keyFile))
        {
            try
            {
                var kept = X509CertificateLoader.LoadPkcs12FromFile(keyFile, null);
                if (kept.NotAfter > DateTime.Now.AddDays(1) && Covers(kept, address) && File.Exists(CertificatePathIn(dataFolder))) return kept;
            }
            catch (CryptographicException) { } // unreadable: made anew below
        }
        var made = Create(address);
        // The key's folder is the user's alone before the key is written into it.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else
        {
            Directory.CreateDirectory(folder, UserOnly | UnixFileMode.UserExecute);
            File.SetUnixFileMode(folder, UserOnly | UnixFileMode.UserExecute);
        }
        AtomicFile.WriteAllBytes(keyFile, made.Export(X509ContentType.Pkcs12));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(keyFile, UserOnly);
        AtomicFile.WriteAllText(CertificatePathIn(dataFolder), made.ExportCertificatePem() + "\n");
        return made;
    }

    public static X509Certificate2 Create(IPAddress address)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest($"CN=Hearth ads API ({address})", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(address);
        request.CertificateExtensions.Add(names.Build(critical: true));
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(certificateAuthority: false, false, 0, critical: true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, critical: true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], critical: false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, critical: false));
        var now = DateTimeOffset.UtcNow;
        using var cert = request.CreateSelfSigned(now.AddMinutes(-5), now.AddYears(3));
        // Round-trip through PKCS#12 so the key travels with the certificate wherever it is used.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pkcs12), null);
    }

    private static bool Covers(X509Certificate2 cert, IPAddress address) =>
        cert.Extensions.OfType<X509SubjectAlternativeNameExtension>().Any(san => san.EnumerateIPAddresses().Contains(address));
}
