/*
 * Builds the list of icon recipes once, when the class is first used, and paints nothing itself: a
 * recipe holds a delegate that runs when someone hands it an IconPainter. The coordinates are
 * those of a 100 by 100 cell with y growing downwards, whatever the pixel size. Build names the
 * icons and composes them from the private helpers below, which draw one motif each. Within a
 * recipe the order of calls is the stacking order, so backgrounds come first, and several shapes
 * are painted twice to cover outlines that would cut through them.
 */
using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>Every icon of the interface as a drawing recipe, with the ids (and aliases) it answers to.</summary>
internal static class IconLibrary
{
    public static readonly Color W = Color.White;

    /// <summary>
    /// Filled once by the static initializer and then shared. AppIconArt searches it by id with
    /// Single, which throws when the id is missing or occurs twice.
    /// </summary>
    public static IReadOnlyList<IconRecipe> All { get; } = Build();

    private static List<IconRecipe> Build()
    {
        var list = new List<IconRecipe>();

        // Appends without comparing ids, so keeping them unique is up to whoever adds an entry.
        // Aliases come last because they are a params list and may be left out.
        void Add(string id, Action<IconPainter> paint, params string[] aliases) => list.Add(new IconRecipe(id, aliases, paint));

        // Soldier classes.
        Add("icon/pistol", p => { p.Badge(Palette.Pistol, Palette.Darker(Palette.Pistol)); Pistol(p, 50, 54, 1f); }, "icon/Pistol");
        Add("icon/automat", p => { p.Badge(Palette.Automat, Palette.Darker(Palette.Automat)); Automat(p, 50, 54); }, "icon/Automat", "icon/engineer");
        Add("icon/rifle", p => { p.Badge(Palette.Rifle, Palette.Darker(Palette.Rifle)); Rifle(p, 50, 54); }, "icon/Rifle", "icon/sniper");
        Add("icon/shotgun", p => { p.Badge(Palette.Shotgun, Palette.Darker(Palette.Shotgun)); Shotgun(p, 50, 54); }, "icon/Shotgun");
        Add("icon/grenade", p => { p.Badge(Palette.Grenade, Palette.Darker(Palette.Grenade)); Grenade(p, 50, 56, 1f); }, "icon/Grenade");

        // Pistol tiers.
        Add("icon/freeze", p => { Ability(p, Palette.Pistol); Snowflake(p, 50, 52, 26); }, "icon/Pistol_FreezeShot");
        // The snowflake is smaller than in the plain freeze icon to fit the ring: 18 plus half of
        // its 11-wide stroke is 23.5, inside the inner radius of 28.
        Add("icon/area_freeze", p =>
        {
            Ability(p, Palette.Pistol);
            p.Ring(50, 52, 28, 33, Palette.Ice, outline: 2f);
            Snowflake(p, 50, 52, 18);
        }, "icon/Pistol_AoeFreezeShot");
        Add("icon/ricochet", p => { Ability(p, Palette.Pistol); Zigzag(p, 0f); }, "icon/Pistol_RicochetShot");
        // The same line twice, 9 units above and 9 below the place of the single ricochet.
        Add("icon/multi_ricochet", p => { Ability(p, Palette.Pistol); Zigzag(p, -9f); Zigzag(p, 9f); }, "icon/Pistol_MultiRicochetShot");

        // Rifle tiers.
        Add("icon/penetration", p => { Ability(p, Palette.Rifle); Pierce(p, 1); }, "icon/Rifle_Penetration");
        // The improved tiers reuse the drawing of the basic one and add the mark at (76, 24), so
        // that corner has to stay free.
        Add("icon/penetration_up", p => { Ability(p, Palette.Rifle); Pierce(p, 2); p.UpMark(76, 24, 12); }, "icon/Rifle_PenetrationUp");
        Add("icon/aimed_shot", p => { Ability(p, Palette.Rifle); Crosshair(p); }, "icon/Rifle_AimedShot");
        Add("icon/aimed_shot_up", p => { Ability(p, Palette.Rifle); Crosshair(p); p.UpMark(76, 24, 12); }, "icon/Rifle_AimedShotUp");

        // Shotgun tiers.
        Add("icon/knockback", p =>
        {
            Ability(p, Palette.Shotgun);
            p.Circle(36, 52, 13, W, 3f);
            p.Arrow(48, 52, 80, 52, 8, W, 3f);
            p.Stroke(56, 36, 70, 36, 4, W, 2f);
            p.Stroke(56, 68, 70, 68, 4, W, 2f);
        }, "icon/Shotgun_IncreaseImpulse");
        Add("icon/double_damage", p => { Ability(p, Palette.Shotgun); p.Text("x2", 50, 53, 44, W, 3.5f); }, "icon/Shotgun_IncreaseDamage");
        Add("icon/big_magazine", p =>
        {
            Ability(p, Palette.Shotgun);
            p.Box(50, 56, 30, 38, Palette.Steel, 0f, 3f, 0.3f);
            // The magazine box spans y 37 to 75 and the shells y 22.5 to 46, so they stick out
            // 14.5 units above it. They are drawn later and lie in front.
            for (var i = 0; i < 3; i++)
            {
                Shell(p, 40 + i * 10, 34);
            }

            p.Text("+", 72, 30, 30, Palette.Green, 3f);
        }, "icon/Shotgun_IncreaseMagazine");
        Add("icon/double_shot", p => { Ability(p, Palette.Shotgun); Shell(p, 40, 52, 1.4f); Shell(p, 60, 52, 1.4f); }, "icon/Shotgun_DoubleShot");

        // Automatic weapon (engineer) tiers.
        Add("icon/saw_drone", p => { Ability(p, Palette.Automat); Saw(p, 50, 52, 24); }, "icon/Automat_DroneSaw");
        Add("icon/shooter_drone", p => { Ability(p, Palette.Automat); Drone(p, 50, 54); }, "icon/Automat_DroneShooter");
        // Smaller and shifted to the lower left compared with the basic saw, to make room for the
        // mark: the teeth reach 20 x 1.25 = 25 units, to x = 71.
        Add("icon/saw_drone_up", p => { Ability(p, Palette.Automat); Saw(p, 46, 56, 20); p.UpMark(76, 24, 12); }, "icon/Automat_DroneSawUp");
        Add("icon/shooter_drone_up", p => { Ability(p, Palette.Automat); Drone(p, 46, 58); p.UpMark(76, 24, 12); }, "icon/Automat_DroneShooterUp");

        // Grenade tiers.
        Add("icon/shrapnel", p =>
        {
            Ability(p, Palette.Grenade);
            p.Star(50, 52, 20, Palette.Orange, 3f, 0.55f);
            // Six fragments 60 degrees apart on a circle of radius 30. The 0.3 radians turn the
            // whole ring, and i * 40 gives each piece its own tilt, so they look scattered.
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3f + 0.3f;
                p.Box(50 + MathF.Cos(a) * 30, 52 + MathF.Sin(a) * 30, 8, 6, Palette.Steel, i * 40f, 2f);
            }
        }, "icon/Grenade_Shrapnel");
        Add("icon/cluster", p => { Ability(p, Palette.Grenade); Grenade(p, 50, 40, 0.55f); Grenade(p, 34, 66, 0.55f); Grenade(p, 66, 66, 0.55f); }, "icon/Grenade_Cluster");
        Add("icon/stun", p => { Ability(p, Palette.Grenade); Bolt(p, 50, 52); StunStars(p); }, "icon/Grenade_Stun");
        // The bolt moves 4 units left and 4 down to clear the mark; the stun stars keep their
        // places.
        Add("icon/stun_up", p => { Ability(p, Palette.Grenade); Bolt(p, 46, 56); StunStars(p); p.UpMark(76, 24, 12); }, "icon/Grenade_StunUp");

