using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>The game schedules these methods by their names as strings; a rename would only fail when the
/// call comes due, so pin every name here.</summary>
public class CallByNameTests
{
    [Theory]
    [InlineData(typeof(GameManager), "InternetControl")]
    [InlineData(typeof(GameManager), "CashEffect")]
    [InlineData(typeof(LevelManager), "SetLevel")]
    [InlineData(typeof(LevelManager), "SetLobbyDoor")]
    [InlineData(typeof(LevelManager), "LobbyDoorAnim")]
    [InlineData(typeof(AIController), "LobbyPatroll")]
    [InlineData(typeof(AIController), "SetTransformIndexs")]
    [InlineData(typeof(AIController), "SetDestination")]
    [InlineData(typeof(Podium), "CatwalkEnterCharacter")]
    [InlineData(typeof(Podium), "CatwalkExitCharacter")]
    [InlineData(typeof(Podium), "RatePanel")]
    [InlineData(typeof(Podium), "ShowYourScore")]
    [InlineData(typeof(Podium), "ShowRankingPanel")]
    [InlineData(typeof(RunOnStart), "Run")]
    public void ScheduledNamesResolveToParameterlessMethods(Type type, string method)
    {
        var found = MethodCache.Find(type, method);
        Assert.Equal(method, found.Name);
        Assert.True(found.IsPublic);
    }
}
