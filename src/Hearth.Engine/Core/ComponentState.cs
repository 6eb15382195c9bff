namespace Hearth.Engine;

/// <summary>Where a component is in its life cycle; the engine moves it along, one state at a time.</summary>
internal enum ComponentState
{
    /// <summary>On an object that has not been active yet: not created.</summary>
    Attached,
    /// <summary>Created, but not running yet: disabled or on an inactive object.</summary>
    Created,
    /// <summary>Enabled on an active object, waiting for its start call.</summary>
    Starting,
    /// <summary>Started and enabled on an active object.</summary>
    Running,
    /// <summary>Started once, now disabled or on an inactive object.</summary>
    Stopped,
    Destroyed,
}
