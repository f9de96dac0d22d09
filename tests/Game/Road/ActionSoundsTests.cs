/*
 * Plays one long script of rows against a single live match, with a recorder per client as the
 * only shared state besides the game itself. Rows are not independent: each starts from the
 * positions, weapons and health the one before left behind, so moving or dropping a row can break
 * later ones. Local helpers place fighters, press keys, aim and equip.
 */
using Orlenta;
using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.UI;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// Every action of the game sounds, and hits and blasts show: two players with recording sound
/// outputs go from the menu through a whole match of the real game, doing each action in turn; each
/// row clears what was played, does its action, and looks for its clips in what each listener played.
/// </summary>
public sealed class ActionSoundsTests : IDisposable
{
    private readonly RoadRig rig = new();
    /// <summary>
    /// Filled only by Add. Play looks listeners up here, so a client created any other way can't
    /// appear in a row.
    /// </summary>
    private readonly Dictionary<LocalClient, RecordingAudio> played = new();

    private LocalRoomHost Host => rig.Host;

    public void Dispose() => rig.Dispose();

    private LocalClient Add(string name)
    {
        var audio = new RecordingAudio();
        var client = rig.Add(name, seats: 2, audio: audio);
        played[client] = audio;
        return client;
    }

    /// <summary>
    /// Heard is a minimum: further clips played during the row are not an error.
    /// </summary>
    private readonly record struct Row(string Action, Action Do, params (LocalClient Listener, string Clip)[] Heard);

