namespace MergeSquad.Engine.Services;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IWebPages
{
    void Open(string address);
}
