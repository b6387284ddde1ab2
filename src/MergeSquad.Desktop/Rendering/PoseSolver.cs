/*
 * Prepare computes one pose per animator and stores it as a world-space matrix keyed by the
 * animator's transform. Apply then walks up from a drawn object's transform to find a stored pose
 * and appends it to the object's world matrix. Prepare has to run again after animators move or
 * change state, since the stored matrices contain their world placement at that moment.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Turns animator parameters into procedural poses: a small extra transform of everything under the animator's
/// object (run bob and lean, shot recoil, melee swing, death fall, stun wobble, taunt, idle breathing).
/// </summary>
internal sealed class PoseSolver
{
    /// <summary>
    /// Counts the owner itself, so the search reaches at most eleven parents up.
    /// </summary>
    private const int MaxDepth = 12;

    private readonly Dictionary<Transform, Matrix4x4> _poseByTransform = new(256);

    public void Prepare(PresentationRegistry presentation)
    {
        _poseByTransform.Clear();
        var animators = presentation.Animators;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            var pose = LocalPose(animator);
            // An animator at rest gets no entry, so Apply searches on past it to a posed ancestor
            // higher up.
            if (pose.IsIdentity)
            {
                continue;
            }

            // World = shape · (animator world)⁻¹ · pose · animator world: the pose acts in the animator's own axes.
            var world = animator.Transform.LocalToWorldMatrix;
            // A world matrix with a zero scale has no inverse; such an animator is left unposed.
            if (Matrix4x4.Invert(world, out var inverse))
            {
                _poseByTransform[animator.Transform] = inverse * pose * world;
            }
        }
    }

    /// <summary>The world matrix with the pose of the nearest animated ancestor applied.</summary>
    public Matrix4x4 Apply(Transform owner, in Matrix4x4 world)
    {
        if (_poseByTransform.Count == 0)
        {
            return world;
        }

        var t = owner;
        for (var depth = 0; t is not null && depth < MaxDepth; depth++)
        {
            if (_poseByTransform.TryGetValue(t, out var pose))
            {
                // The first pose found ends the search, so poses of nested animators do not add
                // up.
                return world * pose;
            }

            t = t.Parent;
        }

        return world;
    }

    /// <summary>The pose in the animator object's local axes (x right, y up, z forward).</summary>
    public static Matrix4x4 LocalPose(Animator a)
    {
        var t = a.LocalTime;
        var scale = a.Transform.LossyScale.Y;
        // Cancels the object's vertical scale so offsets keep their world size: at scale 2 a 0.1
        // bob becomes 0.05 locally and 0.1 again in the world.
        var unit = scale > 1e-4f ? 1f / scale : 1f;

        if (a.GetBool("Death") || a.IsInState("Death") || (a.LastTrigger == "Death" && a.GetTrigger("Death")))
        {
            var since = MathF.Min(a.IsInState("Death") ? a.StateTime : a.TimeSinceChange("Death"), 10f);
            // The fall takes 0.45 s and slows towards its end: at 0.225 s it is 0.75 done, about
            // 62 of the final 83 degrees. Sinking runs from 1.2 s to 2.7 s.
            var fall = EaseOutQuad(Math.Clamp(since / 0.45f, 0f, 1f));
            var sink = Math.Clamp((since - 1.2f) / 1.5f, 0f, 1f);
            return Matrix4x4.CreateRotationX(-MathF.PI / 2f * 0.92f * fall) * Matrix4x4.CreateTranslation(0f, (0.15f * fall - 0.6f * sink) * unit, -0.3f * fall * unit);
        }

        var pose = Matrix4x4.Identity;
        // Stun returns early, so running, breathing, taunts and shots do not show through it.
        if (a.GetBool("StunBool"))
        {
            var wobble = MathF.Sin(t * 14f);
            pose *= Matrix4x4.CreateRotationZ(wobble * 0.18f) * Matrix4x4.CreateRotationY(MathF.Sin(t * 5f) * 0.3f);
            return pose;
        }

        var runFast = a.GetBool("RunFast");
        var running = runFast || a.GetBool("RunBool") || MathF.Abs(a.GetFloat("Vertical")) > 0.1f;
        if (running)
        {
            var freq = runFast ? 16f : 11f;
            var bob = MathF.Abs(MathF.Sin(t * freq)) * 0.1f * unit;
            // With row vectors, each factor multiplied on the right acts after those before it.
            pose *= Matrix4x4.CreateRotationZ(MathF.Sin(t * freq) * 0.06f) * Matrix4x4.CreateRotationX((runFast ? 0.28f : 0.12f))
                * Matrix4x4.CreateTranslation(0f, bob, 0f);
        }
        else
        {
            // The x position shifts the phase, so figures standing side by side do not breathe in
            // step.
            var breathe = 1f + 0.025f * MathF.Sin(t * 2.4f + a.Transform.Position.X);
            pose *= Matrix4x4.CreateScale(1f, breathe, 1f);
        }

        if (a.GetBool("Taunt") || (a.LastTrigger == "Taunt" && t - a.LastTriggerTime < 1.2f))
        {
            // A half sine rises to 1 at 0.6 s and is back to 0 at 1.2 s; the clamp holds it there
            // while the bool stays set.
            var k = MathF.Sin(Math.Clamp(a.GetBool("Taunt") ? a.TimeSinceChange("Taunt") : t - a.LastTriggerTime, 0f, 1.2f) / 1.2f * MathF.PI);
            pose *= Matrix4x4.CreateRotationX(-0.35f * k) * Matrix4x4.CreateScale(1f + 0.12f * k);
        }

        var trigger = a.LastTrigger;
        var age = t - a.LastTriggerTime;
        if (trigger.Length > 0 && age >= 0f)
        {
            // "GrenadeShot" also ends in "Shot", so its own case must come before the suffix test.
            if (trigger == "MeleeAttack" && age < 0.45f)
            {
                var k = MathF.Sin(age / 0.45f * MathF.PI);
                pose *= Matrix4x4.CreateRotationX(0.45f * k) * Matrix4x4.CreateTranslation(0f, 0f, 0.25f * k * unit);
            }
            else if (trigger == "GrenadeShot" && age < 0.4f)
            {
                var k = MathF.Sin(age / 0.4f * MathF.PI);
                pose *= Matrix4x4.CreateRotationX(-0.3f * k) * Matrix4x4.CreateRotationY(0.4f * k);
            }
            else if (trigger.EndsWith("Shot", StringComparison.Ordinal) && age < 0.16f)
            {
                // Recoil starts at full strength and fades linearly: a rifle shot 0.04 s old has k
                // 0.75 and pitches by 0.12 radians.
                var k = 1f - age / 0.16f;
                var strength = trigger == "ShotgunShot" || trigger == "RifleShot" ? 1.6f : 1f;
                pose *= Matrix4x4.CreateRotationX(-0.1f * k * strength) * Matrix4x4.CreateTranslation(0f, 0f, -0.12f * k * strength * unit);
            }
        }

        return pose;
    }

    private static float EaseOutQuad(float x) => 1f - (1f - x) * (1f - x);
}
