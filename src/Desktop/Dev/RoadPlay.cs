using System.Numerics;
using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Input;
using Platform.Raylib;
using Platform.Rooms.Network;
using Platform.UI;

namespace Desktop;

/// <summary>
/// The development option <c>--road</c>: a scripted newcomer plays the whole road in the window
/// with the window's own input, pointing at the menus' buttons where they are on screen and
/// clicking them: the splash, the main menu with its generated name, the character screen, the
/// match length stepped down to 3 minutes, Find match, the waiting room filling with bots, the
/// countdown, the match (the own fighter played by <see cref="AutoPlay"/>, the scoreboard held open
/// once), the game-over screen and the final scoreboard, Back to menu, the loading screen, the menu
/// again and Find match again. It saves a screenshot of each screen in its folder and closes the
/// window; a step that does not come about in its time is logged with a screenshot of where it stuck,
/// and <see cref="Failed"/> is set.
/// </summary>
internal sealed class RoadPlay
{
    /// <summary>
    /// One moment of the road: once <see cref="Ready"/> has held for <see cref="Settle"/> seconds,
    /// <see cref="Act"/> runs (true: on to the next step); the road is stuck when that has not come
    /// about <see cref="Timeout"/> seconds after the settling could first have ended.
    /// </summary>
    private sealed record Step(string What, Func<bool> Ready, float Settle, Func<bool> Act, float Timeout = 40f);

    /// <summary>Seconds a step of the match may wait: the whole 3-minute match and its countdown.</summary>
    private const float MatchTimeout = 200f;

    private readonly Runtime runtime;
    private readonly WindowHost host;
    private readonly string folder;
    private readonly AutoPlay autoplay;
    private readonly Step[] steps;
    private int current;
    private float stepStarted = -1f, readySince = -1f;
    private int shots;
    private bool playing, holdingScores, done;
    private Vector2 pointer;
    private int clickFrames;

    public RoadPlay(Runtime runtime, WindowHost host, string folder)
    {
        this.runtime = runtime;
        this.host = host;
        this.folder = folder;
        autoplay = new AutoPlay(runtime);
        steps = Road();
    }

    /// <summary>A step did not come about in its time.</summary>
    public bool Failed { get; private set; }

    private Step[] Road() => new Step[]
    {
        new("the splash", () => SceneIs(StartupScene.Name), 1.5f, () => Shot("splash")),
        new("the main menu with a generated name, in the lobby", InMenuLobby, 1f, () => Click("Characters")),
        new("the character screen", () => Menu()?.characterSelectionPanel?.IsActive == true, 0.6f, () => Shot("characters") && Click("Close Characters")),
        new("the character screen closed", () => Menu()?.characterSelectionPanel?.IsActive == false, 0.2f, StepLengthDown),
        new("the match length at 3 minutes", () => Length()?.valueText?.Content == "3", 0.5f, () => Shot("menu")),
        new("Find match pressed", InMenuLobby, 0f, () => Click(Menu()?.findMatchBTN)),
        new("the finding-match panel", () => Seated() >= 1, 0.4f, () => Shot("finding-match")),
        new("the waiting room filling with bots", () => Seated() >= 5, 0.3f, () => Shot("room-filling")),
        new("the match scene", () => Match() is not null, 0.3f, () => Shot("match-loaded")),
        new("the countdown", () => Match()?.countdownStarted == true, 1.2f, () => Shot("countdown")),
        new("the match started", () => Match()?.gameStarted == true, 0f, () => Play(true)),
        new("the match running", () => Match()?.gameStarted == true, 25f, () => Shot("match")),
        new("the scoreboard held open", () => Match()?.isGameOver == false, 40f, () => HoldScores(true)),
        new("the scoreboard shown", () => Hud()?.scoreboardObj?.IsActive == true, 0.5f, () => Shot("scoreboard") && HoldScores(false)),
        new("the match later on", () => Match()?.isGameOver == false, 50f, () => Shot("match-later")),
        new("the game over", () => Match()?.isGameOver == true, 0f, () => Play(false), MatchTimeout),
        new("the winner shown", () => Hud()?.gameOverPanel?.IsActive == true, 1f, () => Shot("game-over")),
        new("the final scoreboard with its return button", () => Hud() is { } ui && ui.returnToMenuButton?.SceneObject.IsActive == true && ui.scoreboardObj?.IsActive == true,
            0.5f, () => Shot("final-scoreboard") && Click(Hud()?.returnToMenuButton)),
        new("the loading screen", () => SceneIs(LoadingScene.Name), 0f, () => Shot("loading")),
        new("the main menu again, in the lobby", () => SceneIs(MenuScene.Name) && InMenuLobby(), 1f, () => Shot("menu-again") && Click(Menu()?.findMatchBTN)),
        new("the finding-match panel again", () => Seated() >= 1, 0.5f, () => Shot("finding-match-again")),
    };

