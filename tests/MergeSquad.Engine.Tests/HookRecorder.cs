namespace MergeSquad.Engine.Tests;

/// <summary>Writes "label.Hook" into a shared list for every hook the engine calls.</summary>
internal class HookRecorder : Component
{
    public HookRecorder(List<string> log, string label)
    {
        Log = log;
        Label = label;
    }

    public List<string> Log { get; }

    public string Label { get; }

    /// <summary>FixedUpdate is left out of the log unless this is set, so frame-by-frame logs stay short.</summary>
    public bool RecordFixedUpdate { get; set; }

    /// <summary>Runs inside Update after it is recorded.</summary>
    public Action? OnUpdate { get; set; }

    protected internal override void Awake() => Log.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");

    protected internal override void Start() => Log.Add($"{Label}.Start");

    protected internal override void Update()
    {
        Log.Add($"{Label}.Update");
        OnUpdate?.Invoke();
    }

    protected internal override void FixedUpdate()
    {
        if (RecordFixedUpdate)
        {
            Log.Add($"{Label}.FixedUpdate");
        }
    }

    protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
}
