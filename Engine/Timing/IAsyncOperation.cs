namespace Runway.Engine;

/// <summary>Work that finishes later (an HTTP request, an ad load). A routine that yields it resumes on the
/// main thread in the first routine step after <see cref="IsDone"/> turns true. Completion is published
/// through the scene's <see cref="MainThreadQueue"/>, so <see cref="IsDone"/> only changes on the main thread.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>Gives the operation up: a pending one is cancelled and never completes into game code.</summary>
    void Release();
}
