using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Game;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real start-up into mission 1 for a player past the tutorial; once the level's first soldier stands, a second
/// one of its class joins and a scripted pointer drags it onto the first, which opens the tier-up panel.
/// </summary>
internal static class TierUpScene
{
    public static void Build(GameEngine engine)
    {
        var launch = new GameLaunchOptions { Mission = 1 };
        GameContent.Install(engine, launch);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);

        for (var upgrade = 0; upgrade <= 4; upgrade++)
        {
            settings.SetInt(StoredKeys.AbilityLevel(upgrade), 1);
        }

        var stager = engine.CreateObject(nameof(TierUpStager));
        stager.AddComponent<TierUpStager>();
        engine.KeepAcrossScenes(stager);
        StartupSceneBuilder.Build(engine, launch);
    }
}

/// <summary>Adds the partner soldier and drags it onto the first one, as a player merges.</summary>
internal sealed class TierUpStager : Component
{
    private const int DragFrames = 20;

    private readonly ScriptedInput _pointer = new();
    private PlayerUnitScript? _first;
    private PlayerUnitScript? _partner;
    private int _partnerFrame = -1;

    protected override void Start() => Engine.Input.Source = _pointer;

    protected override void Update()
    {
        var controller = Engine.Singletons.Find<PlayerControllerScript>();
        var panel = Engine.Singletons.Find<ChoosingPanelScript>();
        var camera = Engine.MainCamera;
        if (controller is null || panel is null || camera is null || controller.AmountUnits == 0)
        {
            return;
        }

        if (_partner is null)
        {
            _first = controller.PlayerArmy[0];
            panel.AddNewUnit(_first.Type, false);
            _partner = panel.NewUnit;
            _partnerFrame = Engine.Time.FrameCount;
            return;
        }

        if (_first?.Cell is null || _partner.Cell is null)
        {
            return;
        }

        var since = Engine.Time.FrameCount - _partnerFrame;
        var from = ScreenOf(camera, _partner.Cell.Transform.Position);
        var to = ScreenOf(camera, _first.Cell.Transform.Position);
        if (since == 40)
        {
            _pointer.Press(from);
        }
        else if (since > 40 && since <= 40 + DragFrames)
        {
            _pointer.MoveTo(Vector2.Lerp(from, to, (since - 40) / (float)DragFrames));
        }
        else if (since == 41 + DragFrames)
        {
            _pointer.Release();
        }
    }

    private static Vector2 ScreenOf(MergeSquad.Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
