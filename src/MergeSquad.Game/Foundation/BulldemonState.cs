namespace MergeSquad.Game.Foundation;

/// <summary>Behaviour state of the arena boss.</summary>
public enum BulldemonState
{
    None = 0,
    Walking = 1,
    SpecialAttackStart = 2,
    SpecialAttackMove = 3,
    SpecialAttackFinish = 4,
}
