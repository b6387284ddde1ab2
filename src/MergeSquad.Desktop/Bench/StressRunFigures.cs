using MergeSquad.Engine.Diagnostics;

namespace MergeSquad.Desktop.Bench;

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
    int ExceptionsLogged);
