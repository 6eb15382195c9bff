namespace Hearth.Engine;

/// <summary>A web API that the game can start on this machine itself when nothing answers at its address.</summary>
public interface ILocalApiServer
{
    /// <summary>True for the address this server would listen on (its loopback default).</summary>
    bool Serves(Uri address);

    /// <summary>Starts it in the background, once (on a free port when its own is taken meanwhile); null once it listens, or why it could not start.</summary>
    Task<string?> EnsureStartedAsync();

    /// <summary>
    /// Starts it on a free port of its own, for when another program holds its address with a
    /// certificate this game does not trust (another copy of the game, say); null once it listens.
    /// </summary>
    Task<string?> StartElsewhereAsync();

    /// <summary>Where a request for <paramref name="address"/> (one it serves) really goes: its own port once it listens elsewhere.</summary>
    Uri Route(Uri address);
}
