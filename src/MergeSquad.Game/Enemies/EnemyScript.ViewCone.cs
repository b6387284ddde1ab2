/*
 * Casts the guard's view cone once per frame, called from Update, and starts the chase when a ray
 * catches a soldier. DrawFieldOfView sweeps the rays through ViewCast, asks FindEdge for extra
 * points where neighbours disagree, and collects the outline in _viewPoints in sweep order.
 * BuildViewMesh then turns that list into the mesh through the reused buffers _vertices and
 * _triangles, so the outline must be complete before it runs.
 */
using System.Numerics;

namespace MergeSquad.Game.Enemies;

/// <summary>The view cone: rays fanned across the view angle, edges refined where the rays disagree, drawn as a fan mesh.</summary>
public sealed partial class EnemyScript
{
    private void DrawFieldOfView()
    {
        // MeshResolution is steps per degree: 90 degrees at 0.1 gives 9 steps, so 10 rays 10
        // degrees apart, from yaw - 45 to yaw + 45.
        var stepCount = (int)MathF.Round(ViewAngle * MeshResolution);
        _viewPoints.Clear();
        if (stepCount <= 0)
        {
            // The mesh is still rebuilt, from the empty list, so that last frame's cone does not
            // linger.
            BuildViewMesh();
            return;
        }

        var stepAngleSize = ViewAngle / stepCount;
        var yaw = Transform.EulerAngles.Y;
        var oldViewCast = default(ViewCastInfo);
        for (var i = 0; i <= stepCount; i++)
        {
            var angle = yaw - ViewAngle / 2f + stepAngleSize * i;
            var newViewCast = ViewCast(angle);
            if (i > 0)
            {
                // Two misses both carry ViewRadius as their distance, so the gap counts only
                // between two hits, such as a near crate before a far wall.
                var thresholdExceeded = MathF.Abs(oldViewCast.dst - newViewCast.dst) > EdgeDstThreshold;
                if (oldViewCast.hit != newViewCast.hit || (oldViewCast.hit && newViewCast.hit && thresholdExceeded))
                {
                    var edge = FindEdge(oldViewCast, newViewCast);
                    // Zero marks a side that FindEdge never moved, so it adds no point.
                    if (edge.pointA != Vector3.Zero)
                    {
                        _viewPoints.Add(edge.pointA);
                    }

                    if (edge.pointB != Vector3.Zero)
                    {
                        _viewPoints.Add(edge.pointB);
                    }
                }

                if (oldViewCast.hitPlayer && !_wasTriggered)
                {
                    Trigger();
                }
            }

            _viewPoints.Add(newViewCast.point);
            oldViewCast = newViewCast;
        }

        BuildViewMesh();
    }

    /// <summary>
    /// Halves the angle between two disagreeing rays: from 10 and 20 it tries 15, then 12.5 or
    /// 17.5. A ray that matches the first one in hit and distance moves the near side, any other
    /// moves the far side. Each side keeps its latest point, or zero if it never moved.
    /// </summary>
    private EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        var minAngle = minViewCast.angle;
        var maxAngle = maxViewCast.angle;
        var minPoint = Vector3.Zero;
        var maxPoint = Vector3.Zero;
        for (var i = 0; i < EdgeResolveIterations; i++)
        {
            var angle = (minAngle + maxAngle) / 2f;
            var newViewCast = ViewCast(angle);
            var thresholdExceeded = MathF.Abs(minViewCast.dst - newViewCast.dst) > EdgeDstThreshold;
            if (newViewCast.hit == minViewCast.hit && !thresholdExceeded)
            {
                minAngle = angle;
                minPoint = newViewCast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = newViewCast.point;
            }
        }

        return new EdgeInfo(minPoint, maxPoint);
    }

    private ViewCastInfo ViewCast(float globalAngle)
    {
        var direction = DirFromAngle(globalAngle, true);
        var own = Transform.Position;
        var far = own + direction * ViewRadius;
        if (!Engine.Physics.Raycast(own + new Vector3(0f, RayHeight, 0f), direction, ViewRadius, _hitLayerMask, out var hit))
        {
            return new ViewCastInfo(false, far, ViewRadius, globalAngle, false);
        }

        // The cone sees past a soldier, and notes that it saw one.
        if (hit.GameObject.CompareTag("Player"))
        {
            return new ViewCastInfo(false, far, ViewRadius, globalAngle, true);
        }

        // The ray runs RayHeight above the guard's position, so the hit is lowered by as much to
        // lie level with the far points.
        return new ViewCastInfo(true, hit.Point - new Vector3(0f, RayHeight, 0f), hit.Distance, globalAngle, false);
    }

    private void BuildViewMesh()
    {
        if (_viewMesh is null)
        {
            return;
        }

        var vertexCount = _viewPoints.Count + 1;
        // A fan of n outline points has n - 1 triangles: 10 points make 11 vertices and 27
        // indices, while one point or none makes no triangle.
        var triangleIndexCount = Math.Max(0, vertexCount - 2) * 3;
        if (_vertices.Length < vertexCount)
        {
            _vertices = new Vector3[vertexCount * 2];
        }

        if (_triangles.Length < triangleIndexCount)
        {
            _triangles = new int[triangleIndexCount * 2];
        }

        _vertices[0] = Vector3.Zero;
        for (var i = 0; i < _viewPoints.Count; i++)
        {
            _vertices[i + 1] = Transform.InverseTransformPoint(_viewPoints[i]);
        }

        for (var i = 0; i < vertexCount - 2; i++)
        {
            _triangles[i * 3] = 0;
            _triangles[i * 3 + 1] = i + 1;
            _triangles[i * 3 + 2] = i + 2;
        }

        _viewMesh.Clear();
        // Just the filled front is passed on, as the buffers may hold leftovers from a larger
        // outline.
        _viewMesh.SetVertices(_vertices.AsSpan(0, vertexCount));
        _viewMesh.SetTriangles(_triangles.AsSpan(0, triangleIndexCount));
        _viewMesh.RecalculateNormals();
    }

    /// <summary>The guard's two kinds, its own numbering.</summary>
    public enum EnemyType
    {
        Melee = 0,
        Range = 1,
    }

    /// <summary>One ray of the cone.</summary>
    public readonly record struct ViewCastInfo(bool hit, Vector3 point, float dst, float angle, bool hitPlayer);

    /// <summary>The two points either side of an edge found between two rays.</summary>
    public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);
}
