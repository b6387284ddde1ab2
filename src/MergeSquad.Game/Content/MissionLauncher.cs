using MergeSquad.Engine;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// Start-up with a mission given on the command line: once the persistent managers have started, the battle of
/// that mission is loaded instead of the lobby.
/// </summary>
public sealed class MissionLauncher : Component
{
    public MissionLauncher(int mission) => Mission = mission;

    public int Mission { get; }

    protected override void Start()
    {
        Engine.Settings.SetInt(StoredKeys.Level, Mission);
        SceneLoaderScript.Instance?.LoadScene(SceneLoaderScript.GameplaySceneIndex);
        Engine.Destroy(GameObject);
    }
}
