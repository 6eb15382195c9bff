namespace Hearth.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// The edge (horizontal, vertical) or the direction from the centre (radial) where filling starts.
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>A picture, or a plain panel when it has none, tinted by its colour and optionally drawn filled to a fraction.</summary>
public sealed class Image : UiGraphic
{
    private float fillAmount = 1f;

    public Picture? Picture;

    public FillMethod FillMethod = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>The direction a radial fill sweeps from its origin.</summary>
    public bool Clockwise = true;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Rounds the corners of the drawn panel, in canvas units.</summary>
    public float CornerRadius;

    /// <summary>The drawn fraction, always kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
