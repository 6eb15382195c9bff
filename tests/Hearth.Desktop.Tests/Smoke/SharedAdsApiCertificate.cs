using System.Net;
using Hearth.AdsApi;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>
/// One ads API certificate for every game these tests start on the machine. The game's own API
/// listens on one fixed loopback port, so a game started while another runs (a second test run,
/// another checkout's tests) talks to that other game's API: with a certificate of each data
/// folder's own, its client rightly rejects it and no in-house ad shows. With the same
/// certificate in every data folder, whichever game holds the port is trusted.
/// </summary>
public static class SharedAdsApiCertificate
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "hearth-tests-ads-api");

    /// <summary>Puts the shared certificate into a game's data folder (made first by whichever run needs it first).</summary>
    public static void PlaceIn(string dataDir)
    {
        var target = ServerCertificate.FolderIn(dataDir);
        if (Directory.Exists(target)) return; // an earlier run of this folder has it
        Directory.CreateDirectory(Folder);
        // Runs on the machine make it in turn: the first makes it, the others find it.
        using (Lock())
            ServerCertificate.LoadOrCreate(Folder, IPAddress.Loopback).Dispose();
        Directory.CreateDirectory(target);
        foreach (var name in new[] { ServerCertificate.KeyFileName, ServerCertificate.CertificateFileName })
            File.Copy(Path.Combine(ServerCertificate.FolderIn(Folder), name), Path.Combine(target, name));
    }

    private static FileStream Lock()
    {
        var deadline = DateTime.UtcNow.AddSeconds(LiveWindow.Patience);
        while (true)
        {
            try { return new FileStream(Path.Combine(Folder, "lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (DateTime.UtcNow < deadline) { Thread.Sleep(100); }
        }
    }
}
