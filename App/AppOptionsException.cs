namespace Runway.App;

/// <summary>A command line the App cannot run with.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
