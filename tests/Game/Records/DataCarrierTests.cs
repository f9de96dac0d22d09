/*
 * Checks the values carried from one scene to the next: LoadScene stores the target's name and
 * opens the loading screen instead, and each client on the host has its own set of values although
 * they are read like plain statics.
 */
using Orlenta;
using Tests.Engine;

namespace Tests.Game.Records;

public sealed class DataCarrierTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void LoadScene_goes_by_the_loading_scene_and_leaves_the_name_for_it()
    {
        _engine.Runtime.Scenes.Register("LoadingScreen", _ => { });
        _engine.Runtime.Scenes.Register("MainMenu", _ => { });
        DataCarrier.LoadScene("MainMenu");
        _engine.Host.Step();
        Assert.Equal("LoadingScreen", _engine.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("MainMenu", DataCarrier.sceneToLoad);
    }

    [Fact]
    public void Each_client_carries_its_own_values()
    {
        DataCarrier.message = "You've been disconnected from the game!";
        DataCarrier.chosenCharacter = 2;
        DataCarrier.characters = new[] { new CharacterData() };

        // Inside this block the second client is current and must see defaults; disposing it
        // brings back the first client's values.
        using (_engine.Host.Add().Enter())
        {
            Assert.Equal("", DataCarrier.message);
            Assert.Equal("", DataCarrier.sceneToLoad);
            Assert.Equal(0, DataCarrier.chosenCharacter);
            Assert.Null(DataCarrier.characters);
        }
        Assert.Equal(2, DataCarrier.chosenCharacter);
    }
}
