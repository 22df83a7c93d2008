using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Shakes its object's rotation without end, with a random strength drawn once.</summary>
public sealed class LightRandomAnim : Behaviour
{
    protected override void OnBegin()
    {
        float s = Scene.Random.Range(-90, 90);
        Transform.ShakeRotation(3f, new Vector3(s, s, s), 1f, 20f, true).SetLoops(-1);
    }
}
