namespace Hearth.Engine;

/// <summary>The only addresses the game hands to the operating system: plain web pages.</summary>
public static class WebAddress
{
    /// <summary>
    /// An absolute http or https address with a host and nothing a program could take for an
    /// option or a second argument (no leading dash, spaces or control characters).
    /// </summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return false;
        if (address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && uri.Host.Length > 0;
    }
}
