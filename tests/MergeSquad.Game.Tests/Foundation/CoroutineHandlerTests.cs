/*
 * Tests the persistent object that hosts coroutines for code with no component of its own. It must
 * stay the only one, survive scene loads together with its running routines, and disappear with
 * the host. The tests look it up through the engine's singletons and count frames with a small
 * endless routine.
 */
using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

public class CoroutineHandlerTests
{
    /// <summary>
    /// The count lives in an array because an iterator cannot take a ref parameter. It rises before
    /// each yield, so starting the routine already counts once.
    /// </summary>
    private static IEnumerator CountFrames(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return null;
        }
    }

    [Fact]
    public void The_first_handler_is_kept_and_a_second_copy_removes_itself()
    {
        using var host = new GameTestHost();
        host.Start();
        var first = host.Engine.Singletons.Find<CoroutineHandler>();
        Assert.NotNull(first);

        var second = host.Engine.CreateObject("Second").AddComponent<CoroutineHandler>();
        host.StepFrames(1);

        Assert.Same(first, host.Engine.Singletons.Find<CoroutineHandler>());
        Assert.False(second.GameObject.IsAlive);
        // A scene index of -1 means the object belongs to no scene, so loading one does not remove
        // it.
        Assert.Equal(-1, first!.GameObject.SceneIndex);
    }

    [Fact]
    public void Hosted_routines_run_across_a_scene_load_until_stopped_by_body_or_handle()
    {
        using var host = new GameTestHost();
        host.Engine.Scenes.Register(1, "Empty", _ => { });
        host.Start();
        var byBody = new[] { 0 };
        var byHandle = new[] { 0 };
        // The body is kept in a variable because stopping by body needs the very instance that was
        // started.
        var bodyRoutine = CountFrames(byBody);
        host.Engine.Scenes.LoadScene(1);

        host.Engine.Singletons.Find<CoroutineHandler>()!.StartNewCoroutine(bodyRoutine);
        var handle = host.Engine.Singletons.Find<CoroutineHandler>()!.StartNewCoroutine(CountFrames(byHandle));
        host.Engine.Scenes.LoadScene(1);
        host.StepFrames(3);

        // One count on starting plus one for each of the three frames makes 4, with a scene load
        // in between.
        Assert.Equal(4, byBody[0]);
        Assert.Equal(4, byHandle[0]);

        host.Engine.Singletons.Find<CoroutineHandler>()!.StopRunningCoroutine(bodyRoutine);
        host.StepFrames(2);
        Assert.Equal(4, byBody[0]);
        Assert.Equal(6, byHandle[0]);

        host.Engine.Singletons.Find<CoroutineHandler>()!.StopRunningCoroutine(handle);
        host.StepFrames(2);
        Assert.Equal(6, byHandle[0]);
        Assert.False(handle!.IsRunning);
    }

    [Fact]
    public void Disposing_the_host_clears_the_instance()
    {
        // There is no using here, since disposing is the step under test and the engine is read
        // afterwards.
        var host = new GameTestHost();
        host.Start();
        Assert.NotNull(host.Engine.Singletons.Find<CoroutineHandler>());

        host.Dispose();

        Assert.Null(host.Engine.Singletons.Find<CoroutineHandler>());
    }
}