    /// <summary>
    /// Missing clips are gathered over all rows and reported together, with what was heard instead.
    /// An assertion or a timed-out wait inside a row's action still ends the run at once.
    /// </summary>
    private void Play(params Row[] rows)
    {
        var missing = new List<string>();
        foreach (var row in rows)
        {
            foreach (var audio in played.Values) audio.Clear();
            row.Do();
            foreach (var (listener, clip) in row.Heard)
                if (!played[listener].Played.Any(p => p.Clip.Name == clip))
                    missing.Add($"{row.Action}: {listener} heard no \"{clip}\" but {string.Join(", ", played[listener].Played.Select(p => p.Clip.Name).Distinct())}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_action_of_a_match_and_its_menus_plays_its_sound_and_hits_flash_and_blasts_shake()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        // Looked up afresh on each call, because a fighter is replaced when its player dies and
        // respawns.
        PlayerController Own(LocalClient c) => FighterOf(c, c.Name) ?? throw new InvalidOperationException($"{c} has no live fighter");
        // Holds the key for the given number of steps, then lets go; the release is only seen on
        // the next step.
        void Press(LocalClient c, Key key, int frames = 1)
        {
            c.Input[key] = true;
            Host.Step(frames);
            c.Input[key] = false;
        }
        // Both stay zero until the match row measures the floor, so Stand and Shoot are of use
        // only after it.
        float mid = 0f, floorY = 0f;
        void Stand(LocalClient c, float dx)
        {
            // Dropped slightly above the floor and given 0.3 s to settle.
            Place(c, new(mid + dx, floorY + 0.05f));
            Host.StepSeconds(0.3f);
        }
        void Shoot()
        {
            // Aims to the right at body height. Bob waits 8 units left of the middle, out of the
            // line of fire.
            PointAt(ann, new(mid + 10f, floorY + 1f));
            Press(ann, Key.MouseLeft, 6);
            Host.StepSeconds(0.2f);
        }
        void Equip(string gun) => ann.Run(() =>
        {
            var map = Manager(ann)!.maps[Manager(ann)!.chosenMap];
            // FindIndex gives -1 for an unknown name, hence the check. The -1 sent with GrabWeapon
            // means no fixed point, so the id is used as an index into the spawnable list.
            var id = Array.FindIndex(map.spawnableWeapons, w => w.SceneObject.Name == gun);
            Assert.True(id >= 0, $"{gun} is not a spawnable weapon");
            Own(ann).Link!.Call("GrabWeapon", CallTarget.All, id, -1);
        });

        Play(
            new("the menu opens", () => Host.StepUntil(() => ann.Rooms.InLobby && bob.Rooms.InLobby, "both connected"), (ann, "menu music"), (bob, "menu music")),
            new("a menu button", () => ann.Run(() =>
                ann.FindAll<Button>().First(b => b.SceneObject.Name == "Match Length Next").Clicked.Raise()), (ann, "button click")),
            new("a button of a lobby row made from its template", () => ann.Run(() =>
            {
                var lobby = EngineObject.FindFirst<LobbyBrowserUI>(includeInactive: true)!;
                // Clicks a button on a fresh copy of the row, to show that the click sound also
                // works on objects made from a template at run time.
                var row = EngineObject.Copy(lobby.roomItemPrefab!.SceneObject, lobby.Transform);
                row.FindAllInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Room Join").Clicked.Raise();
                EngineObject.Remove(row);
            }), (ann, "button click")),
            new("a chat line", () => ann.Run(() =>
            {
                var chat = EngineObject.FindFirst<ChatSystem>(includeInactive: true)!;
                // Switches on the chat and each of its parents up to the root, since an object
                // under a switched-off parent is not active.
                for (var t = chat.Transform; t is not null; t = t.Parent) t.SceneObject.SetOn(true);
                chat.DisplayChat("hello", "Bob", false, false);
            }), (ann, "chat message")),
            new("the match scene: fighters appear, the countdown, the start", () =>
            {
                rig.FindMatch(ann, bob);
                Host.StepUntil(() => InMatch(ann) && InMatch(bob) && Manager(ann)!.gameStarted && Manager(bob)!.gameStarted, "the match started");
                // Waits out the protection given at the start, so that the later hits count.
                Host.StepSeconds(Manager(ann)!.invulnerabilityDuration + 0.5f);
                var floor = WidestSurface(ann);
                (mid, floorY) = ((floor.xMin + floor.xMax) / 2f, floor.y);
                // Parks Bob away from the middle, where Ann shoots and runs.
                Stand(bob, -8f);
            }, (ann, "respawn"), (bob, "respawn"), (ann, "countdown beep"), (ann, "countdown go"), (bob, "countdown go")),
            // Where she spawned, before any pickup can change her gun.
            new("the starting pistol", Shoot, (ann, "Pistol shot"), (bob, "Pistol shot")),
            new("running", () => { Stand(ann, 0f); Press(ann, Key.D, 30); }, (ann, "Scout footstep")),
            new("a jump", () => { Press(ann, Key.Space, 2); Host.StepSeconds(0.3f); }, (ann, "Scout jump")),
            new("the landing", () =>
            {
                // Finishes the jump begun in the row before.
                Host.StepUntil(() => ann.Run(() => Own(ann).movementController.isGrounded), "Ann landed", 3f);
                Host.Step(2);
            }, (ann, "Scout landing")),
            new("a jump pad", () =>
            {
                var pad = ann.Run(() => EngineObject.FindFirst<JumpPad>()!.Transform.Position);
                Place(ann, new(pad.X, pad.Y + 0.1f));
                Host.StepSeconds(0.2f);
                // Cancels the launch speed, which would otherwise carry her on after she is put
                // back in the middle.
                ann.Run(() => Own(ann).movementController.rg.Velocity = Vector2.Zero);
                Stand(ann, 0f);
            }, (ann, "jump pad")),
            new("the SMG", () => { Equip("SMG"); Shoot(); }, (ann, "SMG shot")),
            new("the rifle", () => { Equip("Rifle"); Shoot(); }, (ann, "Rifle shot")),
            new("the shotgun", () => { Equip("Shotgun"); Shoot(); }, (ann, "Shotgun shot")),
            new("the sniper rifle", () => { Equip("Sniper"); Shoot(); }, (ann, "Sniper shot")),
            new("the launcher and its rocket", () => { Equip("Launcher"); Shoot(); Host.StepSeconds(1.5f); }, (ann, "Launcher shot"), (ann, "explosion")),
            new("an empty gun", () => { ann.Run(() => Own(ann).curWeapon!.curAmmo = 0); Shoot(); }, (ann, "dry click")),
            new("a knife swing at nobody", () => { ann.Run(() => Own(ann).OwnerMeleeAttack()); Host.StepSeconds(1f); }, (ann, "knife swing"), (bob, "knife swing")),
            new("a knife striking Bob", () =>
            {
                Stand(ann, 0f);
                Stand(bob, 0.8f);
                ann.Run(() => Own(ann).OwnerMeleeAttack());
                // Just long enough for the strike to reach both clients while the flash is still
                // showing.
                Host.StepSeconds(0.05f);
                // The struck body flashes white in the shape of its frame, then the flash is gone.
                foreach (var c in played.Keys)
                {
                    var (shown, flash) = c.Run(() => Flash(FighterOf(c, "Bob")!));
                    Assert.True(flash is { Enabled: true, Color.A: > 0f }, $"{c} shows Bob's hit flash");
                    // Same rectangle and pivot, so the overlay covers exactly the frame being
                    // shown.
                    Assert.Equal((shown!.Rect, shown.Pivot), (flash!.Sprite!.Rect, flash.Sprite.Pivot));
                }
                Host.StepSeconds(0.5f);
                Assert.All(played.Keys, c => Assert.False(c.Run(() => Flash(FighterOf(c, "Bob")!).flash!.Enabled)));
                // Back out of the way before the grenade goes off.
                Stand(bob, -8f);
            }, (ann, "hurt"), (bob, "hurt")),
            new("a grenade", () =>
            {
                // The camera's resting place; any departure from it is taken as the shake.
                var rest = ann.Run(() => Manager(ann)!.gameCam.theCamera.Transform.LocalPosition);
                ann.Run(() => Own(ann).OwnerThrowGrenade());
                Host.StepUntil(() => ann.Run(() => Manager(ann)!.gameCam.theCamera.Transform.LocalPosition != rest), "the blast shook Ann's camera", 4f);
                Host.StepSeconds(0.5f);
            }, (ann, "grenade throw"), (bob, "grenade throw"), (ann, "grenade bounce"), (ann, "explosion"), (bob, "explosion")),
            new("an emote", () => { Press(ann, Key.Digit1); Host.StepSeconds(0.2f); }, (ann, "emote"), (bob, "emote")),
            new("a pickup", () =>
            {
                // The weapon points may be empty at this moment, so this allows up to 20 s for one
                // to fill.
                Host.StepUntil(() => ann.FindAll<WeaponPickup>().Any(p => p.AllowsPickup), "a weapon to pick up", 20f);
                var at = ann.Run(() => EngineObject.FindAll<WeaponPickup>().First(p => p.AllowsPickup).Transform.Position);
                Place(ann, new(at.X, at.Y));
                Host.StepSeconds(0.5f);
            }, (ann, "pickup")),
            new("a fall into the dead zone", () =>
            {
                // Five units below the dead zone line, which kills him on the spot. The next row
                // waits for his return.
                Place(bob, new(mid, Manager(bob)!.deadZoneOffset - 5f));
                Host.StepSeconds(0.5f);
            }, (ann, "death burst"), (bob, "death burst"), (bob, "death fall")),
            new("the respawn", () => Host.StepUntil(() => FighterOf(ann, "Bob") is not null, "Bob back", 10f), (ann, "respawn"), (bob, "respawn")),
            new("a shotgun blast at point-blank range", () =>
            {
                // The respawn protects Bob again; without this wait the pellets would do nothing.
                Host.StepSeconds(Manager(bob)!.invulnerabilityDuration + 0.5f);
                Stand(ann, 0f);
                Stand(bob, 2f);
                Equip("Shotgun");
                Host.StepSeconds(0.3f);
                // Drops the sounds of getting into place, so only those from the blast on can
                // satisfy the row.
                foreach (var audio in played.Values) audio.Clear();
                PointAt(ann, new(mid + 2f, floorY + 1f));
                Press(ann, Key.MouseLeft, 2);
                Host.StepSeconds(0.5f);
                // Health below 80 shows that pellets hit, and above zero that he survived. A
                // missing fighter fails the pattern too.
                Assert.True(FighterOf(ann, "Bob") is { health: > 0 and < 80 }, "Bob took pellets and lives");
            }, (ann, "Shotgun shot"), (ann, "hurt"), (bob, "hurt")),
            new("the match menu, opened and resumed", () =>
            {
                ann.Run(() => ann.FindAll<Button>().First(b => b.SceneObject.Name == "MenuButton").Clicked.Raise());
                ann.Run(() => ann.FindAll<Button>().First(b => b.SceneObject.Name == "Resume").Clicked.Raise());
                // Heard can't express a count, so this checks that opening and resuming gave one
                // click each.
                Assert.Equal(2, played[ann].Played.Count(p => p.Clip.Name == "button click"));
            }, (ann, "button click")),
            new("the match end", () =>
            {
                // Moves the end close: at 47.6 s elapsed the length becomes 50, leaving 2.4 s for
                // the clock to tick. Only Ann's copy is changed, yet both clients must reach the
                // end.
                ann.Run(() => Manager(ann)!.gameLength = (int)Manager(ann)!.elapsedTime + 3);
                Host.StepUntil(() => Manager(ann)!.isGameOver && Manager(bob)!.isGameOver, "the match over", 10f);
                Host.StepSeconds(0.5f);
            }, (ann, "clock tick"), (ann, "match end"), (bob, "match end")));
    }

    /// <summary>The fighter's shown frame and its hit-flash overlay.</summary>
    private static (Sprite? shown, SpriteVisual? flash) Flash(PlayerController fighter)
    {
        // The frame comes from the animator's own object and must exist, while the flash may be
        // null and is left to the caller to check.
        var entry = fighter.characters[fighter.curCharacter];
        return (entry.animator.SceneObject.Get<SpriteVisual>()!.Sprite, entry.flash);
    }
}
