namespace Runway.Engine.Desktop;

/// <summary>Marks the desktop backend's assembly.</summary>
public static class DesktopAssembly
{
}
