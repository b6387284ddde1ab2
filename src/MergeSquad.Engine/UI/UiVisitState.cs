namespace MergeSquad.Engine.UI;

/// <summary>What the canvas groups and buttons above a node hand down to it during a layout walk.</summary>
internal struct UiVisitState
{
    public float Alpha;
    public bool Interactable;
    public bool Blocks;
    public bool Receives;
    public Button? Button;
    public bool ButtonInteractable;

    public static UiVisitState Default => new() { Alpha = 1f, Interactable = true, Blocks = true };

    public void Apply(CanvasGroup? group)
    {
        if (group is { IsActiveAndEnabled: true })
        {
            Alpha *= group.Alpha;
            Interactable &= group.Interactable;
            Blocks &= group.BlocksTaps;
        }
    }
}
