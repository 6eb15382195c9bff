namespace Hearth.Engine;

/// <summary>The headless opener: it opens nothing and keeps the web addresses it was asked to open.</summary>
public sealed class RecordedAddresses : IAddressOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address)) return false;
        opened.Add(address);
        return true;
    }
}
