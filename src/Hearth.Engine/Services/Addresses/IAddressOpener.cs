namespace Hearth.Engine;

/// <summary>Asks the operating system to show an external address (a store page) outside the game.</summary>
public interface IAddressOpener
{
    /// <summary>True when the address was handed on; false when it was refused or nothing could open it.</summary>
    bool Open(string address);
}
