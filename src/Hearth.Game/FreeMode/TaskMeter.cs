using Hearth.Engine;

namespace Hearth.Game;

public enum MeterBand { None, Green, Yellow, Red }

/// <summary>
/// The task meter's colour bands. They cover every fill without a gap: above half is green (a full
/// meter too), above 0.3 up to half is yellow, 0.3 and below is red.
/// </summary>
public static class TaskMeter
{
    public const float GreenAbove = 0.5f;
    public const float YellowAbove = 0.3f;

    public static readonly Color Green = new(0.30f, 0.69f, 0.31f);
    public static readonly Color Yellow = new(0.98f, 0.75f, 0.18f);
    public static readonly Color Red = new(0.90f, 0.28f, 0.24f);

    public static MeterBand BandOf(float fill) =>
        fill > GreenAbove ? MeterBand.Green : fill > YellowAbove ? MeterBand.Yellow : MeterBand.Red;

    public static Color ColorOf(MeterBand band) => band switch
    {
        MeterBand.Green => Green,
        MeterBand.Yellow => Yellow,
        _ => Red,
    };
}
