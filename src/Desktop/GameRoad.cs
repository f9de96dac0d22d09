using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Rooms.Hosting;

namespace Desktop;

/// <summary>
/// The game as it starts for a player: the start-up scene, then the menu scene whose connector
/// loads the match scene by name. With a stage, a development road that opens one menu screen
/// with other players around, for looking at it.
/// </summary>
internal static class GameRoad
{
    public static string Register(Runtime runtime, string? stage, LocalRoomHost? embedded)
    {
        StartupScene.Register(runtime);
        GameSetup.Install(runtime);
        if (stage is null || embedded is null)
        {
            if (stage is not null) runtime.Log.Warning("[Desktop] a stage needs the built-in room service; the normal road is taken");
            MenuScene.Register(runtime, MatchScene.Name, GameContent.MapNames);
            return StartupScene.Name;
        }
        MenuScene.Register(runtime, MatchScene.Name, GameContent.MapNames, c => c.SceneObject.Add<MenuStage>().Set(stage, embedded));
        return MenuScene.StartName;
    }
}
