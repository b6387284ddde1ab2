/*
 * Scrolls endless scenery by recycling a few objects as the parent carries them towards negative
 * X. Start picks one biome's tile set, makes a switched-off copy of each template and lays out two
 * tiles, the main one and the next one a step ahead. GameUpdate then checks world positions each
 * frame: a main tile that has passed its limit is retired and replaced, while rails and floors are
 * moved forward in turn. A tile's active flag doubles as its "in use" mark, which GetTileForest
 * relies on.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Templates;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Keeps the scenery going under the moving <see cref="Location"/>: two tiles of the biome's set leap-frog 68 units
/// apart, and two rail and two floor sections take turns, so the same few copies are reused for ever.
/// </summary>
public sealed class LocationGenerator : Component
{
    public const float TileStep = 68f;
    /// <summary>
    /// World X at which the main tile retires, half a unit short of a full step: on the first swap
    /// the next tile then stands near 0.5 and the newcomer goes to 68.
    /// </summary>
    public const float TileResetX = -67.5f;
    public const float RailStep = 217.1f;
    public const float RailResetX = -166.2f;
    public const float FloorStep = 210.4f;
    public const float FloorResetX = -176.2f;

    public Template[] TileGreenPrefabs { get; set; } = [];

    public Template[] TileOrangePrefabs { get; set; } = [];

    public Template[] TileBluePrefabs { get; set; } = [];

    public Transform[] Riles { get; set; } = [];

    public Transform[] Floors { get; set; } = [];


    private readonly List<GameObject> _tilesForest = new();

    public List<GameObject> TilesForest => _tilesForest;
    private GameObject? _mainTileForest;

    public GameObject? MainTileForest => _mainTileForest;
    private GameObject? _nextTileForest;

    public GameObject? NextTileForest => _nextTileForest;
    /// <summary>
    /// Index of the rear rail section, the one that moves next; it alternates between 0 and 1.
    /// </summary>
    private int _activeRilesIndex;

    public int ActiveRilesIndex => _activeRilesIndex;
    private int _activeFloorIndex;

    public int ActiveFloorIndex => _activeFloorIndex;
    private int _indexMaterial;

    public int IndexMaterial => _indexMaterial;

    private Template[] _tileSet = [];

    protected override void Start()
    {
        _indexMaterial = Biomes.BiomeIndex(Engine.Settings.GetInt(StoredKeys.Biome, 0));
        _tileSet = _indexMaterial switch
        {
            0 => TileGreenPrefabs,
            1 => TileOrangePrefabs,
            _ => TileBluePrefabs,
        };

        foreach (var template in _tileSet)
        {
            var tile = Engine.Templates.Instantiate(template, Transform);
            tile.Transform.Position = Vector3.Zero;
            // Switched off means free, so GetTileForest can hand this copy out.
            tile.SetActive(false);
            _tilesForest.Add(tile);
        }

        // Each call claims its tile by switching it on, so the second call gets a different one.
        // With an empty set both stay null and GameUpdate skips the tiles.
        _mainTileForest = GetTileForest();
        _nextTileForest = GetTileForest();
        if (_nextTileForest is not null)
        {
            _nextTileForest.Transform.Position += new Vector3(TileStep, 0f, 0f);
        }

        _activeRilesIndex = 0;
        _activeFloorIndex = 0;
    }

    /// <summary>One frame of scrolling bookkeeping, called by the <see cref="Location"/> before it moves.</summary>
    public void GameUpdate()
    {
        if (_mainTileForest is not null && _mainTileForest.Transform.Position.X <= TileResetX)
        {
            _mainTileForest.Transform.Position = Vector3.Zero;
            // Released before the search below, so a set of two tiles can give this same tile back
            // at once as the next one.
            _mainTileForest.SetActive(false);
            _mainTileForest = _nextTileForest;
            _nextTileForest = GetTileForest();
            if (_nextTileForest is not null)
            {
                _nextTileForest.Transform.Position += new Vector3(TileStep, 0f, 0f);
            }
        }

        _activeRilesIndex = Leapfrog(Riles, _activeRilesIndex, RailResetX, RailStep);
        _activeFloorIndex = Leapfrog(Floors, _activeFloorIndex, FloorResetX, FloorStep);
    }

    /// <summary>The first free tile of the set, placed at the world origin; a fresh random copy when all are in use.</summary>
    public GameObject? GetTileForest()
    {
        if (_tileSet.Length == 0)
        {
            return null;
        }

        var count = Math.Min(_tileSet.Length, _tilesForest.Count);
        for (var i = 0; i < count; i++)
        {
            var tile = _tilesForest[i];
            if (!tile.ActiveSelf)
            {
                tile.SetActive(true);
                tile.Transform.Position = Vector3.Zero;
                return tile;
            }
        }

        var copy = Engine.Templates.Instantiate(_tileSet[Engine.Random.Range(0, _tileSet.Length)], Transform);
        _tilesForest.Add(copy);
        return copy;
    }

    /// <summary>
    /// Moves the rear section ahead once it reaches the limit and returns the index of the new rear
    /// one. The shift is relative, so any overshoot is kept: a rail at -166.3 lands at 50.8. Only
    /// the first two sections take part; with fewer, nothing moves.
    /// </summary>
    private static int Leapfrog(Transform[] sections, int rearIndex, float resetX, float step)
    {
        if (sections.Length < 2)
        {
            return rearIndex;
        }

        var rear = sections[rearIndex];
        if (rear.Position.X > resetX)
        {
            return rearIndex;
        }

        rear.Position += new Vector3(step, 0f, 0f);
        return rearIndex == 0 ? 1 : 0;
    }
}
