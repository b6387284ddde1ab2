/*
 * Keeps the sprite id document and the art code in step. The first test gathers the ids known to
 * the code from two fixed names, IconLibrary with its aliases and PanelLibrary, and compares them
 * with the ids found in SpriteIds.md by IdPattern. The second checks that no two of the listed
 * abilities share an icon recipe.
 */
using System.Text.RegularExpressions;
using MergeSquad.Desktop.Art;

namespace MergeSquad.Desktop.Tests;

public partial class SpriteIdsDocumentTests
{
    [Fact]
    public void TheDocumentListsExactlyTheIdsTheArtKnows()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from a build output folder, so the repository root is found by climbing
        // until the solution file appears.
        while (!File.Exists(Path.Combine(dir!.FullName, "MergeSquad.slnx")))
        {
            dir = dir.Parent;
        }

        var text = File.ReadAllText(Path.Combine(dir.FullName, "src", "MergeSquad.Desktop", "Art", "SpriteIds.md"));
        var documented = IdPattern().Matches(text).Select(m => m.Groups[1].Value).ToHashSet();

        var known = new HashSet<string> { "ui/white", "ui/square" };
        foreach (var recipe in IconLibrary.All)
        {
            // Add returns false for an id already present, so a clash between an icon, an alias
            // and a panel is caught while the set is built.
            Assert.True(known.Add(recipe.Id), $"{recipe.Id} is defined twice");
            foreach (var alias in recipe.Aliases)
            {
                Assert.True(known.Add(alias), $"{alias} is defined twice");
            }
        }

        foreach (var (id, _) in PanelLibrary.All)
        {
            Assert.True(known.Add(id), $"{id} is defined twice");
        }

        // Two one-way differences name the culprits: the first lists ids missing from the
        // document, the second ids it lists without any art behind them.
        Assert.Empty(known.Except(documented));
        Assert.Empty(documented.Except(known));
    }

    [Fact]
    public void EveryClassAndTierAbilityHasItsOwnIcon()
    {
        string[] abilities =
        [
            "Pistol", "Automat", "Rifle", "Shotgun", "Grenade",
            "Pistol_FreezeShot", "Pistol_AoeFreezeShot", "Pistol_RicochetShot", "Pistol_MultiRicochetShot",
            "Rifle_Penetration", "Rifle_PenetrationUp", "Rifle_AimedShot", "Rifle_AimedShotUp",
            "Shotgun_IncreaseImpulse", "Shotgun_IncreaseDamage", "Shotgun_IncreaseMagazine", "Shotgun_DoubleShot",
            "Automat_DroneSaw", "Automat_DroneShooter", "Automat_DroneSawUp", "Automat_DroneShooterUp",
            "Grenade_Shrapnel", "Grenade_Cluster", "Grenade_Stun", "Grenade_StunUp",
        ];
        // Single throws unless exactly one recipe carries the alias, which catches both a missing
        // icon and a doubled one.
        var recipes = abilities.Select(a => IconLibrary.All.Single(r => r.Aliases.Contains("icon/" + a))).ToList();
        // Two abilities pointing at one recipe would leave 24 distinct recipes for 25 names.
        Assert.Equal(abilities.Length, recipes.Distinct().Count());
    }

    /// <summary>
    /// Only ids in backticks count, and the group leaves the backticks out. The name part takes
    /// letters and underscores, so an id with a digit or a hyphen would not be found until the
    /// pattern is widened.
    /// </summary>
    [GeneratedRegex("`((?:icon|ui)/[A-Za-z_]+)`")]
    private static partial Regex IdPattern();
}
