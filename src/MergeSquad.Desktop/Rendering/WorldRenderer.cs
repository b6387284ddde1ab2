/*
 * Draws one frame of the game world from the engine's presentation lists. Draw has the pose solver
 * prepare the frame, then Gather sorts the visible mesh renderers into per-shape batches,
 * composite models or custom mesh batches, and Draw issues those in a fixed order: solid, custom,
 * see-through, lines and trails, shadows, particles, sprites. World texts follow once 3D mode has
 * ended, since they are placed in window pixels. The batches are fields refilled every frame, and
 * the GPU state each pass changes is put back before the next one relies on it. The sprite atlas
 * and text drawer are handed in and are not freed here.
 */
using System.Numerics;
using MergeSquad.Desktop.Art;
using MergeSquad.Desktop.UiDrawing;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using Raylib_cs;
using Color = MergeSquad.Engine.Rendering.Color;
using EngineCamera = MergeSquad.Engine.Rendering.Camera;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Draws the scene through the main camera: every mesh renderer (batched per shape into instanced draws, posed by
/// its animator), particles, sprites, lines and trails, then world texts flat at their projected points.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly InstancingShader _shader = new();
    /// <summary>
    /// Custom's own enum value serves as the number of built-in shapes, so Custom must keep a value
    /// above all of theirs; a built-in shape added after it would fall outside the arrays.
    /// </summary>
    private const int ShapeCount = (int)MeshShape.Custom;
    private const int Levels = LowPolyMeshes.DetailLevels;

    /// <summary>
    /// Indexed by shape * Levels + level, as are both batch arrays below: with three levels, shape
    /// 2 at level 1 would sit at 7.
    /// </summary>
    private readonly Raylib_cs.Mesh[] _shapes;
    /// <summary>
    /// Indexed by shape alone, and measured on the level 0 mesh.
    /// </summary>
    private readonly float[] _shapeRadii;
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _transparent;
    private readonly CustomMeshCache _custom = new();
    private readonly CompositeModels _models = new();
    private readonly PoseSolver _poses = new();
    private readonly GraphicsFlush _flush = new();
    private readonly TextDrawer _text;
    private readonly SpriteAtlas _atlas;
    private readonly List<WorldText> _sortedTexts = new(128);
    private readonly Comparison<WorldText> _textOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    public WorldRenderer(SpriteAtlas atlas, TextDrawer text)
    {
        _atlas = atlas;
        _text = text;
        // Each unit shape at each level of detail, shape by shape; shapes without levels repeat their one mesh.
        _shapes = new Raylib_cs.Mesh[ShapeCount * Levels];
        _shapeRadii = new float[ShapeCount];
        for (var shape = 0; shape < ShapeCount; shape++)
        {
            for (var level = 0; level < Levels; level++)
            {
                // Level 0 comes first in the loop, so its entry is already filled when a shape
                // without levels copies it. The copy shares the same GPU buffers, which is why
                // Dispose repeats this condition.
                _shapes[shape * Levels + level] = level == 0 || CompositeModel.HasLevels((MeshShape)shape)
                    ? GpuMesh.Upload(LowPolyMeshes.Shape((MeshShape)shape, level))
                    : _shapes[shape * Levels];
            }

            _shapeRadii[shape] = ShapeRadius(_shapes[shape * Levels]);
        }

        _opaque = new InstanceBatch[_shapes.Length];
        _transparent = new InstanceBatch[_shapes.Length];
        for (var i = 0; i < _shapes.Length; i++)
        {
            _opaque[i] = new InstanceBatch();
            _transparent[i] = new InstanceBatch();
        }
    }

    /// <summary>The unit shapes are centred on their origin: the farthest vertex bounds them.</summary>
    private static unsafe float ShapeRadius(Raylib_cs.Mesh mesh)
    {
        // Reads the vertices through the mesh's own pointer, three floats to a Vector3, so the
        // upload must leave that memory in place. A mesh without vertices gives radius 0.
        var vertices = new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount);
        var radius = 0f;
        foreach (var v in vertices)
        {
            radius = MathF.Max(radius, v.Length());
        }

        return radius;
    }

    /// <summary>Whether the world's drawing is handed to the driver in parts (the bench reports it).</summary>
    public bool FlushesInParts => _flush.IsAvailable;

    /// <summary>Instances drawn last frame, after leaving out those off screen (for the bench figures).</summary>
    public int InstancesDrawn { get; private set; }

    /// <param name="shake">A small offset of the view along its right and up directions (the desktop's vibration).</param>
    public void Draw(GameEngine engine, EngineCamera camera, Vector2 shake = default)
    {
        var presentation = engine.Presentation;
        // Must run before Gather, which asks the solver for every posed matrix.
        _poses.Prepare(presentation);
        Gather(presentation.MeshRenderers, ViewFrustum.Of(camera));

        var rayCamera = LeftHanded.ToRaylib(camera);
        if (shake != Vector2.Zero)
        {
            // Up is worked out again from right and forward, so the offset stays square to the
            // view even when the camera's up vector is tilted against it. Looking along (0, 0, −1)
            // with up (0, 1, 0), right is (1, 0, 0), and a shake of (0.1, 0.2) moves the view by
            // (0.1, 0.2, 0). Position and target move together, so the view slides without
            // turning.
            var forward = Vector3.Normalize(rayCamera.Target - rayCamera.Position);
            var right = Vector3.Normalize(Vector3.Cross(forward, rayCamera.Up));
            var up = Vector3.Cross(right, forward);
            var offset = right * shake.X + up * shake.Y;
            rayCamera.Position += offset;
            rayCamera.Target += offset;
        }

        // BeginMode3D builds its projection from these planes, so they have to be set first.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(rayCamera);

        LeftHanded.Begin();
        // Solid shapes overwrite what is behind them: blending would only read the screen back for nothing.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _shapes.Length; i++)
        {
            _opaque[i].Draw(_shapes[i], _shader.Material);
        }

        // The ground and scenery, then the crowd, are most of the frame's pixels: let the driver fill each while the
        // next is being drawn.
        _flush.Submit();
        _models.Draw(_shader.Material);
        _flush.Submit();
        // Blending returns before the custom meshes because Gather does not split those by alpha:
        // a see-through one shares this pass with the solid ones, and it still writes depth.
        Rlgl.EnableColorBlend();
        _custom.Draw(_shader.Material);

        // See-through parts after the solid ones, without hiding what lies behind them.
        Rlgl.DrawRenderBatchActive();
        // The depth mask changes at once, while rlgl holds its own vertices back until a batch is
        // drawn. Each switch therefore comes after a flush, or shapes queued earlier would be
        // drawn under the new setting.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _shapes.Length; i++)
        {
            _transparent[i].Draw(_shapes[i], _shader.Material);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        LeftHanded.End();

        // From here on points are mirrored one by one with LeftHanded.Mirror, outside the Begin
        // and End pair. Ribbons and flat sprites may turn either side to the camera, so culling
        // would drop some of them.
        Rlgl.DisableBackfaceCulling();
        DrawLines(presentation.Lines, camera);
        DrawTrails(presentation.Trails, camera);
        // Lines and trails were queued with depth writes on and must go out before those stop. The
        // soft quads that follow are still hidden by solid things but not by each other, so their
        // call order decides what lies on top: shadows, then particles, then sprites.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawShadows(presentation.Animators);
        DrawParticles(presentation.ParticleEffects, rayCamera);
        DrawSprites(presentation.Sprites, rayCamera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _flush.Submit();

        // Uses the engine's camera rather than the shifted one, so a shake does not move the
        // texts.
        DrawWorldTexts(presentation.Texts, camera, engine.Screen.Height);
    }

    /// <summary>
    /// Makes room for a share more of everything drawn so far (at least <paramref name="atLeast"/> more), so a
    /// settled battle's later peaks draw without allocating (a bench does it once the battle has settled).
    /// </summary>
    public void ReserveRoom(float share, int atLeast)
    {
        _models.ReserveRoom(share, atLeast);
        foreach (var batch in _opaque)
        {
            batch.Reserve(Headroom.Grown(batch.Capacity, share, atLeast));
        }

        foreach (var batch in _transparent)
        {
            batch.Reserve(Headroom.Grown(batch.Capacity, share, atLeast));
        }

        // The list keeps its entries until texts are next drawn, so Count is still the number from
        // the last frame that had any. The maximum keeps the capacity from shrinking.
        _sortedTexts.Capacity = Math.Max(_sortedTexts.Capacity, Headroom.Grown(_sortedTexts.Count, share, atLeast));
    }

    public void Dispose()
    {
        for (var i = 0; i < _shapes.Length; i++)
        {
            // A shape without levels holds the same mesh in each of its slots, so just the first
            // is unloaded; freeing the others would release the same buffers again. With three
            // levels, such a shape 2 fills slots 6, 7 and 8, and only 6 is freed.
            if (i % Levels == 0 || CompositeModel.HasLevels((MeshShape)(i / Levels)))
            {
                Raylib.UnloadMesh(_shapes[i]);
            }
        }

        _custom.Dispose();
        _models.Dispose();

        _shader.Dispose();
    }

    /// <summary>
    /// Sends each renderer down one path: skipped, taken in by the composite models, added to a
    /// custom mesh's batch, or added to a built-in shape's batch. The order of the tests matters,
    /// since a renderer the models take in must not be drawn again by itself.
    /// </summary>
    private void Gather(ComponentSet<MeshRenderer> renderers, in ViewFrustum view)
    {
        for (var i = 0; i < _shapes.Length; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }

        _custom.BeginFrame();
        _models.BeginFrame();
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.Material;
            var color = material.Color;
            // Cuts off at about one step of an 8-bit channel: 1/255 ≈ 0.0039 is skipped, 2/255 ≈
            // 0.0078 is drawn.
            if (color.A <= 0.004f)
            {
                continue;
            }

            // True also covers a group left out as a whole. What the models do draw is added from
            // their own count at the end.
            if (_models.TakeIn(r, _poses, view))
            {
                continue;
            }

            // The posed matrix serves for culling, level choice and drawing alike, so a limb swung
            // into view is not judged by its resting place.
            var world = _poses.Apply(r.Transform, r.ShapeToWorldMatrix);
            if (r.Shape == MeshShape.Custom)
            {
                // Without a mesh, or when the cache returns no batch, the renderer is left out and
                // not counted.
                if (r.Mesh is { } mesh && _custom.BatchFor(mesh, world, view) is { } batch)
                {
                    batch.Add(InstancingShader.Pack(world, color, material.Unlit));
                    count++;
                }

                continue;
            }

            if (!view.Sees(world, Vector3.Zero, _shapeRadii[(int)r.Shape], out var pixelsPerUnit))
            {
                continue;
            }

            // The same slot is valid in both arrays. Alpha from 0.99 up counts as solid and is
            // drawn without blending: 253/255 ≈ 0.992 is solid, 252/255 ≈ 0.988 see-through.
            var slot = (int)r.Shape * Levels + CompositeModel.LevelOfUnitShape(r.Shape, pixelsPerUnit);
            (color.A < 0.99f ? _transparent : _opaque)[slot].Add(InstancingShader.Pack(world, color, material.Unlit));
            count++;
        }

        InstancesDrawn = count + _models.InstancesDrawn;
    }

    private static void DrawLines(ComponentSet<Line> lines, EngineCamera camera)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Ribbon(line.WorldStart, line.WorldEnd, line.Width, line.Width, line.StartColor.ToRaylib(), line.EndColor.ToRaylib(), camera.Position);
        }
    }

    /// <summary>
    /// The stored points are followed by the transform's present position at age 0, so n points
    /// give n segments: with three, 0–1, 1–2 and 2–head. This relies on the points running from the
    /// tail towards the head.
    /// </summary>
    private static void DrawTrails(ComponentSet<Trail> trails, EngineCamera camera)
    {
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var n = trail.PointCount;
            if (n == 0)
            {
                continue;
            }

            var head = trail.Transform.Position;
            // The floor keeps a trail with zero Time from dividing by zero below.
            var life = MathF.Max(trail.Time, 1e-3f);
            var (previous, previousAge) = trail.GetPoint(0);
            for (var p = 1; p <= n; p++)
            {
                var (point, age) = p < n ? trail.GetPoint(p) : (head, 0f);
                // The share of its life a point has used, 0 when fresh and 1 at the end. With Time
                // 2, Width 0.2 and EndWidth 0, a point aged 0.5 has share 0.25 and width 0.15. The
                // clamp also keeps the unclamped colour blend within its two ends.
                var k0 = Math.Clamp(previousAge / life, 0f, 1f);
                var k1 = Math.Clamp(age / life, 0f, 1f);
                var w0 = trail.Width + (trail.EndWidth - trail.Width) * k0;
                var w1 = trail.Width + (trail.EndWidth - trail.Width) * k1;
                Ribbon(previous, point, w0, w1, Color.LerpUnclamped(trail.Color, trail.EndColor, k0).ToRaylib(), Color.LerpUnclamped(trail.Color, trail.EndColor, k1).ToRaylib(), camera.Position);
                previous = point;
                previousAge = age;
            }
        }
    }

    /// <summary>A flat strip from a to b turned to face the camera (engine points, mirrored here).</summary>
    private static void Ribbon(Vector3 a, Vector3 b, float widthA, float widthB, Raylib_cs.Color colorA, Raylib_cs.Color colorB, Vector3 eye)
    {
        var along = b - a;
        // Shorter than about 0.00001 units there is no direction to build on, as when a trail's
        // head rests on its last point.
        if (along.LengthSquared() < 1e-10f)
        {
            return;
        }

        // Square to both the segment and the sight line to its middle, so the strip shows its full
        // width there. Seen exactly end-on the product is almost zero, and normalizing it would
        // give no usable direction, hence the test below.
        var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        if (side.LengthSquared() < 1e-10f)
        {
            return;
        }

        side = Vector3.Normalize(side);
        var a0 = LeftHanded.Mirror(a - side * widthA * 0.5f);
        var a1 = LeftHanded.Mirror(a + side * widthA * 0.5f);
        var b0 = LeftHanded.Mirror(b - side * widthB * 0.5f);
        var b1 = LeftHanded.Mirror(b + side * widthB * 0.5f);
        // The corners go round the edge (a0, a1, b1, b0); taking b0 before b1 would cross the quad
        // over itself. Each end has its own colour, which blends along the strip.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colorA.R, colorA.G, colorA.B, colorA.A);
        Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
        Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
        Rlgl.Color4ub(colorB.R, colorB.G, colorB.B, colorB.A);
        Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
        Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
        Rlgl.End();
    }

    /// <summary>A soft dark blot on the ground under every animated figure, so crowds sit on the field.</summary>
    private void DrawShadows(ComponentSet<Animator> animators)
    {
        var source = _atlas.Get("ui/shadow").Source;
        var tint = new Raylib_cs.Color(255, 255, 255, 200);
        for (var i = 0; i < animators.Count; i++)
        {
            var t = animators[i].Transform;
            var scale = t.LossyScale;
            // Half the blot's width, from the larger of the two ground axes: at scale 2 the blot
            // reaches 0.9 to each side and 0.72 in depth. It lies along the world's axes whichever
            // way the figure turns.
            var r = 0.45f * MathF.Max(scale.X, scale.Z);
            // Lifted slightly, so that it does not flicker against ground at the figure's own
            // height.
            var p = t.Position + new Vector3(0f, 0.015f, 0f);
            var right = new Vector3(r, 0f, 0f);
            var forward = new Vector3(0f, 0f, r * 0.8f);
            TexturedQuad(source, LeftHanded.Mirror(p - right - forward), LeftHanded.Mirror(p + right - forward), LeftHanded.Mirror(p + right + forward), LeftHanded.Mirror(p - right + forward), tint);
        }
    }

    private void DrawParticles(ComponentSet<ParticleEffect> effects, Camera3D rayCamera)
    {
        var source = BillboardSource(_atlas.Get("ui/circle").Source);
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.GetAliveRange(out var first, out var last))
            {
                continue;
            }

            for (var j = first; j <= last; j++)
            {
                // The alive range is inclusive at both ends but may hold slots with no particle to
                // show, so each one is still asked for.
                if (!effect.TryGetParticle(j, out var particle) || particle.Size <= 0f)
                {
                    continue;
                }

                var size = particle.Size * 1.6f;
                Raylib.DrawBillboardRec(rayCamera, _atlas.Texture, source, LeftHanded.Mirror(particle.Position), new Vector2(size, size), particle.Color.ToRaylib());
            }
        }
    }

    private void DrawSprites(ComponentSet<SpriteRenderer> sprites, Camera3D rayCamera)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var art = _atlas.Get(sprite.SpriteId);
            var scale = sprite.Transform.LossyScale;
            var size = new Vector2(sprite.Size.X * scale.X, sprite.Size.Y * scale.Y);
            var tint = sprite.Color.ToRaylib();
            // Panels and fallbacks are drawn as a plain rectangle from the white texel, so their
            // colour comes from the tint alone.
            var source = art.IsPanel || art.IsFallback ? _atlas.WhiteTexel : art.Source;
            if (art.Panel is { } style)
            {
                tint = UiPainter.Tint(style.Body, tint);
            }

            if (sprite.Billboard)
            {
                // Half the size as origin centres the picture on the sprite's position.
                Raylib.DrawBillboardPro(rayCamera, _atlas.Texture, BillboardSource(source), LeftHanded.Mirror(sprite.Transform.Position), rayCamera.Up, size, size * 0.5f, 0f, tint);
                continue;
            }

            var t = sprite.Transform;
            // Half extents along the transform's own axes, so a sprite that is no billboard keeps
            // its rotation.
            var right = t.Right * (size.X * 0.5f);
            var up = t.Up * (size.Y * 0.5f);
            var c = t.Position;
            TexturedQuad(source, LeftHanded.Mirror(c - right - up), LeftHanded.Mirror(c + right - up), LeftHanded.Mirror(c + right + up), LeftHanded.Mirror(c - right + up), tint);
        }
    }

    /// <summary>raylib's billboards read a flipped region from its y downwards (not upwards as textures do): shift it.</summary>
    private static Rectangle BillboardSource(Rectangle source) =>
        source.Height < 0f ? new Rectangle(source.X, source.Y - source.Height, source.Width, source.Height) : source;

    /// <summary>A quad with the atlas region (corners bottom-left, bottom-right, top-right, top-left of the picture).</summary>
    private void TexturedQuad(Rectangle source, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Raylib_cs.Color tint)
    {
        var tex = _atlas.Texture;
        float u0 = source.X / tex.Width, u1 = (source.X + source.Width) / tex.Width;
        // Flipped regions (negative height): the picture's top is at Y + |height|.
        float vTop = (source.Y + MathF.Abs(source.Height)) / tex.Height, vBottom = source.Y / tex.Height;
        // The picture's top takes the smaller v in an ordinary region and the larger in a flipped
        // one. In a texture 200 high, Y 100 with height 50 gives top 0.5 and bottom 0.75; with
        // height −50 it gives top 0.75 and bottom 0.5.
        if (source.Height > 0f)
        {
            (vTop, vBottom) = (source.Y / tex.Height, (source.Y + source.Height) / tex.Height);
        }

        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // rlgl stores the current texture coordinate with the next vertex, so each coordinate has
        // to come before its corner.
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawWorldTexts(ComponentSet<WorldText> texts, EngineCamera camera, int screenHeight)
    {
        if (texts.Count == 0)
        {
            return;
        }

        _sortedTexts.Clear();
        for (var i = 0; i < texts.Count; i++)
        {
            _sortedTexts.Add(texts[i]);
        }

        // Higher orders are drawn later and so on top. The sort is not stable: texts of equal
        // order may come out either way round.
        _sortedTexts.Sort(_textOrder);
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var text in _sortedTexts)
        {
            var p = camera.WorldToScreenPoint(text.Transform.Position);
            // Z is the depth in front of the camera; at or below zero the size below would be
            // infinite or negative.
            if (p.Z < camera.NearClipPlane || text.TextSpan.IsEmpty)
            {
                continue;
            }

            // At depth z the screen's height spans 2·z·tan(half the field of view) world units.
            // With a 90° view, a 1000 pixel screen and depth 5 that is 10 units, so a text 0.5
            // high gets 50 pixels. The drawer leaves out anything under one pixel.
            var pixels = text.Size * text.Transform.LossyScale.Y * screenHeight / (2f * p.Z * tanHalf);
            // Screen points count y upwards and the window counts it downwards: 200 on a 1000
            // pixel screen becomes 800.
            _text.DrawAt(text.TextSpan, new Vector2(p.X, screenHeight - p.Y), pixels, text.Alignment, text.Color.ToRaylib(), text.OutlineColor.ToRaylib());
        }
    }
}
