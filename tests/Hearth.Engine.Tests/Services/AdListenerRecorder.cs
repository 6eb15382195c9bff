/*
 * Turns the callbacks of the three ad listener interfaces into short strings in one list, so that
 * a test can compare order, content and frame with plain equality.
 */
namespace Hearth.Engine.Tests.Services;

/// <summary>Records every answer of an ad network, with the frame it came in.</summary>
internal sealed class AdListenerRecorder(Runtime runtime) : IAdInitListener, IAdLoadListener, IAdShowListener
{
    public readonly List<(string Event, long Frame)> Events = new();

    public IEnumerable<string> Names => Events.Select(e => e.Event);

    private void Add(string e) => Events.Add((e, runtime.Time.FrameCount));

    public void OnInitializationComplete() => Add("init complete");
    /// <summary>
    /// The error code goes into the entry but the message text is dropped, here and in the other
    /// failure callbacks, so tests do not depend on its wording.
    /// </summary>
    public void OnInitializationFailed(AdInitError error, string message) => Add($"init failed {error}");
    public void OnAdLoaded(string adUnitId) => Add($"loaded {adUnitId}");
    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message) => Add($"load failed {adUnitId} {error}");
    public void OnAdShowFailure(string adUnitId, AdShowError error, string message) => Add($"show failed {adUnitId} {error}");
    public void OnAdShowStart(string adUnitId) => Add($"start {adUnitId}");
    public void OnAdShowClick(string adUnitId) => Add($"click {adUnitId}");
    public void OnAdShowComplete(string adUnitId, AdShowCompletion state) => Add($"complete {adUnitId} {state}");
}
