namespace Hearth.Engine;

/// <summary>Opens an external address (a store page, a web page) in the desktop's own program for it.</summary>
public interface IAddressOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string address);
}
