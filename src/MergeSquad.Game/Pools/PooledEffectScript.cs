using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Pools;

/// <summary>Returns a pooled particle effect to its pool (deactivates it) once it has finished playing.</summary>
public sealed class PooledEffectScript : Component
{
    private ParticleEffect? _effect;
    private bool _wasPlaying;

    protected override void Awake() => _effect = GetComponent<ParticleEffect>();

    protected override void OnEnable() => _wasPlaying = false;

    protected override void LateUpdate()
    {
        if (_effect is null)
        {
            return;
        }

        if (_effect.IsPlaying)
        {
            _wasPlaying = true;
        }
        else if (_wasPlaying)
        {
            GameObject.SetActive(false);
        }
    }
}
