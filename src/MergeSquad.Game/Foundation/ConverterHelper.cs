using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Turns a screen point into the ground point under it, through the battle camera and against the ground layers
/// the enemies controller reports (the wave spawner and the fast enemy make one each with those two).
/// </summary>
public sealed class ConverterHelper
{
    public const float MaxRayDistance = 100f;
    public const string GroundNotDetectedLogLine = "Raycast result: <Ground> were not detected";

    private readonly GameEngine _engine;
    private readonly Camera? _camera;
    private readonly int _groundLayerMask;

    public ConverterHelper(GameEngine engine, Camera? camera, int groundLayerMask)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _camera = camera;
        _groundLayerMask = groundLayerMask;
    }

    /// <summary>The ground point under the screen point (x, y); the origin, with a log line, when there is none.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 pos)
    {
        if (_camera.Alive())
        {
            var ray = _camera.ScreenPointToRay(new Vector2(pos.X, pos.Y));
            if (_engine.Physics.Raycast(ray.Origin, ray.Direction, MaxRayDistance, _groundLayerMask, out var hit))
            {
                return hit.Point;
            }
        }

        _engine.Log.Info(GroundNotDetectedLogLine);
        return Vector3.Zero;
    }
}
