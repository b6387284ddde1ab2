/*
 * Supplies members with empty bodies so that calls to them compile and have no effect. `Instance`
 * is a plain public field that nothing here assigns, so it starts as null.
 */
#pragma warning disable
namespace MergeSquad.Game.Enemies
{
    public sealed class EnemiesController : MergeSquad.Engine.Component { public static EnemiesController? Instance; public void StartLevel() {} public void LevelFailed() {} }
}
namespace MergeSquad.Game.Meta
{
    public static class ShimExt { public static void ShowSplashText(this SplashTextScript s, string t, MergeSquad.Engine.Transform tr, string u, bool c) {} public static void Initialize(this BlockText b) {} }
}
namespace MergeSquad.Game.Meta
{
    public static class ShimExt2 { extension(SplashTextScript s) { public string Text => ""; } }
}
