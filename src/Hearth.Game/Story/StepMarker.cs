using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Rings the current step's target with an outline, and takes the ring off the last one.</summary>
public sealed class StepMarker
{
    public static readonly Color RingColor = new(1f, 0.78f, 0.25f);
    private const float RingWidth = 0.012f;

    private Outline? ring;

    /// <summary>The object ringed now, if any.</summary>
    public SceneObject? Marked => ring is { Enabled: true } r && Component.Exists(r) ? r.SceneObject : null;

    /// <summary>Rings what the player aims at for <paramref name="step"/>; null takes the ring off.</summary>
    public void Mark(SceneObject? step)
    {
        if (ring is not null && Component.Exists(ring)) ring.Enabled = false;
        ring = null;
        if (step is null || StepTarget.Visible(step) is not { } target) return;
        ring = target.GetComponent<Outline>() ?? target.AddComponent<Outline>();
        ring.Color = RingColor;
        ring.Width = RingWidth;
        ring.Enabled = true;
    }
}
