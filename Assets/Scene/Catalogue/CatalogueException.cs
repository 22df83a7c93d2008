namespace Runway.SceneData;

/// <summary>A catalogue that cannot be used: the message names the file, the entry and the field.</summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(string message, Exception? inner = null) : base(message, inner) { }
}
