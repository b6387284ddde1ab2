namespace MergeSquad.Engine.Input;

/// <summary>Feeds the engine the pointer and keys once per frame.</summary>
public interface IInputSource
{
    void Sample(ref InputFrame frame);
}
