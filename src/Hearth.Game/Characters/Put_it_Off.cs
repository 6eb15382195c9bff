using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Makes an item disappear gradually: its "_Color" alpha falls to 0.</summary>
public class Put_it_Off : AlphaFade
{
    protected override string Property => Material.LegacyColor;
    protected override byte EndAlpha => 0;
    protected override bool WritesBothRenderers => false;
}
