using System.Numerics;
using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Network;

namespace Desktop;

/// <summary>
/// The match HUD over the game's real match scene, in a room of one with five bots on the built-in
/// room service, with scripted moments so each screen can be looked at: the waiting panel, the
/// countdown, a running match with kill feed, damage numbers, a multikill and a hit, the
/// scoreboard held open, the respawn countdown, the game-over screen and a draw; and the in-match
/// menu with its voice buttons as first opened, with the microphone switched on, with the sound
/// muted too, and with the microphone on while the own fighter waits to respawn.
/// </summary>
internal static class HudDemo
{
    public const string Name = "HudDemo";

    /// <summary>The screens the demo can stage, by the name after "hud-" ("hud" alone is the running match).</summary>
    public static readonly string[] Phases = { "waiting", "countdown", "running", "scoreboard", "respawn", "gameover", "draw" };

    /// <summary>The menu's states, by the name after "menu" ("menu" alone is the menu as first opened).</summary>
    public static readonly string[] MenuStates = { "talking", "muted", "respawn" };

    private static readonly string[] BotNames = { "Kestrel", "Mako", "Bolt 7", "Rook", "Vega" };

    public static string Register(Runtime runtime, string phase)
    {
        using var _ = runtime.Enter();
        var data = GameSetup.Install(runtime);
        DataCarrier.characters = data.characters;
        runtime.Scenes.Register(Name, _ =>
        {
            var director = new SceneObject("HudDirector");
            EngineObject.KeepAcrossLoads(director);
            director.Add<HudDirector>().phase = phase;
        });
        return Name;
    }

    /// <summary>Connects, makes the room with its bot roster, loads the match and stages the phase asked for.</summary>
    private sealed class HudDirector : Script
    {
        public string phase = "running";
        private int step;
        private double startedAt = -1;

        private static RoomClient Client => RoomService.Current!.Client;

        protected override void OnFrame()
        {
            var client = Client;
            switch (step)
            {
                case 0:
                    client.PlayerName = "You";
                    client.Connect("0.1");
                    step++;
                    break;
                case 1 when client.IsReady:
                    client.CreateRoom("hud demo", new RoomOptions
                    {
                        MaxPlayers = 1,
                        Properties = new PropertyTable
                        {
                            { "started", false }, { "map", phase == "draw" ? 2 : phase == "gameover" ? 1 : 0 }, { "TimeOfBattle", 3 }, { "isInMatchmaking", false },
                            { "botNames", BotNames },
                            { "botScores", BotNames.Select((_, i) => new Vector3(phase == "draw" ? 0 : 4 - i, phase == "draw" ? 0 : i % 3, 0)).ToArray() },
                            { "botCharacters", BotNames.Select((_, i) => i % 4).ToArray() },
                        },
                    }, new PropertyTable { { "score", -1 }, { "kills", 0 }, { "deaths", 0 }, { "otherScore", 0 }, { "character", 1 } });
                    step++;
                    break;
                case 2 when client.InRoom:
                    Runtime.Current.Scenes.Load(MatchScene.Name);
                    step++;
                    break;
                case 3 when GameManager.instance is { ourPlayer: not null } gm:
                    if (phase == "waiting") client.LocalPlayer!.SetScore(-1);
                    if (phase == "draw") client.LocalPlayer!.SetProperties(new PropertyTable { { "kills", 0 } });
                    step++;
                    break;
                case 4 when GameManager.instance is { gameStarted: true, startTimeKnown: true } gm:
                    if (startedAt < 0) startedAt = Time.Elapsed;
                    Stage(gm, Time.Elapsed - startedAt);
                    break;
                case 4 when phase == "waiting" && GameManager.instance is { } gm:
                    client.LocalPlayer!.SetScore(-1);
                    break;
            }
        }

        private int staged;

        private void Stage(GameManager gm, double t)
        {
            var ui = gm.ui;
            if (phase.StartsWith("menu", StringComparison.Ordinal))
            {
                StageMenu(gm, t);
                return;
            }
            if (staged == 0 && t > 0.3)
            {
                staged++;
                if (phase is "gameover" or "draw")
                {
                    if (phase == "gameover") gm.bots[0].SetProperties(new PropertyTable { { "kills", 9 } });
                    Client.CurrentRoom!.SetProperties(new PropertyTable { { "gameStartTime", Client.ServerTime - gm.gameLength + 1.2 } });
                    return;
                }
                ui.SomeoneKilledSomeone(BotNames[1], BotNames[0]);
                ui.SomeoneKilledSomeone(BotNames[3], "You");
                ui.SomeoneKilledSomeone(BotNames[2], BotNames[2]);
                ui.DisplayMessage("<i>Zed</i> left the match", UIManager.MessageType.LeftTheGame);
                ui.SomeoneKilledSomeone(BotNames[4], "You");
                Client.LocalPlayer!.SetProperties(new PropertyTable { { "kills", 2 }, { "otherScore", 1 } });
            }
            if (staged == 1 && t > 0.5 && phase is not ("gameover" or "draw"))
            {
                staged++;
                gm.ourPlayer!.curMultikill = 2;
                var pooler = EngineObject.FindFirst<ObjectPooler>();
                foreach (var fighter in gm.playerControllers)
                    if (!fighter.IsPlayerOurs() && pooler?.Spawn(HudTemplates.DamagePopupName, fighter.weaponHandler.Position, 0f) is { } popup)
                        popup.Get<DamagePopup>()!.Set(14 + fighter.curCharacter * 9);
                gm.ourPlayer.health -= 35;
                ui.Hurt();
                if (phase == "respawn") gm.ourPlayer.health = 0;
                if (phase == "scoreboard") gm.controlsManager.Enabled = false;
            }
            if (phase == "scoreboard") gm.controlsManager.showScoreboard = true;
        }

        /// <summary>Opens the menu and presses its voice buttons as the player would; for "menu-respawn" the fighter then dies.</summary>
        private void StageMenu(GameManager gm, double t)
        {
            var buttons = gm.ui.menuPanel!.Get<MatchHud.MenuButtons>()!;
            if (staged == 0 && t > 0.3)
            {
                staged++;
                gm.ui.ShowMenu(true);
                if (phase != "menu") buttons.microphoneButton!.Clicked.Raise();
                if (phase == "menu-muted") buttons.soundButton!.Clicked.Raise();
            }
            if (staged == 1 && t > 0.5 && phase == "menu-respawn")
            {
                staged++;
                gm.ourPlayer!.health = 0;
            }
        }
    }
}
