/*
 * Checks the object pools of the assets manager: what is prefilled, when an instance counts as
 * free, how pools grow, and how pooled objects move between lobby and battle. The constructor
 * registers small counting templates and two scenes and then starts the host, and the test
 * framework builds the class anew for each test, so pools and counts never carry over. Getting an
 * instance does not reserve it. Tests mark it as used by activating it, or by showing it in the
 * case of overlays, and the next get looks for a free one or makes one more.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Pools;

public sealed class AssetsManagerTests : IDisposable
{
    private readonly GameTestHost _host = new();
    /// <summary>
    /// Copies built so far by template path. The templates raise these numbers themselves, which
    /// lets a test tell a reused instance from a new one.
    /// </summary>
    private readonly Dictionary<string, int> _built = new();

    /// <summary>
    /// Templates and scenes are registered before the start, so whatever the running game builds
    /// from these paths is counted.
    /// </summary>
    public AssetsManagerTests()
    {
        // Small fixtures at the pooled paths, counting every copy made.
        Fixture<BulletScript>(PoolPaths.Bullet(WeaponType.Pistol)!);
        Fixture<BulletScript>(PoolPaths.Bullet(WeaponType.Rifle)!);
        Fixture<GrenadeScript>(PoolPaths.Grenade(GrenadeType.Standard)!);
        Fixture<GrenadeScript>(PoolPaths.Grenade(GrenadeType.Shrapnel)!);
        Fixture<DroppedItemScript>(PoolPaths.DroppedItem(DroppedItemType.Skull, 2)!);
        Fixture<EnemyUnitScript>(PoolPaths.EnemyUnit(EnemyType.BaseZombie)!);
        _host.Engine.Scenes.Register(1, "Lobby fixture", _ => { });
        _host.Engine.Scenes.Register(2, "Battle fixture", e => e.CreateObject("Battle ground"));
        _host.Start();
    }

    /// <summary>
    /// Looked up on each use. It relies on the host having been started, which the constructor does
    /// last.
    /// </summary>
    private AssetsManager Pools => _host.Engine.Singletons.Find<AssetsManager>()!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registers a template that makes an object with one component of the given type and counts
    /// the copy.
    /// </summary>
    private void Fixture<T>(string path) where T : Component, new()
    {
        // The entry has to exist before the first copy, since raising a missing key would throw.
        // It also lets tests read 0 for a path that was never built.
        _built[path] = 0;
        _host.Engine.Templates.Register(path, e =>
        {
            _built[path]++;
            var obj = e.CreateObject(path);
            // The copy is turned on purpose, so a test can see whether the manager sets the
            // rotation back.
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
            obj.AddComponent<T>();
            return obj;
        });
    }

    [Fact]
    public void Start_prefills_overlays_texts_indicators_places_and_hit_effects_under_the_manager()
    {
        Assert.Equal(3, Pools.AllInstCanvases.Count);
        Assert.All(Pools.AllInstCanvases, c => Assert.True(c.IsHidden));
        Assert.Equal(5, Pools.SplashTextPool.Count);
        Assert.Equal(8, Pools.EffectPool(EffectType.ZombieHit)!.Count);
        // 5 texts + 2 indicators + 1 place + 8 effects; overlays are listed apart.
        Assert.Equal(16, Pools.AllInstObjects.Count);
        Assert.All(Pools.AllInstObjects, o =>
        {
            Assert.False(o.ActiveSelf);
            // Prefilled objects hang under the manager, unlike those added later by a get, which
            // have no parent.
            Assert.Same(Pools.Transform, o.Transform.Parent);
        });
    }

    [Fact]
    public void A_free_instance_is_handed_out_again_until_it_is_activated()
    {
        var first = Pools.GetAvailableBulletPrefab(WeaponType.Pistol);
        // Nothing was activated since the first call, so the same bullet comes back. A caller has
        // to activate its instance before asking for another.
        var again = Pools.GetAvailableBulletPrefab(WeaponType.Pistol);

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.False(first!.GameObject.ActiveSelf);
        Assert.Equal(1, _built[PoolPaths.Bullet(WeaponType.Pistol)!]);

        first.GameObject.SetActive(true);
        var second = Pools.GetAvailableBulletPrefab(WeaponType.Pistol);
        Assert.NotSame(first, second);

        // The two bullets trade roles here: the first becomes free and the second is in use, so
        // the pool has to return the first instead of growing.
        first.GameObject.SetActive(false);
        second!.GameObject.SetActive(true);
        Assert.Same(first, Pools.GetAvailableBulletPrefab(WeaponType.Pistol));
    }

    [Fact]
    public void With_every_instance_in_use_a_get_adds_exactly_one_at_the_manager_without_parent_or_rotation()
    {
        // The manager is moved away from the origin, so that an object placed at its position can
        // be told from one left at the default.
        Pools.Transform.Position = new Vector3(3f, 0f, -7f);
        Pools.InitBulletPool(WeaponType.Rifle);
        var pool = Pools.BulletPool(WeaponType.Rifle)!;
        // Uses up the whole prefill of 12, which leaves the next get no free bullet.
        foreach (var bullet in pool)
        {
            bullet.GameObject.SetActive(true);
        }

        var before = Pools.AllInstObjects.Count;
        var extra = Pools.GetAvailableBulletPrefab(WeaponType.Rifle)!;

        // The list was fetched before the get and still shows 13, so the pool hands out its live
        // list.
        Assert.Equal(13, pool.Count);
        Assert.Equal(before + 1, Pools.AllInstObjects.Count);
        Assert.Same(extra.GameObject, Pools.AllInstObjects[^1]);
        Assert.Null(extra.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, -7f), extra.Transform.Position);
        // The template turned the copy by 1 radian, so an identity rotation means the manager
        // reset it.
        Assert.Equal(Quaternion.Identity, extra.Transform.Rotation);
    }

    [Fact]
    public void Bullet_prefill_happens_once_per_weapon_while_effect_prefill_adds_every_time()
    {
        Pools.InitBulletPool(WeaponType.Pistol);
        Pools.InitBulletPool(WeaponType.Pistol);
        // The second call added nothing: 12 bullets, and 12 copies built.
        Assert.Equal(12, Pools.BulletPool(WeaponType.Pistol)!.Count);
        Assert.Equal(12, _built[PoolPaths.Bullet(WeaponType.Pistol)!]);

        Pools.InitEffectPool(EffectType.IceStun, 5);
        Pools.InitEffectPool(EffectType.IceStun, 5);
        // Two calls of 5 give 10, so callers have to take care not to prefill an effect twice by
        // accident.
        Assert.Equal(10, Pools.EffectPool(EffectType.IceStun)!.Count);
        Assert.All(Pools.EffectPool(EffectType.IceStun)!, e => Assert.Same(Pools.Transform, e.Transform.Parent));
    }

    [Fact]
    public void Headroom_adds_a_share_of_each_used_pool_at_least_the_minimum_and_leaves_unused_pools_empty()
    {
        Pools.Transform.Position = new Vector3(3f, 0f, -7f);
        var pistol = Pools.BulletPool(WeaponType.Pistol)!;
        for (var i = 0; i < 3; i++)
        {
            // Activating inside the loop is what makes three bullets; without it the same one
            // would be returned three times.
            Pools.GetAvailableBulletPrefab(WeaponType.Pistol)!.GameObject.SetActive(true);
        }

        // Left inactive. A pool counts as used once it holds an instance, whether or not that
        // instance is active.
        var zombie = Pools.GetAvailableEnemyUnitPrefab(EnemyType.BaseZombie)!;
        var listed = Pools.AllInstObjects.Count;

        // Of a share of 0.5 and at least 2: 3 bullets +2, 1 zombie +2, 5 texts +3, 8 hit effects +4, 3 overlays +2.
        var made = Pools.ReserveHeadroom(0.5f, 2);

        // The share is rounded up and then raised to the minimum: 3 bullets give 1.5 and so 2, 1
        // zombie gives 0.5 and is lifted to 2, 5 texts give 2.5 and so 3. Together 2 + 2 + 3 + 4 +
        // 2 make 13, which leaves nothing for the indicators and the place.
        Assert.Equal(13, made);
        Assert.Equal(5, pistol.Count);
        Assert.Equal(5, _built[PoolPaths.Bullet(WeaponType.Pistol)!]);
        Assert.Equal(3, Pools.EnemyUnitPools[(int)EnemyType.BaseZombie]!.Count);
        Assert.Equal(8, Pools.SplashTextPool.Count);
        Assert.Equal(12, Pools.EffectPool(EffectType.ZombieHit)!.Count);
        Assert.Equal(5, Pools.UnitCanvasPool.Count);
        // These three templates were registered but never asked for, so their pools are empty and
        // get no spares.
        Assert.Equal(0, _built[PoolPaths.Bullet(WeaponType.Rifle)!]);
        Assert.Equal(0, _built[PoolPaths.Grenade(GrenadeType.Standard)!]);
        Assert.Equal(0, _built[PoolPaths.DroppedItem(DroppedItemType.Skull, 2)!]);
        // Two of the 13 are overlays, which go into their own list, so the object list grows by
        // 11.
        Assert.Equal(listed + 11, Pools.AllInstObjects.Count);
        Assert.Equal(5, Pools.AllInstCanvases.Count);
        // New objects are added at the end, so starting at the old count visits just the spares.
        for (var i = listed; i < Pools.AllInstObjects.Count; i++)
        {
            var spare = Pools.AllInstObjects[i];
            Assert.False(spare.ActiveSelf);
            Assert.Null(spare.Transform.Parent);
            Assert.Equal(new Vector3(3f, 0f, -7f), spare.Transform.Position);
        }

        Assert.All(Pools.UnitCanvasPool, c => Assert.True(c.IsHidden));

        // The spares are handed out after the free ones made earlier, and a pool that runs out still grows.
        Assert.Same(zombie, Pools.GetAvailableEnemyUnitPrefab(EnemyType.BaseZombie));
        // Bullets 0 to 2 are active, which makes index 3 the first free one.
        Assert.Same(pistol[3], Pools.GetAvailableBulletPrefab(WeaponType.Pistol));
        pistol[3].GameObject.SetActive(true);
        pistol[4].GameObject.SetActive(true);
        // All five bullets are now active, so this get has to build a sixth.
        Pools.GetAvailableBulletPrefab(WeaponType.Pistol);
        Assert.Equal(6, pistol.Count);
    }

    [Theory]
    [InlineData(-0.1f, 0)]
    [InlineData(0.5f, -1)]
    public void Headroom_refuses_a_negative_share_or_minimum(float share, int atLeast)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Pools.ReserveHeadroom(share, atLeast));
        // Still the 16 objects of the prefill: the arguments are refused before anything is built.
        Assert.Equal(16, Pools.AllInstObjects.Count);
    }

    [Fact]
    public void Each_grenade_kind_is_made_from_its_own_template()
    {
        var shrapnel = Pools.GetAvailableGrenadePrefab(GrenadeType.Shrapnel);
        var plain = Pools.GetAvailableGrenadePrefab(GrenadeType.Standard);

        // Both are free and inactive, so a pool shared between the two kinds would have returned
        // the same object twice.
        Assert.NotSame(shrapnel, plain);
        Assert.Equal(1, _built[PoolPaths.Grenade(GrenadeType.Shrapnel)!]);
        Assert.Equal(1, _built[PoolPaths.Grenade(GrenadeType.Standard)!]);
        Assert.Single(Pools.GrenadePool(GrenadeType.Shrapnel)!);
        Assert.Single(Pools.GrenadePool(GrenadeType.Standard)!);
    }

    [Fact]
    public void Keys_without_a_pool_yield_nothing_and_make_nothing()
    {
        var before = Pools.AllInstObjects.Count;

        // The keys cover enum members without a pool, item levels 0 and 4 on either side of the
        // working level 2, and a number that is no named effect. All of them must give null
        // without throwing.
        Assert.Null(Pools.GetAvailableGrenadePrefab(GrenadeType.Stun));
        Assert.Null(Pools.GetAvailableGrenadePrefab(GrenadeType.Molotov));
        Assert.Null(Pools.GetAvailableBulletPrefab(WeaponType.DroneShooter));
        Assert.Null(Pools.GetAvailableBulletPrefab(WeaponType.Melee));
        Assert.Null(Pools.GetAvailablePlayerUnitPrefab(WeaponType.Medic));
        Assert.Null(Pools.GetAvailableEnemyUnitPrefab(EnemyType.None));
        Assert.Null(Pools.GetAvailableEnemyUnitPrefab(EnemyType.Boss));
        Assert.Null(Pools.GetAvailableDroppedItemPrefab(DroppedItemType.Skull, 0, 0f));
        Assert.Null(Pools.GetAvailableDroppedItemPrefab(DroppedItemType.Skull, 4, 0f));
        Assert.Null(Pools.GetAvailableEffectPrefab((EffectType)42));
        Pools.InitBulletPool(WeaponType.Grenade);

        // Compared before the next call, because that one may build an object.
        Assert.Equal(before, Pools.AllInstObjects.Count);
        // The same item type with level 2 does give an object, so the nulls above come from the
        // level and not from the type.
        Assert.NotNull(Pools.GetAvailableDroppedItemPrefab(DroppedItemType.Skull, 2, 0f));
    }

    [Fact]
    public void A_missing_enemy_template_is_logged()
    {
        Assert.NotNull(Pools.GetAvailableEnemyUnitPrefab(EnemyType.BaseZombie));
        // Every kind with a pool has a template in the game's content: take one away.
        Assert.True(_host.Engine.Templates.Remove(PoolPaths.EnemyUnit(EnemyType.Shooter)!));

        Assert.Null(Pools.GetAvailableEnemyUnitPrefab(EnemyType.Shooter));
        // The text is matched literally, so rewording the log message means changing this line
        // too.
        Assert.True(_host.Log.Contains("unitPrefab == null"));
    }

    [Fact]
    public void Floating_text_drawing_order_runs_from_1_to_99_and_wraps()
    {
        var orders = new List<int>();
        for (var i = 0; i < 100; i++)
        {
            // The order is given out on each get and not when the text is made, which is why one
            // and the same text shows a new number every time.
            orders.Add(Pools.GetAvailableSplashTextPrefab()!.Text!.SortOrder);
        }

        // The hundredth get starts again at 1, so 0 and 100 never occur.
        Assert.Equal(Enumerable.Range(1, 99).Append(1), orders);
        // Nothing was activated, so the same first text came back every time.
        Assert.Equal(5, Pools.SplashTextPool.Count);
    }

    [Fact]
    public void An_overlay_is_free_while_hidden_whatever_its_active_flag()
    {
        var overlay = Pools.GetAvailableUnitCanvasPrefab()!;
        Assert.Same(Pools.AllInstCanvases[0], overlay);

        // Showing the overlay is the only thing that changes here; its active flag is not touched
        // by the test, yet the next get moves on to the second overlay.
        overlay.ShowCanvas();
        var next = Pools.GetAvailableUnitCanvasPrefab();
        Assert.Same(Pools.AllInstCanvases[1], next);

        overlay.HideCanvas();
        Assert.Same(overlay, Pools.GetAvailableUnitCanvasPrefab());
    }

    [Fact]
    public void Pooled_objects_spread_into_a_battle_survive_it_and_gather_off_under_the_manager_for_the_lobby()
    {
        Pools.InitBulletPool(WeaponType.Pistol);
        var loader = _host.Engine.Singletons.Find<SceneLoaderScript>()!;

        loader.LoadScene(SceneLoaderScript.GameplaySceneIndex);
        // Checked before any frame is stepped, so the objects are detached during the load call
        // itself and not when the new scene arrives.
        Assert.All(Pools.AllInstObjects, o => Assert.Null(o.Transform.Parent));
        // The load finishes over the following frames; the scene index is read after that.
        _host.StepFrames(10);
        Assert.Equal(2, _host.Engine.Scenes.ActiveSceneIndex);

        // In use during the battle: active, one under a scene object of the battle.
        var ground = _host.Engine.RootObjects.First(o => o.Name == "Battle ground");
        var bullet = Pools.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        bullet.GameObject.SetActive(true);
        // Hung under an object of the battle scene, the bullet would be destroyed with it unless
        // the manager takes it back first.
        bullet.Transform.SetParent(ground.Transform);
        var overlay = Pools.GetAvailableUnitCanvasPrefab()!;
        overlay.ShowCanvas();
        // Counted after both gets, so the comparison in the lobby sees losses and additions caused
        // by the scene change alone.
        var count = Pools.AllInstObjects.Count;

        loader.LoadScene(SceneLoaderScript.LobbySceneIndex);
        _host.StepFrames(10);

        Assert.Equal(1, _host.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(count, Pools.AllInstObjects.Count);
        // The bullet was active and under the ground object; finding it alive, inactive and under
        // the manager shows that it was gathered before the battle scene went away.
        Assert.All(Pools.AllInstObjects, o =>
        {
            Assert.True(o.IsAlive);
            Assert.False(o.ActiveSelf);
            Assert.Same(Pools.Transform, o.Transform.Parent);
        });
        Assert.All(Pools.AllInstCanvases, c =>
        {
            Assert.True(c.IsHidden);
            Assert.Same(Pools.Transform, c.Transform.Parent);
        });

        // A second battle reuses the first one's objects.
        loader.LoadScene(SceneLoaderScript.GameplaySceneIndex);
        _host.StepFrames(10);
        // The bullet used in the first battle is free again and comes first, as it did then.
        Assert.Same(bullet, Pools.GetAvailableBulletPrefab(WeaponType.Pistol));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var first = Pools;
        var second = _host.Engine.CreateObject("Another").AddComponent<AssetsManager>();
        // One frame gives the surplus manager time to be destroyed.
        _host.StepFrames(1);

        Assert.Same(first, _host.Engine.Singletons.Find<AssetsManager>());
        Assert.False(second.GameObject.IsAlive);
        // The first manager's list still has its 16 objects, so the second one added nothing to
        // it.
        Assert.Equal(16, first.AllInstObjects.Count);
    }

    [Theory]
    [InlineData(EffectType.ZombieHit)]
    [InlineData(EffectType.IceStun)]
    [InlineData(EffectType.IceExplosion)]
    [InlineData(EffectType.Soul)]
    [InlineData(EffectType.Stun)]
    public void A_played_effect_returns_itself_to_its_pool(EffectType type)
    {
        var effect = Pools.GetAvailableEffectPrefab(type)!;
        var particles = effect.GetComponent<ParticleEffect>()!;
        effect.SetActive(true);
        particles.Play();
        _host.StepFrames(2);

        Assert.True(effect.ActiveSelf);
        // While the effect plays it is active and so not free, and the pool has to offer another
        // one.
        Assert.NotSame(effect, Pools.GetAvailableEffectPrefab(type));

        // Longer than these effects last. Nothing deactivates them from outside, so they must
        // switch themselves off.
        _host.StepSeconds(3f);

        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, Pools.GetAvailableEffectPrefab(type));
    }

    [Fact]
    public void A_destroyed_instance_is_skipped_by_gets_and_by_the_lobby_gathering()
    {
        var first = Pools.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        _host.Engine.Destroy(first.GameObject);
        var canvas = Pools.AllInstCanvases[0];
        _host.Engine.Destroy(canvas.GameObject);
        // The frame lets the destruction take effect before the pools are asked again.
        _host.StepFrames(1);

        var next = Pools.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        Assert.NotSame(first, next);
        Assert.True(next.GameObject.IsAlive);
        Assert.NotSame(canvas, Pools.GetAvailableUnitCanvasPrefab());

        // Runs the lobby gathering directly, without a scene change. The loop below then looks for
        // dead objects that were hung under the manager.
        Pools.HideElements();
        for (var i = 0; i < Pools.Transform.ChildCount; i++)
        {
            Assert.True(Pools.Transform.GetChild(i).GameObject.IsAlive);
        }

        // Spreading the objects out again walks the same lists, so a destroyed entry has to be
        // skipped here too.
        Pools.PrepareElements();

        Assert.All(_host.Engine.RootObjects, o => Assert.True(o.IsAlive));
        // The host counts exceptions that were logged, so one that did not reach the test would
        // still show up here.
        Assert.Equal(0, _host.Engine.ExceptionsLogged);
        Assert.Null(next.Transform.Parent);
    }

    [Fact]
    public void The_healing_effect_stays_with_the_soldier_that_took_it_and_plays_again()
    {
        var effect = Pools.GetAvailableEffectPrefab(EffectType.Healing)!;
        var particles = effect.GetComponent<ParticleEffect>()!;
        effect.SetActive(true);
        particles.Play();
        _host.StepSeconds(3f);

        // Three seconds are enough for the other effects to switch off. This one has stopped
        // playing but stays active, and that keeps it out of the pool.
        Assert.True(effect.ActiveSelf);
        Assert.False(particles.IsPlaying);
        Assert.NotSame(effect, Pools.GetAvailableEffectPrefab(EffectType.Healing));

        // Played again without a new get or activation, since the holder still has it.
        particles.Play();
        _host.StepFrames(2);
        Assert.True(particles.IsPlaying);
    }
}
