namespace MergeSquad.Game.Content;

/// <summary>Which navigation surfaces an agent walks: the squad's and the zombies' are separate.</summary>
public static class NavAgentKinds
{
    public const int Soldiers = 0;
    public const int Enemies = 1;
}