        // Squad upgrades of the battle shop and the lobby.
        Add("icon/upgrade_health", p => { p.Badge(Palette.Red, Palette.Darker(Palette.Red)); Heart(p, 50, 54, 1f, W); }, "icon/IncreaseMaxHealth", "icon/heart");
        Add("icon/upgrade_armor", p => { p.Badge(Palette.Blue, Palette.BlueDark); Shield(p); }, "icon/IncreaseArmor", "icon/shield");
        Add("icon/upgrade_damage", p =>
        {
            p.Badge(Palette.Orange, Palette.OrangeDark);
            Bullet(p, 50, 52, -45f, 1.3f);
            p.Text("+", 74, 28, 30, W, 3f);
        }, "icon/IncreaseDamage");
        Add("icon/upgrade_bullet_speed", p =>
        {
            p.Badge(Palette.Ice, Palette.Darker(Palette.Ice));
            Bullet(p, 60, 52, -90f, 1.1f);
            p.Stroke(18, 42, 36, 42, 5, W, 2f);
            p.Stroke(14, 52, 36, 52, 5, W, 2f);
            p.Stroke(18, 62, 36, 62, 5, W, 2f);
        }, "icon/IncreaseProjectileSpeed");
        Add("icon/upgrade_experience", p => { p.Badge(Palette.Green, Palette.GreenDark); p.Text("XP", 50, 53, 38, W, 3.5f); }, "icon/IncreaseGainedExperience", "icon/experience");

