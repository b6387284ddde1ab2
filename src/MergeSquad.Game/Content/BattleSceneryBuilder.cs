/*
 * Makes the landscape that streams past the train, in two phases. Register stores a recipe for
 * each biome and variant with the engine's templates and has to run before Build, which loads
 * those templates, lays two floor and two rail sections end to end and adds the standing train.
 * The helpers collect renderers in lists that Build owns, and Build then copies these into the
 * level look beside one material per biome. A biome number is a position in BiomePalette.All
 * throughout, and all shapes are made by Part.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Templates;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>
/// The scenery the squad rides through: the moving <see cref="Location"/> with its tiles, rails and floors, the
/// train under the squad, and the level look that paints all of it in the biome whose turn it is.
/// </summary>
public static class BattleSceneryBuilder
{
    /// <summary>
    /// Register and LoadTiles both count up to this, so the paths loaded are the paths registered.
    /// </summary>
    public const int TilesPerBiome = 3;
    /// <summary>
    /// Half the generator's step, so the two sections laid end to end cover exactly one step.
    /// </summary>
    public const float RailSectionLength = LocationGenerator.RailStep / 2f;
    public const float FloorSectionLength = LocationGenerator.FloorStep / 2f;

    // Where each section starts relative to its origin, chosen so that x = 0 always sits mid-way inside the
    // covered stretch whichever section is at the rear.
    private const float RailStartOffset = 3.375f;
    /// <summary>
    /// A floor's slabs begin this far past its origin: with the origin at x = -71 they cover the
    /// ground from -52.6 onwards.
    /// </summary>
    private const float FloorStartOffset = 18.4f;
    private const float TileHalfLength = LocationGenerator.TileStep / 2f;

    /// <summary>
    /// Top of the field, from which the heights of track, wheels and decor are measured. Thin
    /// layers on it rise by different amounts, so overlapping ones do not lie in one plane.
    /// </summary>
    private const float GroundTop = -0.5f;
    /// <summary>
    /// The field runs 124 units in z, beyond the -30 to 78 in which BuildTile scatters decor, so
    /// nothing is centred past its edge.
    /// </summary>
    private const float FieldNear = -32f;
    private const float FieldFar = 92f;

    private static readonly Color RailColor = Color.FromBytes(150, 156, 166);
    private static readonly Color SleeperColor = Color.FromBytes(96, 72, 54);
    private static readonly Color WheelColor = Color.FromBytes(44, 44, 50);
    private static readonly Color TrimColor = Color.FromBytes(236, 226, 200);
    private static readonly Color SnowColor = Color.FromBytes(246, 250, 255);

    /// <summary>
    /// Taken from the grid's centre, so rails, verges and train stay lined up with the squad's
    /// wagon.
    /// </summary>
    public static float TrackZ => BattleSceneBuilder.GridCentre.Z;

    /// <summary>Resource path of tile template <paramref name="variant"/> of a biome.</summary>
    public static string TilePath(int biome, int variant) => $"Level/Tile_{BiomePalette.All[biome].Name}_{variant}";

    /// <summary>Registers the nine tile templates (three per biome).</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (var biome = 0; biome < BiomePalette.All.Length; biome++)
        {
            for (var variant = 0; variant < TilesPerBiome; variant++)
            {
                // The recipe runs later, and a for loop's variable is shared by all its lambdas.
                // Without these copies each recipe would see the values left after the loops, a
                // biome index past the end of the palette.
                var b = biome;
                var v = variant;
                engine.Templates.Register(TilePath(b, v), e => BuildTile(e, b, v));
            }
        }
    }

    /// <summary>Builds the scenery and the level look; <paramref name="earth"/> and <paramref name="trainBodies"/> are already in the scene.</summary>
    public static LevelSampleScript Build(GameEngine engine, MeshRenderer earth, IReadOnlyList<MeshRenderer> trainBodies, Cells cells)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var earthRenderers = new List<MeshRenderer> { earth };
        var trainEarth = new List<MeshRenderer>();
        // A copy, so adding the cars' bodies leaves the caller's list alone.
        var trains = new List<MeshRenderer>(trainBodies);
        var verges = new List<MeshRenderer>();
        var patches = new List<MeshRenderer>();

        var locationObject = engine.CreateObject(nameof(Location));
        var location = locationObject.AddComponent<Location>();
        var generatorObject = engine.CreateObject(nameof(LocationGenerator), locationObject);
        var generator = generatorObject.AddComponent<LocationGenerator>();
        location.Generator = generator;

        // The numbers must agree with the palette's order and with the cases in BuildTile.
        // Register and Materials follow the palette's length by themselves, but a further biome
        // would also need its own list here.
        generator.TileGreenPrefabs = LoadTiles(engine, 0);
        generator.TileOrangePrefabs = LoadTiles(engine, 1);
        generator.TileBluePrefabs = LoadTiles(engine, 2);
        // The second section starts one section length after the first, so their slabs meet
        // without a gap. BuildFloor also fills the four lists, which is why the look is set up
        // only afterwards.
        generator.Floors =
        [
            BuildFloor(engine, generatorObject, 0, -71f, earthRenderers, trainEarth, verges, patches),
            BuildFloor(engine, generatorObject, 1, -71f + FloorSectionLength, earthRenderers, trainEarth, verges, patches),
        ];
        generator.Riles =
        [
            BuildRails(engine, generatorObject, 0, -57.65f),
            BuildRails(engine, generatorObject, 1, -57.65f + RailSectionLength),
        ];

        // Has to come before the look copies the list, or the cars' bodies would be missing from
        // it.
        BuildTrainCars(engine, trains);

        var look = engine.CreateObject(nameof(LevelSampleScript)).AddComponent<LevelSampleScript>();
        // These are copies: a renderer added to the lists after this point would not reach the
        // look. The ground's own renderer comes first, then the two field slabs.
        look.Earth = [.. earthRenderers];
        look.TrainEarth = [.. trainEarth];
        look.Trains = [.. trains];
        look.PlaceType1 = [.. verges];
        look.PlaceType2 = [.. patches];
        look.MaterialsForEarth = Materials(p => p.Earth);
        look.MaterialsForTrainEarth = Materials(p => p.TrainEarth);
        look.MaterialsForTrains = Materials(p => p.Train);
        look.MaterialsForPlaceType1 = Materials(p => p.PlaceType1);
        look.MaterialsForPlaceType2 = Materials(p => p.PlaceType2);

        // The battle has one merge grid; it fills both places the look switches on.
        look.Cells = [cells, cells];
        return look;
    }

    /// <summary>
    /// Relies on Register having run: the null-forgiving mark is no check at run time.
    /// </summary>
    private static Template[] LoadTiles(GameEngine engine, int biome)
    {
        var tiles = new Template[TilesPerBiome];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = engine.Templates.Load(TilePath(biome, i))!;
        }

        return tiles;
    }

    /// <summary>
    /// Position in the result is the biome's number, so the five arrays built this way line up with
    /// each other. Each call makes new materials, so the groups share none.
    /// </summary>
    private static Material[] Materials(Func<BiomePalette, Color> pick)
    {
        var materials = new Material[BiomePalette.All.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material(pick(BiomePalette.All[i]), BiomePalette.All[i].Name);
        }

        return materials;
    }

    /// <summary>
    /// Makes one floor section and sorts its slabs into the lists by the colour group they belong
    /// to. The slabs hang from the section's transform, so moving that alone moves the whole
    /// stretch.
    /// </summary>
    private static Transform BuildFloor(
        GameEngine engine,
        GameObject parent,
        int index,
        float x,
        List<MeshRenderer> earth,
        List<MeshRenderer> trainEarth,
        List<MeshRenderer> verges,
        List<MeshRenderer> patches)
    {
        var floor = engine.CreateObject("Floor_" + index, parent);
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(x, 0f, 0f);
        var centreX = FloorStartOffset + FloorSectionLength / 2f;

        // The centre is 0.1 below GroundTop and the slab 0.2 thick, which puts its top exactly at
        // GroundTop.
        earth.Add(Slab(engine, floor, "Field", new Vector3(centreX, GroundTop - 0.1f, (FieldNear + FieldFar) / 2f),
            new Vector3(FloorSectionLength, 0.2f, FieldFar - FieldNear)));
        // Tops above the field are 0.06 for the track bed, 0.04 for the verges and 0.03 for the
        // patches, so the bed wins wherever they overlap.
        trainEarth.Add(Slab(engine, floor, "TrackBed", new Vector3(centreX, GroundTop + 0.02f, TrackZ),
            new Vector3(FloorSectionLength, 0.08f, 8.4f)));
        // The bed reaches 4.2 from the track's middle and this strip runs from 4.2 to 8.2, so they
        // meet edge to edge.
        verges.Add(Slab(engine, floor, "VergeFront", new Vector3(centreX, GroundTop + 0.01f, TrackZ + 6.2f),
            new Vector3(FloorSectionLength, 0.06f, 4f)));
        verges.Add(Slab(engine, floor, "VergeBack", new Vector3(centreX, GroundTop + 0.01f, TrackZ - 6.2f),
            new Vector3(FloorSectionLength, 0.06f, 4f)));

        // Broad patches ahead and behind, so the ground visibly streams past.
        var random = new LayoutRandom(31 + index * 7);
        for (var i = 0; i < 7; i++)
        {
            // Centres fall between 5 and 98 units past the section's start. The step of 14.5 is
            // fixed, so a change in section length does not spread the patches anew.
            var px = FloorStartOffset + 8f + i * 14.5f + random.Range(-3f, 3f);
            // Even numbers go ahead of the train and odd ones behind it: four and three of the
            // seven.
            var pz = i % 2 == 0 ? random.Range(14f, 64f) : random.Range(-26f, -14f);
            patches.Add(Slab(engine, floor, "Patch_" + i, new Vector3(px, GroundTop + 0.005f, pz),
                new Vector3(random.Range(6f, 11f), 0.05f, random.Range(5f, 9f))));
        }

        return floor.Transform;
    }

    /// <summary>
    /// Makes one track section: two rails as long as the section, with sleepers across them. Like a
    /// floor, it is moved by its transform alone.
    /// </summary>
    private static Transform BuildRails(GameEngine engine, GameObject parent, int index, float x)
    {
        var rails = engine.CreateObject("Rails_" + index, parent);
        rails.Transform.Position = new Vector3(x, 0f, 0f);
        var centreX = RailStartOffset + RailSectionLength / 2f;
        for (var side = -1; side <= 1; side += 2)
        {
            var rail = Slab(engine, rails, side < 0 ? "RailNear" : "RailFar",
                new Vector3(centreX, GroundTop + 0.2f, TrackZ + side * 1.6f), new Vector3(RailSectionLength, 0.16f, 0.22f));
            rail.Color = RailColor;
        }

        const float sleeperStep = 1.6f;
        // Rounded down, so a remainder shorter than one step stays without a sleeper at the far
        // end.
        var count = (int)(RailSectionLength / sleeperStep);
        for (var i = 0; i < count; i++)
        {
            // The half step centres each sleeper in its own stretch, the first 0.8 past the start.
            // Its top is 0.14 above the ground and the rails begin at 0.12, so the rails rest in
            // the sleepers with no gap.
            var sleeper = Slab(engine, rails, "Sleeper_" + i,
                new Vector3(RailStartOffset + (i + 0.5f) * sleeperStep, GroundTop + 0.09f, TrackZ), new Vector3(0.7f, 0.1f, 4.4f));
            sleeper.Color = SleeperColor;
        }

        return rails.Transform;
    }

    /// <summary>A locomotive ahead of the squad's flatcar and a car behind it; their bodies take the biome's train colour.</summary>
    private static void BuildTrainCars(GameEngine engine, List<MeshRenderer> trains)
    {
        var wagonX = BattleSceneBuilder.GridCentre.X;
        // Given no parent, unlike floors and rails, so it does not move along with the location.
        var train = engine.CreateObject("Train");
        train.Transform.Position = new Vector3(wagonX, 0f, TrackZ);

        var locomotive = engine.CreateObject("Locomotive", train);
        // The body then starts 8.7 ahead of the wagon's middle, clear of the flatcar's end board,
        // which ends at 5.85.
        locomotive.Transform.LocalPosition = new Vector3(12.4f, 0f, 0f);
        trains.Add(Slab(engine, locomotive, "Body", new Vector3(0.6f, 0.9f, 0f), new Vector3(8.6f, 1.8f, 5f)));
        trains.Add(Slab(engine, locomotive, "Cab", new Vector3(-2.2f, 2.6f, 0f), new Vector3(3.2f, 1.8f, 5.2f)));
        Slab(engine, locomotive, "CabRoof", new Vector3(-2.2f, 3.6f, 0f), new Vector3(3.6f, 0.25f, 5.6f)).Color = TrimColor;
        // Slightly longer and wider than the body, so it stands out from the sides instead of
        // vanishing inside them.
        Slab(engine, locomotive, "Stripe", new Vector3(0.6f, 0.8f, 0f), new Vector3(8.7f, 0.25f, 5.05f)).Color = TrimColor;
        var chimney = Part(engine, locomotive, "Chimney", MeshShape.Cylinder, new Vector3(3.4f, 2.4f, 0f), new Vector3(0.9f, 1.4f, 0.9f));
        chimney.Color = WheelColor;
        Wheels(engine, locomotive, 7.6f, 2.45f);

        var car = engine.CreateObject("Car", train);
        car.Transform.LocalPosition = new Vector3(-12.4f, 0f, 0f);
        trains.Add(Slab(engine, car, "Body", new Vector3(0f, 0.9f, 0f), new Vector3(10.4f, 1.8f, 5f)));
        Slab(engine, car, "Roof", new Vector3(0f, 1.9f, 0f), new Vector3(10.8f, 0.25f, 5.4f)).Color = TrimColor;
        Wheels(engine, car, 8.4f, 2.45f);

        var wagon = engine.CreateObject("Flatcar", train);
        // The squad's deck sits almost on the ground: its wheels go outside the deck, or they poke up through the cells.
        Wheels(engine, wagon, 8.4f, 3.8f);
        for (var side = -1; side <= 1; side += 2)
        {
            // The board's top is at y = 0, a little above the deck at -0.05. Its outer face is
            // 3.65 from the middle, just where the flatcar's wheels begin.
            trains.Add(Slab(engine, wagon, "SideBoard", new Vector3(0f, -0.3f, side * 3.5f), new Vector3(11.5f, 0.6f, 0.3f)));
            trains.Add(Slab(engine, wagon, "EndBoard", new Vector3(side * 5.7f, -0.3f, 0f), new Vector3(0.3f, 0.6f, 7.2f)));
        }
    }

    /// <summary>
    /// Sets four wheels on each side, spread evenly about the parent's middle; the spread is the
    /// distance from the first axle to the last.
    /// </summary>
    private static void Wheels(GameEngine engine, GameObject parent, float spread, float sideOffset)
    {
        for (var i = 0; i < 4; i++)
        {
            // A spread of 8.4 gives -4.2, -1.4, 1.4 and 4.2.
            var x = (i - 1.5f) * spread / 3f;
            for (var side = -1; side <= 1; side += 2)
            {
                // The height equals the wheel's radius of 0.55 above GroundTop, so the rim just
                // touches the ground.
                var wheel = Part(engine, parent, "Wheel", MeshShape.Cylinder, new Vector3(x, GroundTop + 0.55f, side * sideOffset), new Vector3(1.1f, 0.3f, 1.1f));
                // The cylinder stands upright by default; a quarter turn about x points its axle
                // across the track.
                wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                wheel.Color = WheelColor;
            }
        }
    }

    /// <summary>
    /// The recipe behind a tile template: 44 pieces of decor scattered around the tile's own
    /// middle, with kinds and colours from the biome.
    /// </summary>
    private static GameObject BuildTile(GameEngine engine, int biome, int variant)
    {
        var palette = BiomePalette.All[biome];
        var tile = engine.CreateObject(TilePath(biome, variant));
        tile.AddComponent<TileProps>();
        // Gives the nine tiles different seeds, from 1009 for the first to 3101 for the last. The
        // layout depends on the order of the draws, so an extra draw in the loop would rearrange
        // the tile.
        var random = new LayoutRandom(1009 * (biome + 1) + 37 * variant);
        var placed = 0;
        // Counts only pieces that were placed: a spot too near the track is drawn again, so the
        // tile still ends up with 44.
        while (placed < 44)
        {
            // Keeps the middle of each piece 1.5 units inside the tile's ends.
            var x = random.Range(-TileHalfLength + 1.5f, TileHalfLength - 1.5f);
            var z = random.Range(-30f, 78f);

            // Keep the track, the squad's field of fire and the zombies' way in clear.
            if (z > TrackZ - 9f && z < TrackZ + 9f)
            {
                continue;
            }

            // Everything on a tile passes in front of the squad as it scrolls, so the zombies' approach gets only
            // low things that hide no one; trees stand far ahead and behind the train.
            var inLane = z > TrackZ + 9f && z < 38f;

            var item = engine.CreateObject("Decor_" + placed, tile);
            // The item's origin is on the ground, so the shapes below are built upwards from y = 0
            // and scale with the item.
            item.Transform.LocalPosition = new Vector3(x, GroundTop, z);
            item.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            var scale = random.Range(0.8f, 1.35f);
            item.Transform.LocalScale = new Vector3(scale);
            var kind = random.Range(0f, 1f);
            if (inLane)
            {
                // Replaces the scale set above, giving 0.44 to about 0.74. A kind of 1 is over
                // each threshold in the switch, so the piece becomes a rock whatever the biome.
                item.Transform.LocalScale = new Vector3(scale * 0.55f);
                kind = 1f;
            }

            // The draw decides between the biome's plant and a rock: outside the lane about 60%
            // are trees in biomes 0 and 2, and 45% cacti in biome 1.
            switch (biome)
            {
                case 0 when kind < 0.6f:
                    RoundTree(engine, item, palette);
                    break;
                case 1 when kind < 0.45f:
                    Cactus(engine, item, palette);
                    break;
                case 2 when kind < 0.6f:
                    Pine(engine, item, palette);
                    break;
                default:
                    Rock(engine, item, palette, biome == 2);
                    break;
            }

            placed++;
        }

        return tile;
    }

    /// <summary>
    /// The crown starts at 1.45, below the trunk's top at 1.8, so no gap shows; the smaller sphere
    /// sits off centre to break the round outline.
    /// </summary>
    private static void RoundTree(GameEngine engine, GameObject item, BiomePalette palette)
    {
        Part(engine, item, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f)).Color = palette.Trunk;
        Part(engine, item, "Crown", MeshShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(2.6f, 2.3f, 2.6f)).Color = palette.Foliage;
        Part(engine, item, "CrownTop", MeshShape.Sphere, new Vector3(0.3f, 3.5f, 0.2f), new Vector3(1.6f, 1.5f, 1.6f)).Color = palette.FoliageDark;
    }

    /// <summary>
    /// The arms differ in height and length, so the plant does not look mirrored.
    /// </summary>
    private static void Cactus(GameEngine engine, GameObject item, BiomePalette palette)
    {
        Part(engine, item, "Stem", MeshShape.Capsule, new Vector3(0f, 1.4f, 0f), new Vector3(0.7f, 2.8f, 0.7f)).Color = palette.Foliage;
        Part(engine, item, "ArmLeft", MeshShape.Capsule, new Vector3(-0.6f, 1.7f, 0f), new Vector3(0.45f, 1.2f, 0.45f)).Color = palette.FoliageDark;
        Part(engine, item, "ArmRight", MeshShape.Capsule, new Vector3(0.6f, 2.1f, 0f), new Vector3(0.45f, 1f, 0.45f)).Color = palette.FoliageDark;
    }

    private static void Pine(GameEngine engine, GameObject item, BiomePalette palette)
    {
        Part(engine, item, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 1.2f, 0.45f)).Color = palette.Trunk;
        for (var i = 0; i < 3; i++)
        {
            // The tiers narrow from 2.6 to 1.85 to 1.1 while each rises 0.95 over the last, a
            // little more than its own height of 0.9.
            var width = 2.6f - i * 0.75f;
            var tier = Part(engine, item, "Tier_" + i, MeshShape.Box, new Vector3(0f, 1.5f + i * 0.95f, 0f), new Vector3(width, 0.9f, width));
            tier.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            tier.Color = palette.Foliage;
            // The sheet is centred 0.03 above the tier's top and is 0.12 thick, so it sinks in
            // slightly and leaves a green edge around it.
            var snow = Part(engine, item, "Snow_" + i, MeshShape.Box, new Vector3(0f, 1.98f + i * 0.95f, 0f), new Vector3(width * 0.7f, 0.12f, width * 0.7f));
            // Takes the tier's turn of 45 degrees, so the edges of both stay parallel.
            snow.LocalRotation = tier.LocalRotation;
            snow.Color = SnowColor;
        }
    }

    /// <summary>
    /// Serves all biomes, and the zombies' lane as well. The snowy flag changes the pebble alone;
    /// the rock keeps the palette's colour.
    /// </summary>
    private static void Rock(GameEngine engine, GameObject item, BiomePalette palette, bool snowy)
    {
        var rock = Part(engine, item, "Rock", MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 1.2f));
        rock.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.15f);
        rock.Color = palette.Rock;
        var pebble = Part(engine, item, "Pebble", MeshShape.Box, new Vector3(1.1f, 0.25f, 0.6f), new Vector3(0.7f, 0.5f, 0.6f));
        pebble.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.1f, 0.3f);
        pebble.Color = snowy ? SnowColor : palette.FoliageDark;
    }

    private static MeshRenderer Slab(GameEngine engine, GameObject parent, string name, Vector3 localPosition, Vector3 size) =>
        Part(engine, parent, name, MeshShape.Box, localPosition, size);

    /// <summary>
    /// Adds a renderer and no collider, so these shapes are only for show. The position is relative
    /// to the parent and marks the middle of the shape.
    /// </summary>
    private static MeshRenderer Part(GameEngine engine, GameObject parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        // White and not shared, so a colour set on the renderer afterwards shows as it is. Callers
        // set one on parts of fixed colour; those in the look's lists wait for the biome's
        // material.
        renderer.Material = new Material(Color.White);
        return renderer;
    }
}
