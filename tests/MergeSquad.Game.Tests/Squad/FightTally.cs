namespace MergeSquad.Game.Tests.Squad;

/// <summary>Living zombies seen, frame by frame, in each state of a fight, and floating texts seen showing.</summary>
public struct FightTally
{
    public int Hurt;
    public int Frozen;
    public int PushedBack;
    public int Attacking;
    public int DamageNumbers;

    public override readonly string ToString() =>
        $"hurt {Hurt}, frozen {Frozen}, pushed back {PushedBack}, attacking {Attacking}, damage numbers {DamageNumbers}";
}
