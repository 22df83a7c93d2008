using System.Collections;
using Runway.Engine;

namespace Runway.Game;

// The connectivity probe: a GET of a public page; only a connection error counts as offline.
public sealed partial class GameManager
{
    /// <summary>Starts one probe of the probe address as a routine of this component.</summary>
    public void InternetControl()
    {
        // TODO(issue 16): start the routine made by GetRequest with the probe address setting.
    }

    /// <summary>Makes the probe routine for <paramref name="uri"/>, not yet started.</summary>
    private IEnumerator GetRequest(string uri)
    {
        // TODO(issue 16): GET with a 10 s time-out; "Error: " and the panel on a connection error, else "Internet Bagli", hide it, Initialize.
        yield break;
    }
}