        // Loot and currency.
        Add("icon/skull", Skull, "icon/Skull");
        Add("icon/coin", Coin, "icon/Coin", "icon/money");
        Add("icon/health", p =>
        {
            // The border is a larger box underneath instead of an outline argument: (76 - 68) / 2
            // = 4 units on each side.
            p.Box(50, 54, 76, 62, IconPainter.Outline, 0f, 0f, 0.35f);
            p.Box(50, 54, 68, 54, Palette.Bone, 0f, 0f, 0.35f);
            p.Box(50, 22, 28, 12, Palette.GreyDark, 0f, 3f, 0.5f);
            // The two bars of the cross have no outline, because the second one's would draw a
            // line across the first.
            p.Box(50, 54, 14, 38, Palette.Red, 0f, 0f, 0.3f);
            p.Box(50, 54, 38, 14, Palette.Red, 0f, 0f, 0.3f);
        }, "icon/HealthUp", "icon/health_pack");

        // Stars, pointer, arrows, lock and the few buttons glyphs.
        Add("icon/star", p => p.Star(50, 52, 42, Palette.Gold, 4f), "ui/star");
        Add("icon/star_empty", p => p.Star(50, 52, 42, Palette.GreyDark, 4f), "ui/star_empty");
        Add("icon/finger", Finger, "ui/finger", "ui/pointer");
        Add("icon/arrow_left", p => p.Arrow(86, 50, 12, 50, 18, W, 5f), "ui/arrow_left");
        Add("icon/arrow_right", p => p.Arrow(14, 50, 88, 50, 18, W, 5f), "ui/arrow_right");
        Add("icon/arrow_up", p => p.Arrow(50, 86, 50, 12, 18, W, 5f), "ui/arrow_up");
        Add("icon/arrow_down", p => p.Arrow(50, 14, 50, 88, 18, W, 5f), "ui/arrow_down");
        Add("icon/lock", Lock, "ui/lock");
        Add("icon/settings", Gear, "ui/settings");
        Add("icon/pause", p => { p.Box(36, 50, 18, 60, W, 0f, 4f, 0.4f); p.Box(64, 50, 18, 60, W, 0f, 4f, 0.4f); }, "ui/pause");
        // The border is a larger dark triangle under the white one; the same is done for the speed
        // icon.
        Add("icon/play", p => { p.Triangle(28, 18, 28, 82, 84, 50, IconPainter.Outline); p.Triangle(33, 27, 33, 73, 74, 50, W); }, "ui/play");
        Add("icon/speed", p =>
        {
            // The dark triangles overlap from x = 48 to 52 and so join into one shape, while the
            // white ones stay 9 units apart, from 44 to 53.
            p.Triangle(10, 20, 10, 80, 52, 50, IconPainter.Outline);
            p.Triangle(48, 20, 48, 80, 90, 50, IconPainter.Outline);
            p.Triangle(15, 29, 15, 71, 44, 50, W);
            p.Triangle(53, 29, 53, 71, 82, 50, W);
        }, "ui/speed", "icon/boost");
        // The second bar's outline cuts across the first at the crossing, so the first is painted
        // again without one.
        Add("icon/close", p => { p.Stroke(24, 24, 76, 76, 14, W, 5f); p.Stroke(76, 24, 24, 76, 14, W, 5f); p.Stroke(24, 24, 76, 76, 14, W); }, "ui/close");
        // The last stroke repeats the short arm without outline, to remove the dark edge the long
        // arm leaves at the corner (42, 74).
        Add("icon/check", p => { p.Stroke(20, 52, 42, 74, 14, W, 5f); p.Stroke(42, 74, 82, 28, 14, W, 5f); p.Stroke(20, 52, 42, 74, 14, W); }, "ui/check");
        Add("icon/timer", p =>
        {
            p.Circle(50, 54, 38, W, 5f);
            p.Box(50, 12, 16, 10, W, 0f, 4f);
            p.Stroke(50, 54, 50, 30, 7, IconPainter.Outline);
            p.Stroke(50, 54, 66, 62, 7, IconPainter.Outline);
        }, "ui/timer");

