namespace Runway.Engine;

/// <summary>Why an ad failed to load or to open.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
