namespace MergeSquad.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Laid out on the 1080×1920 portrait reference and scaled to the screen; drawn over the 3D scene.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D scene, placed by its object; one canvas unit is one world unit times the object's scale.</summary>
    WorldSpace,
}
