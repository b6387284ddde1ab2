using MergeSquad.Engine.Diagnostics;

namespace MergeSquad.Lab.Bench;

/// <summary>What one stress run measured over its counted frames.</summary>
internal sealed record StressRunFigures(
    int Enemies,
    double UpdateMsMedian,
    double UpdateMsP99,
    double UpdateMsMax,
    double StagerMsMean,
    FrameTimings PhasesMsMean,
    double BytesPerFrame,
    int Gen0Collections,
    int Gen2Collections,
    double LivingEnemiesMean,
    int Soldiers,
    int LiveObjects,
    int Components,
    int PooledObjects,
    int PooledObjectsMade,
    int EnemiesRegistered,
    int Spawned,
    int ExceptionsLogged)
{
    /// <summary>Pairs of agents the crowd separation found near each other, per frame: how packed the crowd is.</summary>
    public double CrowdPairsMean { get; init; }

    /// <summary>Overlaps the trigger passes kept, per frame.</summary>
    public double TriggerContactsMean { get; init; }

    /// <summary>Frames stepped between staging and counting (the warm-up runs until the pools stop growing).</summary>
    public int WarmUpFrames { get; init; }

    /// <summary>Spare pooled instances made between the warm-up and the counted frames.</summary>
    public int ReservedObjects { get; init; }

    /// <summary>The same figures over the frames right after the first warm-up, before the battle settled (where
    /// earlier figures were taken).</summary>
    public StressRunFigures? Early { get; init; }
}
