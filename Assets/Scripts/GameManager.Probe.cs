using System.Collections;
using Runway.Engine;

namespace Runway.Game;

// The connectivity probe: a GET of a public page; only a connection error counts as offline.
public sealed partial class GameManager
{
    /// <summary>Starts one probe of the probe address as a routine of this component.</summary>
    public void InternetControl() => StartRoutine(GetRequest(Scene.Services.Get<GameSettings>().ProbeUrl));

    /// <summary>Makes the probe routine for <paramref name="uri"/>, not yet started.</summary>
    private IEnumerator GetRequest(string uri)
    {
        var webRequest = Scene.Services.Get<HttpService>().Get(uri, 10);
        // Released when the routine ends, and also when it is stopped while it waits.
        try
        {
            yield return webRequest.Send();
            if (webRequest.Result == HttpResult.ConnectionError)
            {
                Scene.Log.Write("Error: " + webRequest.Error);
                internetControlPanel.SetActive(true);
            }
            else
            {
                Scene.Log.Write("Internet Bagli");
                internetControlPanel.SetActive(false);
                adManager.Initialize();
            }
        }
        finally
        {
            webRequest.Release();
        }
    }
}
