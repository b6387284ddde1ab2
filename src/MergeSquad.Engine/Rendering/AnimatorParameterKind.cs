/*
 * Marks what an Animator parameter was first set as; trigger reads ignore other kinds.
 */
namespace MergeSquad.Engine.Rendering;

public enum AnimatorParameterKind
{
    Float,
    Bool,
    Trigger,
}
