using Runway.Engine;

namespace Runway.Game;

/// <summary>Shakes its object's rotation without end, with a random strength drawn once.</summary>
public sealed class LightRandomAnim : Behaviour
{
    protected override void OnBegin()
    {
        // TODO(issue 17): strength from -90 to 89, a 3 s shake (vibrato 1, randomness 20, fade-out) looping forever.
    }
}
