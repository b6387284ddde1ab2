/*
 * Holds the fixed colour sets and shape flags that set zombie kinds apart; EnemyTuning ties each
 * one to its table entry. EnemyTemplates.Build turns the three colours into new materials for
 * every body and reads the flags to widen or narrow it and to add horns or a gun.
 */
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Content;

/// <summary>Colours and extra parts of one zombie kind, chosen to read clearly from the camera above.</summary>
public sealed record EnemyLook(Color Skin, Color Shorts, Color Eyes, bool Horns = false, bool Gun = false, bool Bulky = false, bool Lean = false)
{
    public static readonly EnemyLook BaseZombie = new(Color.FromHex("#7FAE5A"), Color.FromHex("#3B5A8C"), Color.FromHex("#FFE14D"));
    public static readonly EnemyLook SmallZombie = new(Color.FromHex("#A6C96A"), Color.FromHex("#8C4A2F"), Color.FromHex("#FFE14D"), Lean: true);
    /// <summary>
    /// Bulky is tested before Lean when the body width is chosen, so a look with both flags would
    /// come out wide.
    /// </summary>
    public static readonly EnemyLook Tank = new(Color.FromHex("#5E7F4B"), Color.FromHex("#3A3A3A"), Color.FromHex("#FF8A3D"), Bulky: true);
    public static readonly EnemyLook FastZombie = new(Color.FromHex("#C9B458"), Color.FromHex("#5B2C6F"), Color.FromHex("#FF3D3D"), Lean: true);
    public static readonly EnemyLook Strongman = new(Color.FromHex("#8E6A9E"), Color.FromHex("#B3261E"), Color.FromHex("#FF3D3D"), Bulky: true);
    public static readonly EnemyLook Shooter = new(Color.FromHex("#6F9C7A"), Color.FromHex("#4E5B31"), Color.FromHex("#FFE14D"), Gun: true);
    public static readonly EnemyLook Bulldemon = new(Color.FromHex("#A33A2A"), Color.FromHex("#2B2B2B"), Color.FromHex("#FFD000"), Horns: true, Bulky: true);
}
