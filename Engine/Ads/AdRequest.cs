namespace Runway.Engine;

/// <summary>One ad request: the keywords that describe the game's audience. Used for one load only.</summary>
public sealed class AdRequest
{
    private readonly List<string> keywords = new();

    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        if (!keywords.Contains(keyword)) keywords.Add(keyword);
        return this;
    }
}
