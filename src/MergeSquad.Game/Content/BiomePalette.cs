using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Content;

/// <summary>The colours of one biome: the field, the track bed, the train, the verges and the far patches.</summary>
public sealed record BiomePalette(
    string Name,
    Color Earth,
    Color TrainEarth,
    Color Train,
    Color PlaceType1,
    Color PlaceType2,
    Color Foliage,
    Color FoliageDark,
    Color Trunk,
    Color Rock)
{
    /// <summary>Green meadow, orange desert, blue snowfield: the order of the stored biome index.</summary>
    public static readonly BiomePalette[] All =
    [
        new("Green",
            Color.FromBytes(104, 150, 78), Color.FromBytes(128, 116, 100), Color.FromBytes(168, 62, 48),
            Color.FromBytes(92, 138, 66), Color.FromBytes(124, 170, 88),
            Color.FromBytes(62, 140, 62), Color.FromBytes(44, 108, 52), Color.FromBytes(110, 78, 52), Color.FromBytes(140, 140, 132)),
        new("Orange",
            Color.FromBytes(222, 168, 98), Color.FromBytes(160, 126, 94), Color.FromBytes(52, 118, 132),
            Color.FromBytes(204, 146, 80), Color.FromBytes(236, 194, 128),
            Color.FromBytes(116, 150, 70), Color.FromBytes(92, 124, 58), Color.FromBytes(130, 88, 56), Color.FromBytes(184, 110, 70)),
        new("Blue",
            Color.FromBytes(222, 232, 242), Color.FromBytes(128, 138, 150), Color.FromBytes(70, 92, 170),
            Color.FromBytes(190, 210, 230), Color.FromBytes(164, 196, 226),
            Color.FromBytes(54, 100, 88), Color.FromBytes(40, 78, 72), Color.FromBytes(96, 74, 60), Color.FromBytes(150, 182, 210)),
    ];
}
