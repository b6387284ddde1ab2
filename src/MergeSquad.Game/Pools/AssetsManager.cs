/*
 * Hands out reusable game objects so that a battle seldom has to build any. Start fills a few
 * pools in advance, and the GetAvailable methods scan a pool for a free instance, falling back to
 * AddInstance, AddObject or AddCanvas, which copy a template through MakeCopy and record the copy.
 * An instance comes back still free, so the caller has to switch it on or show it before asking
 * for another. Scene notifications drive HideElements and PrepareElements, which work through the
 * two lists of all instances. ReserveHeadroom adds spares to pools that are already in use.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Templates;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Pools;

/// <summary>
/// Pools of every short-lived object. An instance is free while its object is inactive (health overlays: while
/// hidden); a get hands out the first free one in creation order or makes one more from the kind's template.
/// Pools only grow and outlive scene loads.
/// </summary>
public sealed class AssetsManager : Component
{
    private int _initialAmountOfBulletsInPool = 12;
    private int _initialAmountOfEnemyCanvasesInPool = 3;
    private int _initialAmountOfSplashTextsInPool = 5;
    private int _initialAmountOfTargetIndicatorsInPool = 2;
    private int _initialAmountOfPlayerUnitPlacesInPool = 1;

    /// <summary>Hit effects made when the manager starts.</summary>
    private int _initialAmountOfZombieHitEffectsInPool = 8;

    /// <summary>Drawing-order counter of floating texts: 1, 2, …, 99, then 1 again.</summary>
    public int OrderInlayerForSplashTexts;

    /// <summary>
    /// Filled by AddObject and AddInstance next to the pool itself, so HideElements and
    /// PrepareElements can walk one list whatever the kind. Entries are not removed when an object
    /// dies, which is why both loops test Alive first.
    /// </summary>
    private readonly List<GameObject> _allInstObjects = new(256);
    /// <summary>
    /// Overlays are kept apart because they are put away with HideCanvas and not by deactivating
    /// their object.
    /// </summary>
    private readonly List<UnitsCanvasScript> _allInstCanvases = new(32);

    /// <summary>
    /// Holds the same overlays as the list above; this one is searched for a free overlay, the
    /// other is walked on scene changes.
    /// </summary>
    private readonly List<UnitsCanvasScript> _unitCanvasesPool = new(32);
    private readonly List<SplashTextScript> _splashTextsPool = new(32);
    private readonly List<TargetIndicatorScript> _targetIndicatorsPool = new(4);
    private readonly List<GameObject> _playerUnitPlacesPool = new(4);
    private readonly List<DroneSawScript> _sawDronesPool = new(8);
    private readonly List<DroneShooterScript> _shooterDronesPool = new(8);
    private readonly List<BlockText> _blockTextsPool = new(4);
    private readonly List<UIBlockText> _uiBlockTextsPool = new(4);

    // Keyed pools, indexed by the key's value; null where the key has no pool.
    private readonly List<GameObject>?[] _effectsPools = MakePools<GameObject, EffectType>(Enum.GetValues<EffectType>(), PoolPaths.Effect);
    /// <summary>
    /// The key list and the path function together decide which slots exist: a grenade type gets a
    /// list only if PoolPaths.Grenade returns a path for it.
    /// </summary>
    private readonly List<GrenadeScript>?[] _grenadesPools = MakePools<GrenadeScript, GrenadeType>(Enum.GetValues<GrenadeType>(), PoolPaths.Grenade);
    private readonly List<PlayerUnitScript>?[] _playerUnitsPools = MakePools<PlayerUnitScript, WeaponType>(Enum.GetValues<WeaponType>(), PoolPaths.PlayerUnit);
    private readonly List<EnemyUnitScript>?[] _enemyUnitsPools = MakePools<EnemyUnitScript, EnemyType>(Enum.GetValues<EnemyType>(), PoolPaths.EnemyUnit);
    /// <summary>
    /// Shares its key type with the soldier pools but not its set of slots: WeaponType.Grenade has
    /// soldiers and no bullets, Grenade_Shrapnel has bullets and no soldiers.
    /// </summary>
    private readonly List<BulletScript>?[] _bulletsPools = MakePools<BulletScript, WeaponType>(Enum.GetValues<WeaponType>(), PoolPaths.Bullet);
    /// <summary>
    /// Loot is chosen by type and level together, so it has one field per combination, picked by
    /// DroppedItemPool, and no array indexed by a single key.
    /// </summary>
    private readonly List<DroppedItemScript> _droppedItemsPool_HealthUp = new(8);
    private readonly List<DroppedItemScript> _droppedItemsPool_Coin = new(8);
    private readonly List<DroppedItemScript> _droppedItemsPool_Skull_1 = new(32);
    private readonly List<DroppedItemScript> _droppedItemsPool_Skull_2 = new(16);
    private readonly List<DroppedItemScript> _droppedItemsPool_Skull_3 = new(8);

    /// <summary>
    /// One flag per weapon that InitBulletPool may fill in advance. Nothing here resets them, so a
    /// weapon is filled once in the manager's lifetime, however many battles follow.
    /// </summary>
    private bool _wasInitBulletPool_Pistol;
    private bool _wasInitBulletPool_Automat;
    private bool _wasInitBulletPool_Rifle;
    private bool _wasInitBulletPool_Shotgun;

    /// <summary>
    /// Templates are loaded on first need and kept through ??=. A load that gave null is tried
    /// again at the next need, since null is not remembered as an answer.
    /// </summary>
    private Template? _unitCanvasPrefab;
    private Template? _splashTextPrefab;
    private Template? _targetIndicatorPrefab;
    private Template? _playerUnitPlacePrefab;
    private Template? _sawDronePrefab;
    private Template? _shooterDronePrefab;

    private Template? _arenaBlockPrefab;
    private Template? _arenaWallPrefab;

    /// <summary>Template of one arena block (carries the arena-block component).</summary>
    public Template? ArenaBlockPrefab => _arenaBlockPrefab;

    /// <summary>Template of an arena wall; nothing reads it.</summary>
    public Template? ArenaWallPrefab => _arenaWallPrefab;

    /// <summary>Every instance made, of every kind but health overlays, in order of creation.</summary>
    public IReadOnlyList<GameObject> AllInstObjects => _allInstObjects;

    public IReadOnlyList<UnitsCanvasScript> AllInstCanvases => _allInstCanvases;

    /// <summary>Sets the two arena templates, as the scene does.</summary>
    public void SetArenaPrefabs(Template? arenaBlockPrefab, Template? arenaWallPrefab)
    {
        _arenaBlockPrefab = arenaBlockPrefab;
        _arenaWallPrefab = arenaWallPrefab;
    }

    /// <summary>
    /// The first manager to register stays. A later one, for example from a scene loaded again,
    /// destroys its own object and returns before KeepAcrossScenes, so the existing pools remain
    /// the ones in use.
    /// </summary>
    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnEnable()
    {
        // A manager that lost the registration must not subscribe, or its handlers would run
        // beside those of the registered one.
        if (!Engine.Singletons.IsRegistered(this))
        {
            return;
        }

        GameNotifications.Of(Engine).onLoadLobbyScene += HideElements;
        GameNotifications.Of(Engine).onLoadGameplayScene += PrepareElements;
    }

    /// <summary>
    /// Needs no registration test: removing a handler that was not added does nothing.
    /// </summary>
    protected override void OnDisable()
    {
        GameNotifications.Of(Engine).onLoadLobbyScene -= HideElements;
        GameNotifications.Of(Engine).onLoadGameplayScene -= PrepareElements;
    }

    /// <summary>
    /// Builds the starting stock under the manager's own transform. The starting amounts are added
    /// to whatever the pools already hold, and templates that an earlier get has loaded are reused.
    /// </summary>
    protected override void Start()
    {
        if (!Engine.Singletons.IsRegistered(this))
        {
            return;
        }

        var parent = Transform;
        _unitCanvasPrefab ??= Engine.Templates.Load(PoolPaths.UnitCanvas);
        for (var i = 0; i < _initialAmountOfEnemyCanvasesInPool; i++)
        {
            AddCanvas(_unitCanvasPrefab, parent);
        }

        _splashTextPrefab ??= Engine.Templates.Load(PoolPaths.SplashText);
        for (var i = 0; i < _initialAmountOfSplashTextsInPool; i++)
        {
            AddInstance(_splashTextsPool, _splashTextPrefab, parent);
        }

        _targetIndicatorPrefab ??= Engine.Templates.Load(PoolPaths.TargetIndicator);
        for (var i = 0; i < _initialAmountOfTargetIndicatorsInPool; i++)
        {
            AddInstance(_targetIndicatorsPool, _targetIndicatorPrefab, parent);
        }

        _playerUnitPlacePrefab ??= Engine.Templates.Load(PoolPaths.UnitPlace);
        for (var i = 0; i < _initialAmountOfPlayerUnitPlacesInPool; i++)
        {
            AddObject(_playerUnitPlacesPool, _playerUnitPlacePrefab, parent);
        }

        InitEffectPool(EffectType.ZombieHit, _initialAmountOfZombieHitEffectsInPool);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>
    /// Tests IsHidden where the other pools test ActiveSelf, because AddCanvas hides an overlay
    /// without deactivating its object. The result is still hidden, so a second call before the
    /// caller shows it returns the same overlay. Null means that no overlay was free and none could
    /// be made.
    /// </summary>
    public UnitsCanvasScript? GetAvailableUnitCanvasPrefab()
    {
        for (var i = 0; i < _unitCanvasesPool.Count; i++)
        {
            var canvas = _unitCanvasesPool[i];
            if (canvas.Alive() && canvas.IsHidden)
            {
                return canvas;
            }
        }

        _unitCanvasPrefab ??= Engine.Templates.Load(PoolPaths.UnitCanvas);
        return AddCanvas(_unitCanvasPrefab, null);
    }

    public SplashTextScript? GetAvailableSplashTextPrefab()
    {
        // Steps before the search, so each call uses up a number even when no text can be made.
        // From 0 the first text gets 1; 98 gives 99, and 99 gives 1 again.
        OrderInlayerForSplashTexts = OrderInlayerForSplashTexts >= 99 ? 1 : OrderInlayerForSplashTexts + 1;
        var text = FirstFree(_splashTextsPool);
        if (text is null)
        {
            _splashTextPrefab ??= Engine.Templates.Load(PoolPaths.SplashText);
            text = AddInstance(_splashTextsPool, _splashTextPrefab, null);
        }

        // Set on reused and new texts alike, since a reused one still carries the number of its
        // last use. A newer text therefore gets a higher order than the one before it, except
        // where the counter wraps.
        text?.SetOrderInLayer(OrderInlayerForSplashTexts);
        return text;
    }

    public TargetIndicatorScript? GetAvailableTargetIndicatorPrefab()
    {
        var free = FirstFree(_targetIndicatorsPool);
        if (free is not null)
        {
            return free;
        }

        _targetIndicatorPrefab ??= Engine.Templates.Load(PoolPaths.TargetIndicator);
        return AddInstance(_targetIndicatorsPool, _targetIndicatorPrefab, null);
    }

    /// <summary>
    /// Works on plain objects, as a unit place is pooled without looking up a component on it.
    /// </summary>
    public GameObject? GetAvailablePlayerUnitPlacePrefab()
    {
        var free = FirstFreeObject(_playerUnitPlacesPool);
        if (free is not null)
        {
            return free;
        }

        _playerUnitPlacePrefab ??= Engine.Templates.Load(PoolPaths.UnitPlace);
        return AddObject(_playerUnitPlacesPool, _playerUnitPlacePrefab, null);
    }

    public GameObject? GetAvailableEffectPrefab(EffectType type)
    {
        // A null pool means PoolPaths has no path for the type, and the caller gets null without a
        // template being loaded.
        var pool = PoolOf(_effectsPools, (int)type);
        if (pool is null)
        {
            return null;
        }

        return FirstFreeObject(pool) ?? AddObject(pool, LoadTemplate(PoolPaths.Effect(type)), null);
    }

    public GrenadeScript? GetAvailableGrenadePrefab(GrenadeType type)
    {
        var pool = PoolOf(_grenadesPools, (int)type);
        // The conditional binds more loosely than ??, so the search and the creation both belong
        // to the branch where the pool exists.
        return pool is null ? null : FirstFree(pool) ?? AddInstance(pool, LoadTemplate(PoolPaths.Grenade(type)), null);
    }

    public PlayerUnitScript? GetAvailablePlayerUnitPrefab(WeaponType type)
    {
        var pool = PoolOf(_playerUnitsPools, (int)type);
        return pool is null ? null : FirstFree(pool) ?? AddInstance(pool, LoadTemplate(PoolPaths.PlayerUnit(type)), null);
    }

    public EnemyUnitScript? GetAvailableEnemyUnitPrefab(EnemyType type)
    {
        var pool = PoolOf(_enemyUnitsPools, (int)type);
        if (pool is null)
        {
            return null;
        }

        var free = FirstFree(pool);
        if (free is not null)
        {
            return free;
        }

        // The template is loaded as a separate step so that a missing one can be logged; the other
        // keyed gets pass a null template on and quietly return null.
        var unitPrefab = LoadTemplate(PoolPaths.EnemyUnit(type));
        if (unitPrefab is null)
        {
            Engine.Log.Info("unitPrefab == null");
            return null;
        }

        return AddInstance(pool, unitPrefab, null);
    }

    /// <summary>
    /// Level matters only for skulls, where 1 to 3 select a pool and any other level returns null.
    /// Health packs and coins come from their single pool whatever the level.
    /// </summary>
    public DroppedItemScript? GetAvailableDroppedItemPrefab(DroppedItemType type, int level, float experienceChestValue)
    {
        // Every caller passes an experience-chest value of 0; it selects nothing.
        _ = experienceChestValue;
        // The pool and the template path are chosen by two separate switches, here and in
        // PoolPaths.DroppedItem. They must agree for each type and level, or a pool would be
        // filled with copies of another item's template.
        var pool = DroppedItemPool(type, level);
        return pool is null ? null : FirstFree(pool) ?? AddInstance(pool, LoadTemplate(PoolPaths.DroppedItem(type, level)), null);
    }

    public BulletScript? GetAvailableBulletPrefab(WeaponType type)
    {
        var pool = PoolOf(_bulletsPools, (int)type);
        return pool is null ? null : FirstFree(pool) ?? AddInstance(pool, LoadTemplate(PoolPaths.Bullet(type)), null);
    }

    public DroneSawScript? GetAvailableSawDronePrefab()
    {
        var free = FirstFree(_sawDronesPool);
        if (free is not null)
        {
            return free;
        }

        _sawDronePrefab ??= Engine.Templates.Load(PoolPaths.DroneSaw);
        return AddInstance(_sawDronesPool, _sawDronePrefab, null);
    }

    public DroneShooterScript? GetAvailableShooterDronePrefab()
    {
        var free = FirstFree(_shooterDronesPool);
        if (free is not null)
        {
            return free;
        }

        _shooterDronePrefab ??= Engine.Templates.Load(PoolPaths.DroneShooter);
        return AddInstance(_shooterDronesPool, _shooterDronePrefab, null);
    }

    public BlockText? GetBlockText() =>
        FirstFree(_blockTextsPool) ?? AddInstance(_blockTextsPool, LoadTemplate(PoolPaths.BlockText), null);

    public UIBlockText? GetUIBlockText() =>
        FirstFree(_uiBlockTextsPool) ?? AddInstance(_uiBlockTextsPool, LoadTemplate(PoolPaths.UIBlockText), null);

    /// <summary>Fills a weapon's bullet pool once, when the first soldier of that class joins.</summary>
    public void InitBulletPool(WeaponType type)
    {
        // A ref local, so the assignment at the end of the method writes to the weapon's own
        // field. hasFlag is tested first because without a flag the reference points at the
        // pistol's field and says nothing about this weapon.
        ref var wasInit = ref BulletPoolFlag(type, out var hasFlag);
        if (!hasFlag || wasInit)
        {
            return;
        }

        // The null-forgiving mark holds because the four weapons with a flag, Pistol, Automat,
        // Rifle and Shotgun, all have a bullet path and therefore a list. A new case in
        // BulletPoolFlag needs a path in PoolPaths.Bullet too.
        var pool = PoolOf(_bulletsPools, (int)type)!;
        var template = LoadTemplate(PoolPaths.Bullet(type));
        for (var i = 0; i < _initialAmountOfBulletsInPool; i++)
        {
            AddInstance(pool, template, null);
        }

        wasInit = true;
    }

    /// <summary>Adds that many effects under the manager; each call adds again.</summary>
    public void InitEffectPool(EffectType type, int amount)
    {
        var pool = PoolOf(_effectsPools, (int)type);
        if (pool is null)
        {
            return;
        }

        var template = LoadTemplate(PoolPaths.Effect(type));
        for (var i = 0; i < amount; i++)
        {
            // Parented to the manager, unlike instances made by a get, which are given no parent.
            // PrepareElements moves them to the top level when a battle loads.
            AddObject(pool, template, Transform);
        }
    }

    /// <summary>On the way to the lobby: switch every instance off and gather it under the manager.</summary>
    public void HideElements()
    {
        for (var i = 0; i < _allInstObjects.Count; i++)
        {
            var obj = _allInstObjects[i];
            if (!obj.Alive())
            {
                continue;
            }

            // Deactivating is also what returns the object to its pool, so everything still in use
            // when the battle ends is free for the next one.
            obj.SetActive(false);
            obj.Transform.SetParent(Transform);
        }

        for (var i = 0; i < _allInstCanvases.Count; i++)
        {
            var canvas = _allInstCanvases[i];
            if (!canvas.Alive())
            {
                continue;
            }

            // Hiding frees an overlay just as deactivating frees the other kinds.
            canvas.HideCanvas();
            canvas.Transform.SetParent(Transform);
        }
    }

    /// <summary>On the way into a battle: take every instance out to the top level of the scene.</summary>
    public void PrepareElements()
    {
        for (var i = 0; i < _allInstObjects.Count; i++)
        {
            var obj = _allInstObjects[i];
            if (obj.Alive())
            {
                // Only the parent changes; the active state stays as it was, so free instances
                // remain free.
                obj.Transform.SetParent(null);
            }
        }

        for (var i = 0; i < _allInstCanvases.Count; i++)
        {
            var canvas = _allInstCanvases[i];
            if (canvas.Alive())
            {
                canvas.Transform.SetParent(null);
            }
        }
    }

    /// <summary>
    /// Makes spare free instances in every pool a battle draws from per event (zombies, bullets, grenades, effects,
    /// loot, floating texts, health overlays), so a crowd that peaks above what it reached so far finds them ready
    /// instead of building objects mid-fight. A pool that holds instances gets <paramref name="share"/> of its size
    /// more, at least <paramref name="atLeast"/>; a pool nothing has used stays empty. Gets still grow a pool that
    /// runs out. Returns how many instances were made.
    /// </summary>
    public int ReserveHeadroom(float share, int atLeast)
    {
        // Both arguments are checked before the first pool is touched, so a bad call leaves no
        // pool partly extended.
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfNegative(atLeast);
        var made = 0;
        foreach (var type in Enum.GetValues<EnemyType>())
        {
            // Types without a pool need no test here: PoolOf gives null for them and Reserve then
            // makes nothing.
            made += Reserve(PoolOf(_enemyUnitsPools, (int)type), PoolPaths.EnemyUnit(type), share, atLeast);
        }

        foreach (var type in Enum.GetValues<WeaponType>())
        {
            made += Reserve(PoolOf(_bulletsPools, (int)type), PoolPaths.Bullet(type), share, atLeast);
        }

        foreach (var type in Enum.GetValues<GrenadeType>())
        {
            made += Reserve(PoolOf(_grenadesPools, (int)type), PoolPaths.Grenade(type), share, atLeast);
        }

        foreach (var type in Enum.GetValues<EffectType>())
        {
            made += ReserveObjects(PoolOf(_effectsPools, (int)type), PoolPaths.Effect(type), share, atLeast);
        }

        // The level passed for health packs and coins has no effect on the path; only the skull
        // lines depend on it.
        made += Reserve(_droppedItemsPool_HealthUp, PoolPaths.DroppedItem(DroppedItemType.HealthUp, 1), share, atLeast);
        made += Reserve(_droppedItemsPool_Coin, PoolPaths.DroppedItem(DroppedItemType.Coin, 1), share, atLeast);
        made += Reserve(_droppedItemsPool_Skull_1, PoolPaths.DroppedItem(DroppedItemType.Skull, 1), share, atLeast);
        made += Reserve(_droppedItemsPool_Skull_2, PoolPaths.DroppedItem(DroppedItemType.Skull, 2), share, atLeast);
        made += Reserve(_droppedItemsPool_Skull_3, PoolPaths.DroppedItem(DroppedItemType.Skull, 3), share, atLeast);
        made += Reserve(_splashTextsPool, PoolPaths.SplashText, share, atLeast);
        // Overlays cannot go through Reserve, which would deactivate them and leave them out of
        // the overlay lists. The loop ends early if AddCanvas returns null, so the count covers
        // only overlays really made.
        var canvases = Headroom(_unitCanvasesPool.Count, share, atLeast);
        if (canvases > 0)
        {
            _unitCanvasPrefab ??= Engine.Templates.Load(PoolPaths.UnitCanvas);
            for (var i = 0; i < canvases && AddCanvas(_unitCanvasPrefab, null) is not null; i++)
            {
                made++;
            }
        }

        // Has to come last: it reads the size of the ice pool and walks the zombie pools, and both
        // must already include the spares made above.
        ReserveRoomForRidingEffects();
        return made;
    }

    /// <summary>
    /// Every zombie gets room under it for all the ice effects and its one stun effect. A finished ice stays under
    /// the zombie it froze until a later freeze takes it, so with freezing shots landing thick around one zombie its
    /// children reach a good part of the ice pool, past the room it was made with.
    /// </summary>
    private void ReserveRoomForRidingEffects()
    {
        // The pool size stands for all the ice effects and the 1 for the stun effect. With 10 ice
        // effects, a zombie that has 4 children gets room for 4 + 11 = 15.
        var riding = EffectPoolCount(EffectType.IceStun) + 1;
        for (var p = 0; p < _enemyUnitsPools.Length; p++)
        {
            var pool = _enemyUnitsPools[p];
            for (var i = 0; pool is not null && i < pool.Count; i++)
            {
                // Destroyed zombies stay in their pool's list, so they have to be passed over
                // before their transform is used.
                if (pool[i].Alive())
                {
                    var t = pool[i].Transform;
                    t.ReserveChildren(t.ChildCount + riding);
                }
            }
        }
    }

    /// <summary>How many effects of the type the pool holds.</summary>
    public int EffectPoolCount(EffectType type) => PoolOf(_effectsPools, (int)type)?.Count ?? 0;

    /// <summary>The instances of a keyed pool, for inspection.</summary>
    internal IReadOnlyList<BulletScript>? BulletPool(WeaponType type) => PoolOf(_bulletsPools, (int)type);

    /// <summary>
    /// Null for a type without a pool, while EffectPoolCount turns the same case into 0.
    /// </summary>
    internal IReadOnlyList<GameObject>? EffectPool(EffectType type) => PoolOf(_effectsPools, (int)type);

    internal IReadOnlyList<GrenadeScript>? GrenadePool(GrenadeType type) => PoolOf(_grenadesPools, (int)type);

    internal IReadOnlyList<SplashTextScript> SplashTextPool => _splashTextsPool;

    /// <summary>The soldier pools by weapon value; null where a weapon has none. For the per-frame checks.</summary>
    internal IReadOnlyList<List<PlayerUnitScript>?> PlayerUnitPools => _playerUnitsPools;

    internal IReadOnlyList<List<EnemyUnitScript>?> EnemyUnitPools => _enemyUnitsPools;

    internal IReadOnlyList<DroneSawScript> SawDronePool => _sawDronesPool;

    internal IReadOnlyList<DroneShooterScript> ShooterDronePool => _shooterDronesPool;

    /// <summary>Every loot pool: health packs, coins and the three skull sizes.</summary>
    internal IReadOnlyList<DroppedItemScript> DroppedItemPoolAt(int index) => index switch
    {
        0 => _droppedItemsPool_HealthUp,
        1 => _droppedItemsPool_Coin,
        2 => _droppedItemsPool_Skull_1,
        3 => _droppedItemsPool_Skull_2,
        _ => _droppedItemsPool_Skull_3,
    };

    /// <summary>
    /// Valid indexes for DroppedItemPoolAt run from 0 to 4. That switch sends any other index to
    /// the third skull pool without an error, so a loop must stop at this count, and a new loot
    /// pool must change both.
    /// </summary>
    internal const int DroppedItemPoolCount = 5;

    internal IReadOnlyList<UnitsCanvasScript> UnitCanvasPool => _unitCanvasesPool;

    /// <summary>
    /// Builds an array with one slot per value up to the highest key, so a lookup is a plain index.
    /// Keys with the values 0, 2 and 5 give six slots; 1, 3 and 4 stay null, as does any key whose
    /// path is null. A negative key with a path would throw on the index.
    /// </summary>
    private static List<T>?[] MakePools<T, TKey>(TKey[] keys, Func<TKey, string?> pathOf) where TKey : struct, Enum
    {
        var max = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            // Goes through Convert because a generic enum type cannot be cast straight to int.
            max = Math.Max(max, Convert.ToInt32(keys[i], System.Globalization.CultureInfo.InvariantCulture));
        }

        var pools = new List<T>?[max + 1];
        for (var i = 0; i < keys.Length; i++)
        {
            if (pathOf(keys[i]) is not null)
            {
                pools[Convert.ToInt32(keys[i], System.Globalization.CultureInfo.InvariantCulture)] = new List<T>(16);
            }
        }

        return pools;
    }

    /// <summary>
    /// Answers null both for a key outside the array and for a slot without a pool, so callers have
    /// one case to handle. Key 7 in an array of six slots gives null and does not throw.
    /// </summary>
    private static List<T>? PoolOf<T>(List<T>?[] pools, int key) =>
        key >= 0 && key < pools.Length ? pools[key] : null;

    /// <summary>
    /// Returns one of the fixed loot lists, or null for a skull level outside 1 to 3 and for any
    /// other type.
    /// </summary>
    private List<DroppedItemScript>? DroppedItemPool(DroppedItemType type, int level) => type switch
    {
        DroppedItemType.HealthUp => _droppedItemsPool_HealthUp,
        DroppedItemType.Coin => _droppedItemsPool_Coin,
        DroppedItemType.Skull when level == 1 => _droppedItemsPool_Skull_1,
        DroppedItemType.Skull when level == 2 => _droppedItemsPool_Skull_2,
        DroppedItemType.Skull when level == 3 => _droppedItemsPool_Skull_3,
        _ => null,
    };

    private ref bool BulletPoolFlag(WeaponType type, out bool hasFlag)
    {
        hasFlag = true;
        switch (type)
        {
            case WeaponType.Pistol:
                return ref _wasInitBulletPool_Pistol;
            case WeaponType.Automat:
                return ref _wasInitBulletPool_Automat;
            case WeaponType.Rifle:
                return ref _wasInitBulletPool_Rifle;
            case WeaponType.Shotgun:
                return ref _wasInitBulletPool_Shotgun;
            default:
                // A ref return has to refer to some variable, so the pistol's flag serves as a
                // filler here. The caller must neither read nor write it when hasFlag is false.
                hasFlag = false;
                return ref _wasInitBulletPool_Pistol;
        }
    }

    /// <summary>
    /// The zero test keeps unused pools empty: with a count of 0 and atLeast 5 the answer is 0, not
    /// 5. The full type name is needed because this method's own name hides the Headroom class.
    /// </summary>
    private static int Headroom(int count, float share, int atLeast) =>
        count == 0 ? 0 : MergeSquad.Engine.Headroom.Extra(count, share, atLeast);

    /// <summary>
    /// Returns the number of spares really made, which is below the wanted number when AddInstance
    /// fails. A null or empty pool returns before any template is loaded.
    /// </summary>
    private int Reserve<T>(List<T>? pool, string? path, float share, int atLeast) where T : Component
    {
        var extra = pool is null ? 0 : Headroom(pool.Count, share, atLeast);
        if (extra == 0)
        {
            return 0;
        }

        var template = LoadTemplate(path);
        var made = 0;
        // The count is tested first, so no instance is built beyond the wanted number. A null from
        // AddInstance ends the loop, since the same template would fail again.
        while (made < extra && AddInstance(pool!, template, null) is { } spare)
        {
            Wake(spare.GameObject);
            made++;
        }

        return made;
    }

    /// <summary>Switches a fresh spare on and off again at once, between frames: its components wake (and register)
    /// now, not in the frame a peak first takes it.</summary>
    private static void Wake(GameObject spare)
    {
        spare.SetActive(true);
        spare.SetActive(false);
    }

    /// <summary>
    /// The counterpart of Reserve for pools of plain objects, needed because Reserve accepts only
    /// pools of components.
    /// </summary>
    private int ReserveObjects(List<GameObject>? pool, string? path, float share, int atLeast)
    {
        var extra = pool is null ? 0 : Headroom(pool.Count, share, atLeast);
        if (extra == 0)
        {
            return 0;
        }

        var template = LoadTemplate(path);
        var made = 0;
        while (made < extra && AddObject(pool!, template, null) is { } spare)
        {
            Wake(spare);
            made++;
        }

        return made;
    }

    /// <summary>
    /// Lets a key without a path flow through as a null template, which MakeCopy answers with null.
    /// </summary>
    private Template? LoadTemplate(string? path) => path is null ? null : Engine.Templates.Load(path);

    /// <summary>
    /// Scans from the start each time, so the oldest free instance is reused first and the cost
    /// grows with the number in use ahead of it. Destroyed entries are skipped but keep their place
    /// in the list.
    /// </summary>
    private static T? FirstFree<T>(List<T> pool) where T : Component
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var item = pool[i];
            if (item.Alive() && !item.GameObject.ActiveSelf)
            {
                return item;
            }
        }

        return null;
    }

    private static GameObject? FirstFreeObject(List<GameObject> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var obj = pool[i];
            if (obj.Alive() && !obj.ActiveSelf)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Copies the template at the manager's position with no rotation, inactive, kept across scene loads.</summary>
    private GameObject? MakeCopy(Template? template, Transform? parent)
    {
        if (template is null)
        {
            return null;
        }

        var obj = Engine.Templates.Instantiate(template);
        // Pooled objects belong to no scene: they survive every load wherever they hang at the time.
        Engine.KeepAcrossScenes(obj);
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Quaternion.Identity;
        // Without a parent the copy stays where Instantiate put it.
        if (parent is not null)
        {
            obj.Transform.SetParent(parent);
        }

        return obj;
    }

    private GameObject? AddObject(List<GameObject> pool, Template? template, Transform? parent)
    {
        var obj = MakeCopy(template, parent);
        if (obj is null)
        {
            return null;
        }

        // Deactivated before it joins the pool, so from its first moment there it counts as free.
        obj.SetActive(false);
        pool.Add(obj);
        _allInstObjects.Add(obj);
        return obj;
    }

    /// <summary>
    /// Adds to the pool and to the list of all instances together, or to neither. Null means there
    /// was no template or the copy lacks the component; in the second case the copy is destroyed,
    /// so nothing stray is left behind.
    /// </summary>
    private T? AddInstance<T>(List<T> pool, Template? template, Transform? parent) where T : Component
    {
        var obj = MakeCopy(template, parent);
        if (obj is null)
        {
            return null;
        }

        obj.SetActive(false);
        var item = obj.GetComponent<T>();
        if (item is null)
        {
            // A template without the kind's component cannot serve the pool.
            Engine.Log.Error($"Template '{template!.Path}' has no {typeof(T).Name}.");
            Engine.Destroy(obj);
            return null;
        }

        pool.Add(item);
        _allInstObjects.Add(obj);
        return item;
    }

    /// <summary>
    /// Differs from AddInstance in two ways: the overlay is hidden and its object is not switched
    /// off, and it goes into the overlay list, so HideElements treats it as an overlay.
    /// </summary>
    private UnitsCanvasScript? AddCanvas(Template? template, Transform? parent)
    {
        var obj = MakeCopy(template, parent);
        if (obj is null)
        {
            return null;
        }

        var canvas = obj.GetComponent<UnitsCanvasScript>();
        if (canvas is null)
        {
            Engine.Log.Error($"Template '{template!.Path}' has no {nameof(UnitsCanvasScript)}.");
            Engine.Destroy(obj);
            return null;
        }

        canvas.HideCanvas();
        _unitCanvasesPool.Add(canvas);
        _allInstCanvases.Add(canvas);
        return canvas;
    }
}