        // The program's own icon (window, executable, desktop entry): a squad badge with the merge rank marks.
        Add("icon/app", AppBadge);

        // Plain shapes for bars, dots and masks (tinted by the image colour).
        Add("ui/circle", p => p.Circle(50, 50, 49.5f, W), "ui/dot");
        // The outer radius of 49.5 leaves half a unit to the cell's edge, and there is no outline,
        // so tinting colours the whole shape.
        Add("ui/ring", p => p.Ring(50, 50, 38, 49.5f, W));
        // Twelve faint discs with radii from 50 down to 6 lie on each other. The rim has one layer
        // of 22/255, about 9 percent; the centre has twelve, which blend to about 66 percent, so
        // the light fades outwards in steps.
        Add("ui/glow", p =>
        {
            for (var i = 0; i < 12; i++)
            {
                p.Circle(50, 50, 50 - i * 4, new Color(255, 255, 255, 22));
            }
        });
        // Works like the glow, with ten black ellipses. Both radii shrink in the ratio 2 to 1,
        // from 50 by 25 to 14 by 7, so the shape stays the same while the middle gets to about 63
        // percent.
        Add("ui/shadow", p =>
        {
            for (var i = 0; i < 10; i++)
            {
                p.Ellipse(50, 50, 50 - i * 4, 25 - i * 2, new Color(0, 0, 0, 24));
            }
        });

