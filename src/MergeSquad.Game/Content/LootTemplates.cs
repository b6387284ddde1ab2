/*
 * Registers a build function for each kind of loot, under the key PoolPaths gives for its type and
 * level. Every builder gets an inactive root with its DroppedItemScript from Item, then adds
 * simple shapes to that same object through Part. Offsets are measured from the root, with y up
 * and the camera toward -z.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Content;

/// <summary>Loot templates: bone-white skulls in three sizes with glowing eyes, a gold coin and a red-cross health pack.</summary>
public static class LootTemplates
{
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (var level = 1; level <= 3; level++)
        {
            // The lambda needs its own copy: it would otherwise share the loop variable, which is
            // 4 once the loop ends, and every skull built later would get that level.
            var l = level;
            engine.Templates.Register(PoolPaths.DroppedItem(DroppedItemType.Skull, l)!, e => Skull(e, l));
        }

        engine.Templates.Register(PoolPaths.DroppedItem(DroppedItemType.Coin, 1)!, Coin);
        engine.Templates.Register(PoolPaths.DroppedItem(DroppedItemType.HealthUp, 1)!, HealthPack);
    }

    private static GameObject Skull(GameEngine engine, int level)
    {
        // Gives 0.58, 0.74 and 0.90 for levels 1 to 3. Each offset and size below is a multiple of
        // it, so the proportions hold at every level.
        var size = 0.42f + 0.16f * level;
        var root = Item(engine, "DroppedItem_Skull_" + level, DroppedItemType.Skull, level);
        var bone = new Material(Color.FromHex("#F1EBDD"), "Bone");
        // Only level 3 gets amber eyes, the smaller skulls blue ones. Unlit keeps the colour
        // independent of the scene's lighting.
        var eyes = new Material(level == 3 ? Color.FromHex("#FFB000") : Color.FromHex("#58E0FF"), "Glow") { Unlit = true };

        // The face looks back at the camera (toward -z), tipped up a little so it reads from above.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        Part(root, MeshShape.Sphere, new Vector3(0f, size * 0.55f, 0f), new Vector3(size), bone);
        // The jaw. Only this box is tilted, by about 20 degrees; the spheres need no rotation.
        Part(root, MeshShape.Box, new Vector3(0f, size * 0.2f, -size * 0.12f), new Vector3(size * 0.6f, size * 0.3f, size * 0.6f), bone).LocalRotation = tilt;
        Part(root, MeshShape.Sphere, new Vector3(-size * 0.2f, size * 0.62f, -size * 0.4f), new Vector3(size * 0.24f), eyes);
        Part(root, MeshShape.Sphere, new Vector3(size * 0.2f, size * 0.62f, -size * 0.4f), new Vector3(size * 0.24f), eyes);
        return root;
    }

    private static GameObject Coin(GameEngine engine)
    {
        // Stood on its edge facing the camera: a darker rim and a brighter face.
        var root = Item(engine, "DroppedItem_Coin", DroppedItemType.Coin, 1);
        // A quarter turn about x swings the cylinder's axis from vertical to z, so its flat side
        // faces the camera.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(root, MeshShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.75f, 0.05f, 0.75f), new Material(Color.FromHex("#E0A020"), "GoldRim")).LocalRotation = upright;
        // The rim's front lies at z = -0.025 and this disc fills -0.025 to -0.055, so it stands in
        // front of the rim instead of being buried in it.
        Part(root, MeshShape.Cylinder, new Vector3(0f, 0.45f, -0.04f), new Vector3(0.55f, 0.03f, 0.55f), new Material(Color.FromHex("#FFD84D"), "Gold")).LocalRotation = upright;
        return root;
    }

    private static GameObject HealthPack(GameEngine engine)
    {
        // A white case with a handle, a red cross on the lid and on the face toward the camera.
        var root = Item(engine, "DroppedItem_HealthUp", DroppedItemType.HealthUp, 1);
        Part(root, MeshShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.5f, 0.6f), new Material(Color.White, "Case"));
        Part(root, MeshShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.36f, 0.1f, 0.08f), new Material(Color.FromHex("#9AA3AE"), "Handle"));
        var red = new Material(Color.FromHex("#E53935"), "Cross") { Unlit = true };
        // The case's top is at 0.3 + 0.25 = 0.55 and the bars reach 0.575, so the cross stands
        // slightly above the lid.
        Part(root, MeshShape.Box, new Vector3(0f, 0.56f, 0f), new Vector3(0.46f, 0.03f, 0.13f), red);
        Part(root, MeshShape.Box, new Vector3(0f, 0.56f, 0f), new Vector3(0.13f, 0.03f, 0.46f), red);
        // The case's front is at z = -0.3; these bars fill -0.30 to -0.32, just ahead of it.
        Part(root, MeshShape.Box, new Vector3(0f, 0.3f, -0.31f), new Vector3(0.3f, 0.09f, 0.02f), red);
        Part(root, MeshShape.Box, new Vector3(0f, 0.3f, -0.31f), new Vector3(0.09f, 0.3f, 0.02f), red);
        return root;
    }

    /// <summary>
    /// Type and level should match the key the template is registered under. The root is left
    /// inactive, so a freshly built item stays out of play until it is activated.
    /// </summary>
    private static GameObject Item(GameEngine engine, string name, DroppedItemType type, int level)
    {
        var root = engine.CreateObject(name);
        var item = root.AddComponent<DroppedItemScript>();
        item.ItemType = type;
        item.ItemLevel = level;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one more renderer to the root rather than a child object, so an item is a single object
    /// with several meshes. The renderer is returned so that callers can set its rotation.
    /// </summary>
    private static MeshRenderer Part(GameObject root, MeshShape shape, Vector3 offset, Vector3 size, Material material)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Offset = offset;
        renderer.Size = size;
        renderer.Material = material;
        return renderer;
    }
}
