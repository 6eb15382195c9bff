namespace Hearth.Engine;

/// <summary>A web API that the game can start on this machine itself when nothing answers at its address.</summary>
public interface ILocalApiServer
{
    /// <summary>True for the address this server would listen on (its loopback default).</summary>
    bool Serves(Uri address);

    /// <summary>Starts it in the background, once; null once it listens, or why it could not start.</summary>
    Task<string?> EnsureStartedAsync();
}