        return list;
    }

    /// <summary>
    /// Background of the tier icons. It starts from a lightened class colour, which sets a tier
    /// apart from the class badge in the plain colour. It fills the cell's middle, so it has to be
    /// called before the motif.
    /// </summary>
    private static void Ability(IconPainter p, Color classColour)
    {
        p.Badge(Palette.Lighter(classColour, 0.15f), Palette.Darker(classColour));
    }

    /// <summary>
    /// Offsets and sizes are multiplied by k around (x, y), but the outline widths are not. The
    /// grip comes after the slide and overlaps its lower edge by about 2 units, which joins the
    /// two.
    /// </summary>
    private static void Pistol(IconPainter p, float x, float y, float k)
    {
        p.Box(x - 4 * k, y - 8 * k, 44 * k, 14 * k, Palette.Steel, 0f, 3f, 0.3f);
        p.Box(x - 14 * k, y + 10 * k, 13 * k, 26 * k, Palette.Steel, 12f, 3f);
        p.Box(x + 10 * k, y - 12 * k, 12 * k, 4 * k, Palette.Grey);
    }

    /// <summary>
    /// Drawn at one size only: x and y move it, and the offsets are plain cell units. The magazine
    /// and the grip tilt in opposite directions.
    /// </summary>
    private static void Automat(IconPainter p, float x, float y)
    {
        p.Box(x + 2, y - 6, 56, 12, Palette.Steel, 0f, 3f, 0.2f);
        p.Box(x + 32, y - 6, 16, 5, Palette.Steel, 0f, 2f);
        p.Box(x - 28, y - 2, 16, 14, Palette.Steel, 8f, 3f);
        p.Box(x + 2, y + 12, 9, 22, Palette.Steel, -14f, 3f);
        p.Box(x - 12, y + 10, 8, 16, Palette.Steel, 14f, 3f);
    }

    /// <summary>
    /// The parts share a tilt of -18 degrees, but a box turns around its own centre, so each offset
    /// must follow the slope by itself. At x - 24 the barrel's axis lies about 8 units lower; the
    /// stock at y + 12 is thus some 4 units under it. A new angle needs new offsets.
    /// </summary>
    private static void Rifle(IconPainter p, float x, float y)
    {
        p.Box(x, y, 74, 8, Palette.Steel, -18f, 3f);
        p.Box(x - 24, y + 12, 22, 14, Palette.Steel, -18f, 3f, 0.3f);
        p.Box(x + 2, y - 12, 26, 9, IconPainter.Outline, -18f, 2f, 0.4f);
        p.Circle(x + 16, y - 17, 4, Palette.Ice);
    }

    /// <summary>
    /// The barrels are 7 thick and 8 apart, so the outline of the second falls on the first and
    /// makes the dark line between them. The tilt is shared, as in the rifle.
    /// </summary>
    private static void Shotgun(IconPainter p, float x, float y)
    {
        p.Box(x + 4, y - 9, 64, 7, Palette.Steel, -10f, 3f);
        p.Box(x + 4, y - 1, 64, 7, Palette.Steel, -10f, 3f);
        p.Box(x - 28, y + 12, 22, 14, new Color(150, 90, 50, 255), -10f, 3f, 0.3f);
        p.Box(x + 4, y + 8, 18, 7, new Color(150, 90, 50, 255), -10f, 2f);
    }

    /// <summary>
    /// The drawing reaches from y - 38k to y + 29k, so (x, y) is not its middle. Outlines keep
    /// their width when k shrinks, which makes them look heavier on the small grenades of the
    /// cluster icon.
    /// </summary>
    private static void Grenade(IconPainter p, float x, float y, float k)
    {
        p.Ellipse(x, y + 4 * k, 20 * k, 25 * k, new Color(80, 130, 60, 255), 3f);
        p.Stroke(x - 10 * k, y - 2 * k, x + 10 * k, y - 2 * k, 3 * k, new Color(50, 90, 40, 255));
        p.Stroke(x - 12 * k, y + 10 * k, x + 12 * k, y + 10 * k, 3 * k, new Color(50, 90, 40, 255));
        p.Box(x, y - 24 * k, 16 * k, 10 * k, Palette.Grey, 0f, 3f);
        p.Stroke(x + 4 * k, y - 28 * k, x + 18 * k, y - 16 * k, 5 * k, Palette.Grey, 2f);
        p.Ring(x - 12 * k, y - 30 * k, 4 * k, 8 * k, Palette.Gold, outline: 2f);
    }

    /// <summary>
    /// The whole flake is drawn dark and wide first, then white and narrow. Outlining stroke by
    /// stroke would leave dark edges across the white where the arms meet. The widths 11 and 6
    /// leave a border of 2.5 units.
    /// </summary>
    private static void Snowflake(IconPainter p, float x, float y, float r)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var colour = pass == 0 ? IconPainter.Outline : W;
            var width = pass == 0 ? 11f : 6f;
            // Three strokes through the centre make six arms; the added quarter turn sets one of
            // them upright.
            for (var i = 0; i < 3; i++)
            {
                var a = i * MathF.PI / 3f + MathF.PI / 2f;
                var dx = MathF.Cos(a) * r;
                var dy = MathF.Sin(a) * r;
                p.Stroke(x - dx, y - dy, x + dx, y + dy, width, colour);
            }

            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3f + MathF.PI / 2f;
                var tx = x + MathF.Cos(a) * r * 0.62f;
                var ty = y + MathF.Sin(a) * r * 0.62f;
                // The step of 2 gives just -1 and 1, one twig to each side of the arm. Starting at
                // 0.62 r and 0.36 r long at 0.8 radians, a twig gets to about 0.87 r, short of the
                // tip.
                for (var s = -1; s <= 1; s += 2)
                {
                    var b = a + s * 0.8f;
                    p.Stroke(tx, ty, tx + MathF.Cos(b) * r * 0.36f, ty + MathF.Sin(b) * r * 0.36f, width * 0.75f, colour);
                }
            }
        }

        p.Circle(x, y, r * 0.18f, Palette.Ice);
    }

    /// <summary>
    /// A positive dy moves the line down. The first two strokes are repeated at the end without
    /// outline, to cover the dark edges that the following segment left on the corners.
    /// </summary>
    private static void Zigzag(IconPainter p, float dy)
    {
        p.Stroke(16, 70 + dy, 40, 36 + dy, 7, W, 3f);
        p.Stroke(40, 36 + dy, 60, 64 + dy, 7, W, 3f);
        p.Arrow(60, 64 + dy, 84, 30 + dy, 7, W, 3f);
        p.Stroke(16, 70 + dy, 40, 36 + dy, 7, W);
        p.Stroke(40, 36 + dy, 60, 64 + dy, 7, W);
    }

    private static void Pierce(IconPainter p, int walls)
    {
        for (var i = 0; i < walls; i++)
        {
            // A single wall stands in the middle; two stand at 40 and 60. The formula alone would
            // put the single one at 40.
            var x = walls == 1 ? 50 : 40 + i * 20;
            p.Box(x, 52, 10, 50, new Color(170, 110, 60, 255), 0f, 3f, 0.3f);
        }

        // Painted after the walls, so that the arrow passes in front of them.
        p.Arrow(12, 52, 88, 52, 8, W, 3f);
    }

    /// <summary>
    /// The four lines run from 18 to 36 units away from the centre (50, 52), so they cross the
    /// ring, which lies between 20 and 27, and show on both sides of it.
    /// </summary>
    private static void Crosshair(IconPainter p)
    {
        p.Ring(50, 52, 20, 27, W, outline: 3f);
        p.Stroke(50, 16, 50, 34, 6, W, 3f);
        p.Stroke(50, 70, 50, 88, 6, W, 3f);
        p.Stroke(14, 52, 32, 52, 6, W, 3f);
        p.Stroke(68, 52, 86, 52, 6, W, 3f);
        p.Circle(50, 52, 6, Palette.Red, 2f);
    }

    /// <summary>
    /// The cap sits above y and the case below it; with k = 1 the shell spans y - 11.5 to y + 12,
    /// so y is close to its middle.
    /// </summary>
    private static void Shell(IconPainter p, float x, float y, float k = 1f)
    {
        p.Box(x, y + 4 * k, 9 * k, 16 * k, Palette.Red, 0f, 2.5f, 0.3f);
        p.Box(x, y - 8 * k, 9 * k, 7 * k, Palette.Gold, 0f, 2.5f, 0.5f);
    }

    /// <summary>
    /// An angle of 0 points right and -90 up, since y grows downwards. Parts are placed along the
    /// direction (dx, dy) and the boxes turned by the same angle, so the bullet stays in one piece.
    /// </summary>
    private static void Bullet(IconPainter p, float x, float y, float degrees, float k)
    {
        var a = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(a);
        var dy = MathF.Sin(a);
        p.Box(x - dx * 6 * k, y - dy * 6 * k, 26 * k, 14 * k, Palette.GoldDark, degrees, 3f);
        p.Circle(x + dx * 8 * k, y + dy * 8 * k, 7 * k, Palette.Gold, 3f);
        // Covers the back half of the tip's outline, so tip and body look like one piece. It ends
        // 11k behind the centre and the dark case 19k behind, which leaves 8k of case visible.
        p.Box(x - dx * 2 * k, y - dy * 2 * k, 18 * k, 14 * k, Palette.Gold, degrees);
    }

    /// <summary>
    /// Ten teeth, 36 degrees apart. Each tip is at 1.25 r and 0.45 radians ahead of its first base
    /// point, so the teeth lean one way. Their base points lie at 0.8 r and 0.7 r, and the disc of
    /// 0.85 r drawn afterwards hides them.
    /// </summary>
    private static void Saw(IconPainter p, float x, float y, float r)
    {
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            var b = a + 0.45f;
            p.Triangle(x + MathF.Cos(a) * r * 0.8f, y + MathF.Sin(a) * r * 0.8f, x + MathF.Cos(b) * r * 1.25f, y + MathF.Sin(b) * r * 1.25f, x + MathF.Cos(b) * r * 0.7f, y + MathF.Sin(b) * r * 0.7f, Palette.Grey);
        }

        p.Circle(x, y, r * 0.85f, Palette.Grey, 3f);
        p.Circle(x, y, r * 0.3f, Palette.Steel, 2f);
    }

    /// <summary>
    /// The cross bar and rotors come first, so that the body covers the middle of the bar; the red
    /// light goes on last.
    /// </summary>
    private static void Drone(IconPainter p, float x, float y)
    {
        p.Stroke(x - 26, y - 10, x + 26, y - 10, 5, Palette.Steel, 2f);
        p.Ellipse(x - 26, y - 16, 12, 4, Palette.Grey, 2f);
        p.Ellipse(x + 26, y - 16, 12, 4, Palette.Grey, 2f);
        p.Box(x, y, 30, 20, Palette.Steel, 0f, 3f, 0.4f);
        p.Box(x, y + 14, 6, 12, Palette.Steel, 0f, 2f);
        p.Circle(x, y, 5, Palette.Red);
    }

    /// <summary>
    /// The points are x, y pairs of six corners. The gold shape is the dark one drawn in by hand,
    /// so moving a corner means changing both lists.
    /// </summary>
    private static void Bolt(IconPainter p, float x, float y)
    {
        p.Fan([x + 6, y - 34, x - 18, y + 6, x - 1, y + 4, x - 8, y + 34, x + 18, y - 8, x + 1, y - 6], IconPainter.Outline);
        p.Fan([x + 3, y - 26, x - 12, y + 2, x + 2, y + 1, x - 3, y + 25, x + 12, y - 5, x - 1, y - 4], Palette.Gold);
    }

    /// <summary>
    /// Placed at the upper left and lower right, which leaves the upper right corner to the mark of
    /// the improved tier.
    /// </summary>
    private static void StunStars(IconPainter p)
    {
        p.Star(24, 30, 7, W, 2f);
        p.Star(78, 68, 6, W, 2f);
    }

    /// <summary>
    /// Two circles and a triangle, dark first and then in colour. The three dark parts must all
    /// come before the coloured ones, or they would cut through the heart. The border is 14 - 11 =
    /// 3 units and, unlike an outline argument, scales with k.
    /// </summary>
    private static void Heart(IconPainter p, float x, float y, float k, Color c)
    {
        p.Circle(x - 12 * k, y - 8 * k, 14 * k, IconPainter.Outline);
        p.Circle(x + 12 * k, y - 8 * k, 14 * k, IconPainter.Outline);
        p.Triangle(x - 27 * k, y - 2 * k, x + 27 * k, y - 2 * k, x, y + 30 * k, IconPainter.Outline);
        p.Circle(x - 12 * k, y - 8 * k, 11 * k, c);
        p.Circle(x + 12 * k, y - 8 * k, 11 * k, c);
        p.Triangle(x - 22.5f * k, y - 3 * k, x + 22.5f * k, y - 3 * k, x, y + 24 * k, c);
    }

    private static void Shield(IconPainter p)
    {
        p.Fan([50, 16, 82, 28, 78, 56, 50, 86, 22, 56, 18, 28], IconPainter.Outline);
        p.Fan([50, 22, 76, 32, 72, 55, 50, 79, 28, 55, 24, 32], W);
        // Covers the left half only, ending at the middle line x = 50, which shades one side of
        // the shield.
        p.Fan([50, 28, 50, 73, 32, 54, 30, 36], Palette.Ice);
    }

    /// <summary>
    /// Both chevrons get their dark pass before either gets its white one, so no dark edge ends up
    /// on a white arm.
    /// </summary>
    private static void AppBadge(IconPainter p)
    {
        p.Badge(Palette.Rifle, Palette.GreenDark);
        Chevron(p, 50, 3f);
        Chevron(p, 66, 3f);
        Chevron(p, 50, 0f);
        Chevron(p, 66, 0f);
        p.Star(50, 29, 15, Palette.Gold, 3f);
    }

    /// <summary>A rank chevron pointing up with its tip at (50, tipY); outline alone, or fill alone when outline is 0.</summary>
    private static void Chevron(IconPainter p, float tipY, float outline)
    {
        var colour = outline > 0f ? IconPainter.Outline : W;
        // The border is added on both sides: an outline of 3 gives 10 + 6 = 16, and the white pass
        // with 0 gives 10.
        var width = 10f + outline * 2f;
        p.Stroke(30, tipY + 13, 50, tipY, width, colour);
        p.Stroke(50, tipY, 70, tipY + 13, width, colour);
    }

    private static void Skull(IconPainter p)
    {
        p.Circle(50, 44, 36, Palette.Bone, 4f);
        p.Box(50, 74, 40, 20, Palette.Bone, 0f, 4f, 0.4f);
        // The jaw's outline runs through the head, since the jaw starts at y = 64 and the head
        // ends at 80. Painting the head again without outline removes that line; eyes and nose
        // must follow.
        p.Circle(50, 44, 36, Palette.Bone);
        p.Circle(36, 46, 10, IconPainter.Outline);
        p.Circle(64, 46, 10, IconPainter.Outline);
        p.Triangle(50, 56, 44, 66, 56, 66, IconPainter.Outline);
        for (var i = 0; i < 3; i++)
        {
            p.Stroke(40 + i * 10, 74, 40 + i * 10, 82, 3.5f, IconPainter.Outline);
        }
    }

    /// <summary>
    /// The bright face is smaller and 3 units higher than the dark disc, so the rim shows 1 unit at
    /// the top and 7 at the bottom, which reads as thickness.
    /// </summary>
    private static void Coin(IconPainter p)
    {
        p.Circle(50, 50, 44, Palette.GoldDark, 4f);
        p.Circle(50, 47, 40, Palette.Gold);
        p.Ring(50, 47, 28, 32, Palette.GoldDark);
        p.Star(50, 47, 18, Palette.Lighter(Palette.Gold, 0.5f));
        p.Ellipse(36, 30, 10, 5, new Color(255, 255, 255, 120));
    }

    private static void Finger(IconPainter p)
    {
        p.Box(50, 30, 18, 46, Palette.Skin, 0f, 4f, 0.9f);
        p.Box(50, 66, 44, 40, Palette.Skin, 0f, 4f, 0.5f);
        // Repeats the finger without outline, to cover the edge of the hand where the two overlap,
        // from y = 46 to 53.
        p.Box(50, 30, 18, 46, Palette.Skin, 0f, 0f, 0.9f);
        p.Box(50, 84, 36, 12, new Color(80, 140, 255, 255), 0f, 4f, 0.3f);
        p.Ellipse(50, 12, 6, 4, new Color(255, 255, 255, 120));
    }

    private static void Lock(IconPainter p)
    {
        // With y growing downwards, 180 to 360 degrees is the upper half of the ring. The legs
        // below continue it: they are 26 - 16 = 10 wide and centred 21 units from the middle, at
        // 29 and 71. The body is drawn later and hides their lower ends.
        p.Ring(50, 42, 16, 26, Palette.Grey, 180f, 360f, 4f);
        p.Box(29, 48, 10, 14, Palette.Grey);
        p.Box(71, 48, 10, 14, Palette.Grey);
        p.Box(50, 66, 62, 44, Palette.Gold, 0f, 4f, 0.3f);
        p.Circle(50, 62, 7, IconPainter.Outline);
        p.Box(50, 72, 6, 14, IconPainter.Outline);
    }

    private static void Gear(IconPainter p)
    {
        // A dark gear enlarged by 4 units on each side comes first, then the white one, so the
        // teeth and the disc merge without lines between them.
        for (var pass = 0; pass < 2; pass++)
        {
            var colour = pass == 0 ? IconPainter.Outline : W;
            var grow = pass == 0 ? 4f : 0f;
            for (var i = 0; i < 8; i++)
            {
                // The same angle is needed twice: in degrees to turn the box, in radians for its
                // position.
                var a = i * 45f;
                var r = a * MathF.PI / 180f;
                p.Box(50 + MathF.Cos(r) * 34, 50 + MathF.Sin(r) * 34, 16 + grow * 2, 18 + grow * 2, colour, a);
            }

            // The teeth begin 26 units from the centre and the disc reaches 32, so it covers their
            // inner ends.
            p.Circle(50, 50, 32 + grow, colour);
        }

        p.Circle(50, 50, 13, IconPainter.Outline);
    }
}
