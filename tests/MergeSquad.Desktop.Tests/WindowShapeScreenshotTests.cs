namespace MergeSquad.Desktop.Tests;

/// <summary>
/// The six screens a player meets, drawn by the real program at the phone-shaped window and at two desktop
/// shapes, read back on pixels: the screen's own pieces where its layout puts them for that shape, no button cut
/// by a window edge, and every dimming reaching all four edges.
/// </summary>
public class WindowShapeScreenshotTests
{
    private const string ProgressPastMissionTwo =
        """{ "Tutorial": 1, "Level": 3, "CompletedLevel1": 1, "CompletedLevel2": 1, "FirstStartLevel2": 1, "Money": 500 }""";

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "lobby", "battle", "tierup", "tutorial", "settings", "debriefing" })
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    private static bool Green(Raylib_cs.Color c) => c.G > 170 && c.R < 150 && c.B < 150;

    private static bool ButtonBlue(Raylib_cs.Color c) => c.B > 200 && c.R < 120 && c.G > 110 && c.G < 200;

    private static bool Cream(Raylib_cs.Color c) => c.R > 230 && c.G > 220 && c.B > 200 && c.R - c.B < 40;

    private static bool Gold(Raylib_cs.Color c) => c.R > 220 && c.G > 160 && c.B < 120;

    private static bool Bright(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool Orange(Raylib_cs.Color c) => c.R > 220 && c.G > 110 && c.G < 200 && c.B < 120;

    /// <summary>The faces of the big buttons (blue cards, yellow arrows): a clipped one would show at a window edge.</summary>
    private static bool ButtonFace(Raylib_cs.Color c) => ButtonBlue(c) || (c.R > 230 && c.G > 190 && c.B < 90);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_is_laid_out_for_the_window_with_nothing_cut_and_its_dimming_reaching_every_edge(string screen, int width, int height)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("shot.png");
        var window = $"{width}x{height}";
        string[] common = ["--screenshot", png, "--window", window, "--data-dir", dir.Path, "--seed", "3"];
        var r = screen switch
        {
            "lobby" => RunWithProgress(dir, ["--frames", "120", .. common]),
            "tutorial" => ProgramProcess.Run(["--mission", "1", "--frames", "400", .. common]),
            "battle" => LabProcess.Run(["--test-scene", "hud", "--frames", "100", .. common]),
            "tierup" => LabProcess.Run(["--test-scene", "tierup", "--frames", "300", .. common]),
            "settings" => LabProcess.Run(["--test-scene", "settings", "--frames", "400", .. common]),
            _ => LabProcess.Run(["--test-scene", "debrief-win", "--frames", "420", .. common]),
        };
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var landscape = width >= height;
        var what = $"{screen} at {window}";

        // No big button runs into a window edge (on the lobby's plain backdrop the green PLAY counts too; over
        // the battle, grass is green).
        const float edge = 0.004f;
        Func<Raylib_cs.Color, bool> face = screen == "lobby" ? c => ButtonFace(c) || Green(c) : ButtonFace;
        Assert.True(shot.Share(0f, 0f, edge, 1f, face) < 0.01f, $"{what}: a button cut by the left edge");
        Assert.True(shot.Share(1f - edge, 0f, 1f, 1f, face) < 0.01f, $"{what}: a button cut by the right edge");
        Assert.True(shot.Share(0f, 1f - edge, 1f, 1f, face) < 0.01f, $"{what}: a button cut by the bottom edge");
        Assert.True(shot.Share(0f, 0f, 1f, edge, face) < 0.01f, $"{what}: a button cut by the top edge");
        var buy = landscape ? (0.19f, 0.65f, 0.34f, 0.77f) : (0.46f, 0.47f, 0.76f, 0.54f);

        switch (screen)
        {
            case "lobby":
                // Portrait: the upgrades along the bottom under PLAY; landscape: PLAY under the card on the left, the upgrades on the right.
                if (landscape)
                {
                    Assert.True(shot.Share(0.2f, 0.75f, 0.5f, 0.95f, Green) > 0.2f, $"{what}: no PLAY under the mission card");
                    Assert.True(shot.Share(0.55f, 0.25f, 0.85f, 0.8f, ButtonBlue) > 0.15f, $"{what}: no upgrades right of the card");
                    Assert.True(shot.Share(0f, 0f, 0.5f, 1f, ButtonBlue) < 0.12f, $"{what}: upgrades on the left");
                }
                else
                {
                    Assert.True(shot.Share(0.25f, 0.63f, 0.75f, 0.73f, Green) > 0.3f, $"{what}: no PLAY under the card");
                    Assert.True(shot.Share(0.05f, 0.82f, 0.95f, 0.95f, ButtonBlue) > 0.2f, $"{what}: no upgrades along the bottom");
                }

                break;
            case "battle":
                if (landscape)
                {
                    Assert.True(shot.Share(buy.Item1, buy.Item2, buy.Item3, buy.Item4, Green) > 0.25f, $"{what}: no BUY left of the grid");
                    Assert.True(shot.Share(0.68f, 0.3f, 0.8f, 0.98f, ButtonBlue) > 0.25f, $"{what}: no upgrade column right of the grid");
                    Assert.True(shot.Share(0f, 0.9f, 0.6f, 1f, ButtonBlue) < 0.01f, $"{what}: upgrade cards under the grid");
                }
                else
                {
                    Assert.True(shot.Share(buy.Item1, buy.Item2, buy.Item3, buy.Item4, Green) > 0.3f, $"{what}: no BUY over the grid");
                    for (var card = 0; card < 5; card++)
                    {
                        var x = (card + 0.5f) / 5f;
                        Assert.True(shot.Share(x - 0.06f, 0.9f, x + 0.06f, 0.99f, ButtonBlue) > 0.2f, $"{what}: no upgrade card {card}");
                    }
                }

                break;
            case "tierup":
                Assert.True(shot.Share(0.42f, 0.3f, 0.58f, 0.7f, Cream) > 0.5f, $"{what}: no ability card in the middle");
                AssertDimmedToTheEdges(shot, what, 0.002f);
                break;
            case "tutorial":
                // The buy button stays lit in its hole; the dimming reaches every edge.
                Assert.True(shot.Share(buy.Item1, buy.Item2, buy.Item3, buy.Item4, Green) > 0.25f, $"{what}: the buy button is not lit");
                AssertDimmedToTheEdges(shot, what, 0.002f);
                break;
            case "settings":
                Assert.True(shot.Share(0.4f, 0.35f, 0.6f, 0.7f, c => Cream(c) || ButtonBlue(c) || Orange(c) || Bright(c)) > 0.3f, $"{what}: no settings card in the middle");
                AssertDimmedToTheEdges(shot, what, 0.002f);
                break;
            default:
                Assert.True(shot.Share(0.3f, 0f, 0.7f, 0.2f, Gold) > 0.05f, $"{what}: no title at the top");
                var button = landscape ? (0.42f, 0.82f, 0.58f, 0.9f) : (0.3f, 0.75f, 0.7f, 0.82f);
                Assert.True(shot.Share(button.Item1, button.Item2, button.Item3, button.Item4, Green) > 0.3f, $"{what}: no continue button at the bottom");
                AssertDimmedToTheEdges(shot, what, 0.002f);
                break;
        }
    }

    /// <summary>
    /// Bands along each edge where nothing of the battle shows at full brightness: the side bands whole, the top
    /// and bottom ones beside the middle, where a panel's own title or button may stand.
    /// </summary>
    private static void AssertDimmedToTheEdges(Screenshot shot, string what, float brightShare)
    {
        const float band = 0.06f;
        Assert.True(shot.Share(0f, 0f, band, 1f, Bright) <= brightShare, $"{what}: the left edge is not dimmed");
        Assert.True(shot.Share(1f - band, 0f, 1f, 1f, Bright) <= brightShare, $"{what}: the right edge is not dimmed");
        foreach (var (x0, x1) in new[] { (0f, 0.2f), (0.8f, 1f) })
        {
            Assert.True(shot.Share(x0, 1f - band, x1, 1f, Bright) <= brightShare, $"{what}: the bottom edge is not dimmed");
            Assert.True(shot.Share(x0, 0f, x1, band, Bright) <= brightShare, $"{what}: the top edge is not dimmed");
        }
    }

    private static ProgramProcess.Result RunWithProgress(TempFolder dir, string[] args)
    {
        File.WriteAllText(dir.File("settings.json"), ProgressPastMissionTwo);
        return ProgramProcess.Run(args);
    }
}
