/*
 * Checks that an animation flag nobody has set reads false, and that copying an object gives the
 * copy its own flags, so clearing "Run" on the copy leaves it set on the source.
 */
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class AnimationControllerTests
{
    [Fact]
    public void FlagsReadFalseUntilSetAndCopiesKeepTheirOwn()
    {
        var scene = new Scene();
        var character = scene.CreateObject("character");
        var flags = character.AddComponent<AnimationController>();
        Assert.False(flags.GetBool("Run"));
        flags.SetBool("Run", true);
        flags.SetBool("Idle", false);
        var copy = scene.Copy(character, null).GetComponent<AnimationController>()!;
        copy.SetBool("Run", false);
        Assert.True(flags.GetBool("Run"));
        Assert.False(copy.GetBool("Run"));
        Assert.False(copy.GetBool("Idle"));
    }
}
