using MergeSquad.Engine.Logging;

namespace MergeSquad.Engine.Tests;

/// <summary>A fresh engine with an in-memory log, stepped at the headless 1/60 s.</summary>
internal static class EngineFixture
{
    public const float Frame = 1f / 60f;

    public static GameEngine Create(int seed = 1) => new(new EngineOptions { Seed = seed, Log = new MemoryLog() });

    public static MemoryLog MemoryLog(this GameEngine engine) => (MemoryLog)engine.Log;

    public static void Frames(this GameEngine engine, int count, float delta = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(delta);
        }
    }
}
