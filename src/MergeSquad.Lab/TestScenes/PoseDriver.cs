using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Lab.TestScenes;

/// <summary>Keeps an animator in one pose for the showcase: a bool held on, or a trigger fired every interval.</summary>
internal sealed class PoseDriver : Component
{
    private float _next;

    public string Parameter { get; set; } = "";

    public bool IsTrigger { get; set; }

    public float Interval { get; set; } = 0.6f;

    protected override void Start()
    {
        if (!IsTrigger)
        {
            GameObject.GetComponent<Animator>()?.SetBool(Parameter, true);
        }
    }

    protected override void Update()
    {
        if (!IsTrigger || Engine.Time.Time < _next)
        {
            return;
        }

        _next = Engine.Time.Time + Interval;
        GameObject.GetComponent<Animator>()?.SetTrigger(Parameter);
    }
}
