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
    public MeshRenderer[] _trainEarth = [];
    public MeshRenderer[] _earth = [];
    public MeshRenderer[] _trains = [];
    public MeshRenderer[] _placeType1 = [];
    public MeshRenderer[] _placeType2 = [];

    public Material[] _materialsForTrainEarth = [];
    public Material[] _materialsForEarth = [];
    public Material[] _materialsForTrains = [];
    public Material[] _materialsForPlaceType1 = [];
    public Material[] _materialsForPlaceType2 = [];

    public Cells[] _cells = [];

    protected override void Awake()
    {
        var settings = Engine.Settings;
        settings.SetInt(StoredKeys.Biome, settings.GetInt(StoredKeys.Biome, 0) + 1);
    }

    protected override void Start()
    {
        if (_cells.Length > 1 && _cells[1] is { } second)
        {
            second.GameObject.SetActive(true);
        }

        var biome = Biomes.BiomeIndex(Engine.Settings.GetInt(StoredKeys.Biome, 0));
        Paint(_trainEarth, _materialsForTrainEarth, biome);
        Paint(_earth, _materialsForEarth, biome);
        Paint(_trains, _materialsForTrains, biome);
        Paint(_placeType1, _materialsForPlaceType1, biome);
        Paint(_placeType2, _materialsForPlaceType2, biome);
    }

    private static void Paint(MeshRenderer[] renderers, Material[] materials, int biome)
    {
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
