namespace Hearth.Engine;

/// <summary>
/// One provider of input (devices, on-screen controls, a script). Sources latch their state once per
/// frame in <see cref="Update"/>, so every read within a frame agrees.
/// </summary>
public interface IInputSource
{
    void Update(float realSeconds);

    /// <summary>The axis value, smoothed where the source smooths (keys); 0 for an axis it does not know.</summary>
    float GetAxis(string name);

    /// <summary>The axis value without smoothing.</summary>
    float GetAxisRaw(string name);

    /// <summary>Adds the names of the buttons held this frame.</summary>
    void CollectButtons(ISet<string> held);

    bool IsKeyDown(Key key);
}
