namespace Runway.Engine;

/// <summary>
/// A file of the game's own that is not safe to use as one: not a regular file (a pipe, a device, a
/// directory), larger than <see cref="SafeFile.SizeLimit"/>, or a link where none may be. The message says
/// which, without the path; the caller names the file.
/// </summary>
public sealed class UnsafeFileException : IOException
{
    public UnsafeFileException(string message) : base(message) { }

    public static UnsafeFileException NotRegular(string kind) => new($"it is {kind}, not a regular file");

    public static UnsafeFileException TooLarge(long limit) =>
        new($"it is larger than {limit / (1024 * 1024)} MiB, far more than the game ever writes");

    public static UnsafeFileException Link() => new("it is a symbolic link");
}