    /// <summary>Each frame, before the client steps: clicks in progress, the own fighter's keys in the match, and the road's next step.</summary>
    public void Edit(InputFrame input, long frame)
    {
        if (done) return;
        using var _ = runtime.Enter();
        float now = Time.UnscaledElapsed;
        if (stepStarted < 0f) stepStarted = now;
        if (playing) autoplay.Edit(input, frame);
        else
        {
            input.PointerPosition = pointer;
            input[Key.MouseLeft] = false;
        }
        input[Key.Tab] = holdingScores;
        if (clickFrames > 0)
        {
            // A click is three frames: the pointer over the button, the button down, and up again.
            input[Key.MouseLeft] = clickFrames == 2;
            clickFrames--;
            return;
        }

        var step = steps[current];
        if (!step.Ready()) readySince = -1f;
        else if (readySince < 0f) readySince = now;
        if (readySince >= 0f && now - readySince >= step.Settle)
        {
            if (!step.Act()) return;
            runtime.Log.Info($"[Road] {step.What}");
            if (++current == steps.Length) Finish();
            stepStarted = now;
            readySince = -1f;
        }
        else if (now - stepStarted > step.Settle + step.Timeout)
        {
            runtime.Log.Error($"[Road] stuck waiting for {step.What} after {step.Settle + step.Timeout:0} s; the window at that moment is saved as stuck.png");
            host.SaveFrame(Path.Combine(folder, "stuck.png"));
            Failed = true;
            Finish();
        }
    }

    private void Finish()
    {
        done = true;
        host.Close();
    }

    /// <summary>Asks the window for this frame's picture, numbered in road order.</summary>
    private bool Shot(string name)
    {
        host.SaveFrame(Path.Combine(folder, $"{++shots:00}-{name}.png"));
        return true;
    }

    /// <summary>The own fighter played by <see cref="AutoPlay"/>, or the pointer and button left to the road.</summary>
    private bool Play(bool on)
    {
        playing = on;
        return true;
    }

    /// <summary>Holds Tab (the scoreboard) down, or lets it go.</summary>
    private bool HoldScores(bool on)
    {
        holdingScores = on;
        return true;
    }

    /// <summary>Presses the match length stepper's previous button while it takes presses; true once it is at its shortest.</summary>
    private bool StepLengthDown() => Length()?.prev is not { Interactable: true } prev || !Click(prev);

    private bool Click(string name)
    {
        foreach (var button in EngineObject.FindAll<Button>())
            if (button.SceneObject.Name == name && !button.SceneObject.IsRemoved) return Click(button);
        return Click((Button?)null, name);
    }

    /// <summary>Moves the pointer to the middle of <paramref name="button"/> as laid out on screen and starts a click there.</summary>
    private bool Click(Button? button, string? name = null)
    {
        if (button is null || button.Get<ScreenBox>() is not { } box || !button.Interactable)
        {
            runtime.Log.Error($"[Road] no button '{name ?? button?.SceneObject.Name}' to press on screen");
            Failed = true;
            Finish();
            return false;
        }
        var r = box.ScreenRect;
        pointer = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        clickFrames = 3;
        return true;
    }

    private bool SceneIs(string name) => runtime.Scenes.ActiveScene.Name == name;

    private bool InMenuLobby() =>
        (SceneIs(MenuScene.StartName) || SceneIs(MenuScene.Name)) && RoomService.Current?.Client is { InLobby: true }
        && Menu()?.playerNameInput?.Text is { Length: > 0 };

    /// <summary>The menu's scripts, found once per menu scene rather than searched for every frame.</summary>
    private SampleMainMenu? menu;
    private selectTImeScript? length;

    private SampleMainMenu? Menu() => menu is not null && EngineObject.Exists(menu) ? menu : menu = EngineObject.FindFirst<SampleMainMenu>();

    private selectTImeScript? Length() => length is not null && EngineObject.Exists(length) ? length : length = EngineObject.FindFirst<selectTImeScript>();

    private GameManager? Match() => SceneIs(MatchScene.Name) ? GameManager.instance : null;

    private UIManager? Hud() => Match()?.ui;

    /// <summary>The players the finding-match panel counts ("3/8"), or 0 while it is hidden.</summary>
    private int Seated()
    {
        if (Menu() is not { findingMatchPanel.IsActive: true } menu || menu.matchmakingPlayerCountText?.Content is not { } count) return 0;
        int slash = count.IndexOf('/');
        return slash > 0 && int.TryParse(count.AsSpan(0, slash), out int n) ? n : 0;
    }
}
