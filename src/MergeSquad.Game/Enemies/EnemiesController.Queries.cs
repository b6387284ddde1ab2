using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Enemies;

/// <summary>Area effects and nearest-enemy queries for weapons; radii are squared ground distances.</summary>
public sealed partial class EnemiesController
{
    /// <summary>Freezes every living, non-immune enemy within the squared distance.</summary>
    public void FreezeByDistance(Vector3 startPos, float distanceValue)
    {
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (!enemy.WasKilled && !enemy.CCImmune && Helper.GetDistance(enemy.Transform.Position, startPos) <= distanceValue)
            {
                enemy.Freeze();
            }
        }
    }

    /// <summary>
    /// Stuns every living enemy within the squared distance. CC-immune ones (elites, the boss) get the elite duration,
    /// as a slow unless <paramref name="stunsImmune"/> (the paralysis charge) takes them off their feet.
    /// </summary>
    public void MakeStunByDistance(Vector3 startPos, float distanceValue, float durationForNotElite, float durationForElite,
        bool stunsImmune = false)
    {
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (!enemy.WasKilled && Helper.GetDistance(enemy.Transform.Position, startPos) <= distanceValue)
            {
                if (enemy.CCImmune)
                {
                    enemy.Stun(durationForElite, stunsImmune);
                }
                else
                {
                    enemy.Stun(durationForNotElite);
                }
            }
        }
    }

    /// <summary>Damages every living enemy within the squared distance, one critical roll per enemy.</summary>
    public void MakeDamageByDistanceWithProbability(Vector3 startPos, float distanceValue, float baseDamageValue,
        float criticalHitProbability, float criticalHitMultiplier)
    {
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (enemy.WasKilled || Helper.GetDistance(enemy.Transform.Position, startPos) > distanceValue)
            {
                continue;
            }

            var p = Helper.GetRandomProbability01(Engine.Random);
            if (criticalHitProbability >= p)
            {
                enemy.GetDamage(baseDamageValue * criticalHitMultiplier, true);
            }
            else
            {
                enemy.GetDamage(baseDamageValue, false);
            }
        }
    }

    /// <summary>The living enemy nearest to the point (ties to the later one), leaving out <paramref name="except"/>, or none.</summary>
    public Transform? GetNearestEnemyFromPoint(Vector3 startPos, EnemyUnitScript? except = null)
    {
        _nearestTarget = null;
        var best = -1f;
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (enemy.WasKilled || enemy == except)
            {
                continue;
            }

            var d = Helper.GetDistance(enemy.Transform.Position, startPos);
            if (best <= 0f || d <= best)
            {
                best = d;
                _nearestTarget = enemy.Transform;
            }
        }

        return _nearestTarget;
    }

    /// <summary>Among living enemies within the squared distance, the one with the least health left, or none.</summary>
    public Transform? GetNearestEnemyWithMinHealth(Vector3 startPos, float distanceValue)
    {
        _nearestTarget = null;
        var best = -1f;
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (enemy.WasKilled || Helper.GetDistance(enemy.Transform.Position, startPos) > distanceValue)
            {
                continue;
            }

            var health = enemy.EnemyCurrentHealthValue();
            if (best <= 0f || health <= best)
            {
                best = health;
                _nearestTarget = enemy.Transform;
            }
        }

        return _nearestTarget;
    }

    /// <summary>The boss wave began: the clock pauses, every other enemy vanishes, the arena rises.</summary>
    public void BossFightStarted()
    {
        _timerPaused = true;
        Engine.Services.Audio.PlayMusic(GameSound.BossMusic);
        Engine.Singletons.Find<GameplayInterfaceScript>()?.HideTimer();
        Engine.Singletons.Find<GameplayInterfaceScript>()?.BossHealthBarUI?.Show();
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            _instEnemyUnitScript = _enemiesArmy[i];
            if (!_instEnemyUnitScript.WasKilled)
            {
                _instEnemyUnitScript.RemoveUnit();
            }
        }

        _enemiesArmy.Clear();
        _enemiesArmySet.Clear();
        CreateBossArena();
    }

    /// <summary>The boss is dead: the arena comes down and the clock runs again.</summary>
    public void BossFightFinished()
    {
        BossFightArena?.RemoveArena();
        BossFightArena = null;
        _timerPaused = false;
        Engine.Services.Audio.PlayMusic(GameSound.BattleMusic);
        Engine.Singletons.Find<GameplayInterfaceScript>()?.ShowTimer();
        Engine.Singletons.Find<GameplayInterfaceScript>()?.BossHealthBarUI?.Hide();
    }

    public void CreateBossArena()
    {
        BossFightArena = new BossFightArena(Engine);
        BossFightArena.Init();
    }
}
