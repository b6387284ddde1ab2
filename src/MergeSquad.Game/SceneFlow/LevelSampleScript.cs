/*
 * Advances a stored battle counter and dresses the scene to match it. Awake raises the counter and
 * Start reads it back, so the look depends on the value already raised; Biomes turns it into one
 * index, which Paint applies to each renderer group through that group's own material list.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.SceneFlow;

/// <summary>
/// The battle's look: counts the battle in "Biome" when created and, when the scene starts, paints every renderer
/// group with the material of the biome whose turn it is, and switches the second merge grid on.
/// </summary>
public sealed class LevelSampleScript : Component
{
    public MeshRenderer[] TrainEarth { get; set; } = [];

    public MeshRenderer[] Earth { get; set; } = [];

    public MeshRenderer[] Trains { get; set; } = [];

    public MeshRenderer[] PlaceType1 { get; set; } = [];

    public MeshRenderer[] PlaceType2 { get; set; } = [];


    public Material[] MaterialsForTrainEarth { get; set; } = [];

    public Material[] MaterialsForEarth { get; set; } = [];

    public Material[] MaterialsForTrains { get; set; } = [];

    public Material[] MaterialsForPlaceType1 { get; set; } = [];

    public Material[] MaterialsForPlaceType2 { get; set; } = [];


    public Cells[] Cells { get; set; } = [];


    protected override void Awake()
    {
        var settings = Engine.Settings;
        // A missing key counts as 0, so the first battle stores 1. Each further instance that
        // wakes adds another 1.
        settings.SetInt(StoredKeys.Biome, settings.GetInt(StoredKeys.Biome, 0) + 1);
    }

    protected override void Start()
    {
        // Needs at least two entries and a non-null second one; otherwise no grid is switched on.
        if (Cells.Length > 1 && Cells[1] is { } second)
        {
            second.GameObject.SetActive(true);
        }

        var biome = Biomes.BiomeIndex(Engine.Settings.GetInt(StoredKeys.Biome, 0));
        Paint(TrainEarth, MaterialsForTrainEarth, biome);
        Paint(Earth, MaterialsForEarth, biome);
        Paint(Trains, MaterialsForTrains, biome);
        Paint(PlaceType1, MaterialsForPlaceType1, biome);
        Paint(PlaceType2, MaterialsForPlaceType2, biome);
    }

    private static void Paint(MeshRenderer[] renderers, Material[] materials, int biome)
    {
        // A list too short for the index, such as two materials with index 2, leaves its group's
        // present materials in place instead of throwing.
        if (biome >= materials.Length)
        {
            return;
        }

        var material = materials[biome];
        foreach (var renderer in renderers)
        {
            if (renderer is not null)
            {
                renderer.Material = material;
            }
        }
    }
}
