namespace Runway.Game;

/// <summary>How a read of the save file ended. Everything but <see cref="Loaded"/> leaves the live record as it was.</summary>
public enum LoadResult
{
    Loaded,
    /// <summary>There is no save file.</summary>
    Missing,
    /// <summary>The file exists but could not be opened or read (permissions, a device error).</summary>
    Unreadable,
    /// <summary>The file has zero bytes.</summary>
    Empty,
    /// <summary>Not well-formed XML, or it carries a document type declaration.</summary>
    Malformed,
    /// <summary>The root element is not a player record.</summary>
    ForeignRoot,
    /// <summary>The root element is marked as nil.</summary>
    NilRoot,
    /// <summary>A field holds a value that does not read as its type.</summary>
    BadValue,
}
