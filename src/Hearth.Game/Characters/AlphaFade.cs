using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// What the two material fades share: some time after its first frame, the alpha byte of the
/// item's material colour moves by a fixed step every few seconds until it reaches its end.
/// Only the faded item's material changes; objects that shared it keep their look.
/// </summary>
public abstract class AlphaFade : Component
{
    public SceneObject? item;
    public float time;
    public byte _alpha;
    public float delayToStart;

    /// <summary>The colour property the fade reads and writes.</summary>
    protected abstract string Property { get; }

    /// <summary>The alpha byte at which the fade is done.</summary>
    protected abstract byte EndAlpha { get; }

    /// <summary>Whether a mesh renderer's write also goes to the skinned-mesh renderer.</summary>
    protected abstract bool WritesBothRenderers { get; }

    protected override void OnStart() => Schedule(nameof(StartApplying), delayToStart);

    public void StartApplying() => StartRoutine(ApplyOnItem());

    public IEnumerator ApplyOnItem()
    {
        var mesh = item!.GetComponent<MeshRenderer>();
        var skinned = item.GetComponent<SkinnedMeshRenderer>();
        Renderer source = (Renderer?)mesh ?? skinned!;
        if (_alpha == 0)
        {
            // A step of nothing would never arrive.
            WriteLog(GetType().Name + " on " + item.Name + ": a step of 0 leaves the alpha as it is");
            yield break;
        }
        while (true)
        {
            var (r, g, b, a) = Bytes(source.GetColor(Property));
            if (a == EndAlpha) yield break;
            // A step that does not divide the way stops at the end instead of passing it, and a
            // time of 0 or less takes the whole way at once.
            int next = time > 0f ? a + Math.Sign(EndAlpha - a) * _alpha : EndAlpha;
            a = (byte)(EndAlpha > a ? Math.Min(next, EndAlpha) : Math.Max(next, EndAlpha));
            WriteLog(GetType().Name + " alpha: " + a);
            var color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
            if (mesh is not null) mesh.SetColor(Property, color);
            if (skinned is not null && (mesh is null || WritesBothRenderers)) skinned.SetColor(Property, color);
            if (time > 0f) yield return Wait.Seconds(time);
        }
    }

    private static (byte R, byte G, byte B, byte A) Bytes(Color c) => (Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
