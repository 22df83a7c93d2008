namespace Runway.Engine;

/// <summary>One adapter of the local ads service: its name and whether it reports itself ready.</summary>
public sealed record AdapterSetting(string Name, bool Ready);
