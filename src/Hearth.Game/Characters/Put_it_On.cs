using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Makes an item appear gradually: its "_BaseColor" alpha rises to 255, on both renderer kinds.</summary>
public class Put_it_On : AlphaFade
{
    protected override string Property => Material.BaseColor;
    protected override byte EndAlpha => 255;
    protected override bool WritesBothRenderers => true;
}
