/*
 * Fills one scene by hand with fixed positions and sizes. Build sets up the camera and the 3D
 * objects first, then Hud lays the interface over them; SceneKit and UnitsScene.Soldier create
 * most of the objects, while Sprite and HealthBar cover what those helpers lack. Nothing here runs
 * again after Build returns, so later movement comes from attached components: PoseDriver works
 * the animators, and Spinner carries the bullet that draws the trail. Positions are tuned to one
 * another, so moving one item may call for moving its neighbours.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// One of everything the renderer draws: soldiers in each pose, a zombie with a health bar, particles, a trail, a
/// laser line, loot sprites, floating numbers, and a small interface with panels, bars, a radial timer and buttons.
/// </summary>
internal static class ShowcaseScene
{
    public static void Build(GameEngine engine)
    {
        SceneKit.Camera(engine, new Vector3(0f, 9f, -9f), new Vector3(0f, 0f, 1f), new Color(0.55f, 0.78f, 0.93f), 55f);
        SceneKit.Shape(engine, "Ground", MeshShape.Plane, new Vector3(0f, 0f, 3f), new Vector3(1.2f, 1f, 1.6f), new Color(0.85f, 0.74f, 0.52f));
        // Centres fall at x = -2.8, -1.4, 0, 1.4 and 2.8; a 1.25 wide cell on a 1.4 pitch leaves a
        // 0.15 gap. Raising the centre by half the 0.04 thickness rests the underside on y = 0.
        for (var i = 0; i < 5; i++)
        {
            SceneKit.Shape(engine, "Cell", MeshShape.Box, new Vector3((i - 2) * 1.4f, 0.02f, -1.5f), new Vector3(1.25f, 0.04f, 1.25f), new Color(1f, 1f, 1f, 0.35f));
        }

        (string Parameter, bool Trigger, Color Colour)[] poses =
        [
            ("", false, new Color(1f, 0.77f, 0.16f)),
            ("RunBool", false, new Color(0.24f, 0.59f, 1f)),
            ("PistolShot", true, new Color(0.35f, 0.78f, 0.35f)),
            ("Death", false, new Color(1f, 0.43f, 0.24f)),
            ("StunBool", false, new Color(0.69f, 0.38f, 0.94f)),
        ];
        // Uses the same x formula and z as the cells, so soldier i stands on cell i. A sixth pose
        // would need a sixth cell and a new centring offset in both loops.
        for (var i = 0; i < poses.Length; i++)
        {
            var soldier = UnitsScene.Soldier(engine, "Soldier " + i, poses[i].Colour);
            soldier.Transform.Position = new Vector3((i - 2) * 1.4f, 0f, -1.5f);
            soldier.Transform.LocalScale = new Vector3(1.3f);
            // The first pose has no parameter and gets no driver, which leaves its animator
            // untouched; a driver with an empty name would still call SetBool with it.
            if (poses[i].Parameter.Length > 0)
            {
                var driver = soldier.AddComponent<PoseDriver>();
                // PoseDriver.Start reads both properties to decide whether to hold a bool on, so
                // they have to be set before it runs. The trigger pose keeps the default interval
                // and fires every 0.6 seconds.
                driver.Parameter = poses[i].Parameter;
                driver.IsTrigger = poses[i].Trigger;
            }
        }

        var zombie = UnitsScene.Soldier(engine, "Zombie", new Color(0.42f, 0.62f, 0.32f));
        zombie.Transform.Position = new Vector3(0f, 0f, 4f);
        zombie.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        zombie.Transform.LocalScale = new Vector3(1.8f);
        // IsTrigger stays false, so the driver switches the bool on once in Start and leaves it
        // on.
        zombie.AddComponent<PoseDriver>().Parameter = "RunBool";
        HealthBar(engine, zombie, 0.65f);

        var laser = engine.CreateObject("Laser").AddComponent<Line>();
        // Runs from beside the second soldier (x = -1.4, z = -1.5) to the zombie at z = 4, fading
        // from 0.9 to 0.2 alpha on the way.
        laser.SetPositions(new Vector3(-1.2f, 0.8f, -1.2f), new Vector3(-0.2f, 1.2f, 4f));
        laser.StartColor = new Color(1f, 0.1f, 0.1f, 0.9f);
        laser.EndColor = new Color(1f, 0.1f, 0.1f, 0.2f);

        var puff = engine.CreateObject("Puff");
        puff.Transform.Position = new Vector3(2.5f, 0.5f, 3f);
        var effect = puff.AddComponent<ParticleEffect>();
        // Looping keeps the puff visible however long the scene is watched. The end colour differs
        // from the start only in its zero alpha, so particles fade out without changing hue.
        effect.Settings = new ParticleEmitterSettings
        {
            Count = 40,
            Duration = 1f,
            Looping = true,
            Lifetime = 0.9f,
            Speed = 1.5f,
            StartSize = 0.5f,
            EndSize = 0.1f,
            StartColor = new Color(0.6f, 0.9f, 1f),
            EndColor = new Color(0.6f, 0.9f, 1f, 0f),
            SpreadAngle = 60f,
        };

        // The parent needs no starting position, since Spinner writes an absolute one on every
        // update. The sphere is a child at local zero and the trail sits on the parent itself, so
        // both follow the circle.
        var bullet = engine.CreateObject("Bullet");
        var spinner = bullet.AddComponent<Spinner>();
        spinner.Centre = new Vector3(-2.5f, 0.8f, 3f);
        spinner.Radius = 1f;
        SceneKit.Shape(engine, "Bullet body", MeshShape.Sphere, Vector3.Zero, new Vector3(0.18f), new Color(1f, 0.85f, 0.2f), unlit: true, parent: bullet);
        var trail = bullet.AddComponent<Trail>();
        trail.Color = new Color(1f, 0.9f, 0.3f);
        trail.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.Width = 0.16f;
        // At Spinner's default of half a turn per second, 0.4 seconds covers a fifth of the
        // circle, so the trail reads as an arc and not a closed ring.
        trail.Time = 0.4f;

        Sprite(engine, "icon/skull", new Vector3(1.5f, 1f, 1.2f));
        Sprite(engine, "icon/coin", new Vector3(-1.5f, 1f, 1.2f));
        Sprite(engine, "icon/health", new Vector3(3.2f, 1f, 0.8f));

        var number = engine.CreateObject("Damage");
        number.Transform.Position = new Vector3(0.6f, 3.4f, 4f);
        var text = number.AddComponent<WorldText>();
        text.Text = "-125";
        text.Size = 0.6f;
        text.Color = new Color(1f, 0.9f, 0.2f);

        Hud(engine);
    }

    private static void Sprite(GameEngine engine, string id, Vector3 position)
    {
        var obj = engine.CreateObject(id);
        obj.Transform.Position = position;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SpriteId = id;
        sprite.Size = new Vector2(0.7f, 0.7f);
    }

    /// <summary>
    /// Builds the bar as a child of the owner, so it moves with it. The height is in the owner's
    /// local space: 1.55 under the zombie's scale of 1.8 comes to about 2.79 above its origin,
    /// below the damage number at 3.4.
    /// </summary>
    private static void HealthBar(GameEngine engine, GameObject owner, float fill)
    {
        var obj = engine.CreateObject("Health bar", owner);
        obj.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        var canvas = obj.AddComponent<Canvas>();
        // SceneKit.ScreenCanvas leaves the render mode alone, so the canvas is made here and
        // switched to world space; its size is then in world units, not interface ones.
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(1.2f, 0.18f);
        var back = SceneKit.Image(engine, obj, "ui/bar", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Color.White);
        // Stretch has to follow SceneKit.Image, which places the rectangle with the zero size
        // passed in.
        back.RectTransform.Stretch();
        var front = SceneKit.Image(engine, obj, "ui/bar_fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0.95f, 0.25f, 0.25f));
        // The inset leaves a rim of the back bar showing: 1.2 by 0.18 becomes 1.16 by 0.14, of
        // which the fill amount shows a share from one side.
        front.RectTransform.Stretch(0.02f, 0.02f, 0.02f, 0.02f);
        front.FillMethod = ImageFillMethod.Horizontal;
        front.FillAmount = fill;
    }

    private static void Hud(GameEngine engine)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "HUD");
        var root = canvas.GameObject;
        canvas.GameObject.AddComponent<PointerReceiver>();
        // Anchor and pivot are the same point, so an offset is the gap between matching edges: the
        // panel's top lies 30 below the screen's top. Most edge-aligned items here use this
        // pairing.
        var top = SceneKit.Image(engine, root, "ui/panel_dark", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 150f), Color.White, new Vector2(0.5f, 1f));
        SceneKit.Image(engine, top.GameObject, "icon/coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(100f, 100f), Color.White, new Vector2(0f, 0.5f));
        var coins = SceneKit.Label(engine, top.GameObject, "1 250", new Vector2(0f, 0.5f), new Vector2(145f, 0f), new Vector2(300f, 100f), 64f, Color.White, new Vector2(0f, 0.5f));
        coins.Alignment = TextAlignment.Left;
        var timerBack = SceneKit.Image(engine, top.GameObject, "ui/circle", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(110f, 110f), new Color(0.1f, 0.1f, 0.15f, 0.6f), new Vector2(1f, 0.5f));
        // A 96 disc centred on a 110 one leaves a 7 wide rim, and the radial fill shows 70% of the
        // inner disc.
        var timer = SceneKit.Image(engine, timerBack.GameObject, "ui/circle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), new Color(1f, 0.8f, 0.2f));
        timer.FillMethod = ImageFillMethod.Radial;
        timer.FillAmount = 0.7f;
        SceneKit.Label(engine, top.GameObject, "02:00", new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(220f, 100f), 60f, Color.White, new Vector2(1f, 0.5f)).Alignment = TextAlignment.Right;

        // The panel above ends at 30 + 150 = 180, so starting at 210 leaves a gap of 30.
        var barBack = SceneKit.Image(engine, root, "ui/bar", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(800f, 50f), Color.White, new Vector2(0.5f, 1f));
        var bar = SceneKit.Image(engine, barBack.GameObject, "ui/bar_fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0.35f, 0.85f, 1f));
        bar.RectTransform.Stretch(6f, 6f, 6f, 6f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.6f;

        var buy = SceneKit.Image(engine, root, "ui/button_buy", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 180f), Color.White, new Vector2(0.5f, 0f));
        buy.GameObject.AddComponent<Button>();
        // Shifted 40 right of centre to leave room for the skull at the button's left end. No tap
        // listener is attached, so pressing the button buys nothing.
        var buyLabel = SceneKit.Label(engine, buy.GameObject, "BUY  50", new Vector2(0.5f, 0.5f), new Vector2(40f, 8f), new Vector2(400f, 140f), 76f, Color.White);
        buyLabel.OutlineColor = new Color(0.1f, 0.3f, 0.1f);
        SceneKit.Image(engine, buy.GameObject, "icon/skull", new Vector2(0f, 0.5f), new Vector2(40f, 8f), new Vector2(110f, 110f), Color.White, new Vector2(0f, 0.5f));

        string[] shop = ["icon/upgrade_health", "icon/upgrade_armor", "icon/upgrade_damage", "icon/upgrade_bullet_speed", "icon/upgrade_experience"];
        // Slots 170 wide on a 190 pitch leave gaps of 20, and their bottom edge at 290 clears the
        // buy button, which ends at 60 + 180 = 240. Subtracting 2 centres exactly five entries;
        // another count needs another offset.
        for (var i = 0; i < shop.Length; i++)
        {
            var slot = SceneKit.Image(engine, root, "ui/button", new Vector2(0.5f, 0f), new Vector2((i - 2) * 190f, 290f), new Vector2(170f, 170f), new Color(0.95f, 0.95f, 1f), new Vector2(0.5f, 0f));
            SceneKit.Image(engine, slot.GameObject, shop[i], new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(130f, 130f), Color.White);
        }

        var card = SceneKit.Image(engine, root, "ui/card", new Vector2(1f, 0.5f), new Vector2(-30f, 60f), new Vector2(300f, 380f), Color.White, new Vector2(1f, 0.5f));
        SceneKit.Image(engine, card.GameObject, "icon/freeze", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(170f, 170f), Color.White, new Vector2(0.5f, 1f));
        SceneKit.Label(engine, card.GameObject, "Freeze\nshot", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(280f, 150f), 50f, new Color(0.15f, 0.12f, 0.25f), new Vector2(0.5f, 0f));
        // Offsets are -70, 0 and 70; the first two stars are full and the last is empty, a rating
        // of two out of three.
        for (var s = 0; s < 3; s++)
        {
            SceneKit.Image(engine, card.GameObject, s < 2 ? "icon/star" : "icon/star_empty", new Vector2(0.5f, 0f), new Vector2((s - 1) * 70f, 170f), new Vector2(64f, 64f), Color.White);
        }
    }
}
