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
    private MeshRenderer[] _trainEarth = [];

    public MeshRenderer[] TrainEarth { get => _trainEarth; set => _trainEarth = value; }

    private MeshRenderer[] _earth = [];

    public MeshRenderer[] Earth { get => _earth; set => _earth = value; }

    private MeshRenderer[] _trains = [];

    public MeshRenderer[] Trains { get => _trains; set => _trains = value; }

    private MeshRenderer[] _placeType1 = [];

    public MeshRenderer[] PlaceType1 { get => _placeType1; set => _placeType1 = value; }

    private MeshRenderer[] _placeType2 = [];

    public MeshRenderer[] PlaceType2 { get => _placeType2; set => _placeType2 = value; }


    private Material[] _materialsForTrainEarth = [];

    public Material[] MaterialsForTrainEarth { get => _materialsForTrainEarth; set => _materialsForTrainEarth = value; }

    private Material[] _materialsForEarth = [];

    public Material[] MaterialsForEarth { get => _materialsForEarth; set => _materialsForEarth = value; }

    private Material[] _materialsForTrains = [];

    public Material[] MaterialsForTrains { get => _materialsForTrains; set => _materialsForTrains = value; }

    private Material[] _materialsForPlaceType1 = [];

    public Material[] MaterialsForPlaceType1 { get => _materialsForPlaceType1; set => _materialsForPlaceType1 = value; }

    private Material[] _materialsForPlaceType2 = [];

    public Material[] MaterialsForPlaceType2 { get => _materialsForPlaceType2; set => _materialsForPlaceType2 = value; }


    private Cells[] _cells = [];

    public Cells[] Cells { get => _cells; set => _cells = value; }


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
