/*
 * Start attaches or rewinds the fade; each frame then recomputes alpha from elapsed time.
 */
namespace Hearth.Engine;

/// <summary>Fades its image in from transparent, on real time, then removes itself.</summary>
public sealed class ImageFade : Component
{
    private Image image = null!;
    private float seconds;
    private float elapsed;

    public static ImageFade Start(Image image, float seconds)
    {
        // Reusing a running fade keeps two from writing the same alpha.
        var fade = image.GetComponent<ImageFade>() ?? image.SceneObject.AddComponent<ImageFade>();
        fade.image = image;
        fade.seconds = seconds;
        fade.elapsed = 0f;
        fade.Apply();
        return fade;
    }

    protected internal override void OnFrame()
    {
        elapsed += Runtime.Time.UnscaledDelta;
        Apply();
        if (elapsed >= seconds) DestroyComponent();
    }

    /// <summary>
    /// At 0.5 of 2 seconds alpha is 0.25; a zero or negative length gives 1 without dividing.
    /// </summary>
    private void Apply() => image.Color = image.Color with { A = seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f) };
}
