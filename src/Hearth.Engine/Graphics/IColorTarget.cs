namespace Hearth.Engine;

/// <summary>Something with a colour that fades and colour tweens can drive (images, texts, renderers).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
