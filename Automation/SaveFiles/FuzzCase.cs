namespace Runway.Automation.SaveFiles;

/// <summary>One mutated save file and what reading it may give.</summary>
public sealed record FuzzCase(string Kind, byte[] Bytes, FuzzExpectation Expect, string? ExpectedRecord = null);
