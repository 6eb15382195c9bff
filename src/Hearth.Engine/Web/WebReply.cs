namespace Hearth.Engine;

/// <summary>How a request ended: the body of a successful answer, or what went wrong.</summary>
public sealed record WebReply(byte[]? Body, string? Error, int Status = 0)
{
    public bool Ok => Error is null;

    public static WebReply Failed(string error, int status = 0) => new(null, error, status);

    public string Text => Body is null ? "" : System.Text.Encoding.UTF8.GetString(Body);
}
