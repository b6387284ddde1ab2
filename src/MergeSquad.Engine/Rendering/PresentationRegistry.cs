namespace MergeSquad.Engine.Rendering;

/// <summary>
/// Everything the backend draws in the 3D scene, listed while active and enabled. Walk the sets by index:
/// no allocation, no scene search. The cameras keep their enable order, so the main camera is stable.
/// </summary>
public sealed class PresentationRegistry
{
    private readonly List<Camera> _cameras = new(4);

    internal PresentationRegistry()
    {
    }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first, else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public ComponentSet<MeshRenderer> MeshRenderers { get; } = new(512);

    public ComponentSet<SpriteRenderer> Sprites { get; } = new(64);

    public ComponentSet<WorldText> Texts { get; } = new(128);

    public ComponentSet<Line> Lines { get; } = new(32);

    public ComponentSet<Trail> Trails { get; } = new(128);

    public ComponentSet<ParticleEffect> ParticleEffects { get; } = new(64);

    public ComponentSet<Animator> Animators { get; } = new(256);

    /// <summary>Spare room in every set for a peak above what the battle has reached so far: more damage numbers,
    /// effects or bodies switched on at once than ever before.</summary>
    public void ReserveRoom(float share, int atLeast)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfNegative(atLeast);
        MeshRenderers.Reserve(share, atLeast);
        Sprites.Reserve(share, atLeast);
        Texts.Reserve(share, atLeast);
        Lines.Reserve(share, atLeast);
        Trails.Reserve(share, atLeast);
        ParticleEffects.Reserve(share, atLeast);
        Animators.Reserve(share, atLeast);
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
}
