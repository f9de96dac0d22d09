/*
 * Checks the emote bubble, the touch emote menu and the damage number on a bare engine, without a
 * room or a match. Each test builds its objects from the game's templates, then steps the engine
 * so that they start and update before it reads them. The bubble tests share a helper that
 * supplies the camera and the fighter to follow.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Rendering;
using Platform.UI;
using Tests.Engine;

namespace Tests.Game.Hud;

/// <summary>The emote bubble's sides and pictures, the touch emote menu, and where a damage number lands.</summary>
public sealed class EmoteTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private Runtime Rt => engine.Runtime;

    /// <summary>A live bubble from the game's template following a bare fighter at <paramref name="x"/> under a camera at the origin.</summary>
    private (EmotePopup bubble, Transform fighter) Bubble(float x)
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Size = 5f;
        var fighter = new SceneObject("Fighter");
        fighter.Transform.Position = new Vector3(x, 0f, 0f);
        // The controller is there only as the bubble's owner; disabled, it does not run its own
        // updates on an object that has none of a fighter's other parts.
        var owner = fighter.Add<PlayerController>();
        owner.Enabled = false;
        var bubble = EngineObject.Copy(HudTemplates.EmoteBubble(Rt), Vector3.Zero, 0f);
        bubble.owner = owner;
        engine.Host.Step();
        return (bubble, fighter.Transform);
    }

    [Theory]
    [InlineData(-3f, 1f)]
    [InlineData(3f, -1f)]
    public void Another_players_bubble_opens_toward_the_middle_with_its_picture_reading_the_right_way(float x, float side)
    {
        var (bubble, fighter) = Bubble(x);
        bubble.Show(0);
        engine.Host.Step(2);
        Assert.Equal(new Vector3(side, 1f, 1f), bubble.rootFlipper!.LocalScale);
        // Counter-flipped inside a mirrored bubble, never upside down.
        Assert.Equal((side < 0f, false), (bubble.emoteRend!.FlipX, bubble.emoteRend.FlipY));
        // The offset is mirrored along with the bubble: a fighter at x 3 has side -1, so the
        // bubble sits at 3 minus the offset, nearer the camera's middle.
        Assert.Equal(fighter.Position.X + bubble.followOffset.X * side, bubble.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void An_emote_id_without_a_picture_is_ignored(int id)
    {
        // With four pictures the valid ids are 0 to 3, so 4 is the first one past the end.
        var (bubble, _) = Bubble(0f);
        Assert.Equal(4, bubble.emotes.Length);
        bubble.Show(id);
        engine.Host.Step();
        Assert.False(bubble.rootFlipper!.SceneObject.IsOn);
        Assert.True(bubble.isReady);
        // A valid id straight after the ignored one shows that the bad call did not use up the
        // bubble's readiness; the picture and the flag change within the call, before any step.
        bubble.Show(3);
        Assert.Same(bubble.emotes[3], bubble.emoteRend!.Sprite);
        Assert.False(bubble.isReady);
    }

    [Fact]
    public void The_touch_menu_holds_one_button_per_picture_in_order_and_hides_its_template()
    {
        var canvas = Canvas.Create("Touch");
        var list = ScreenBox.Create("List", canvas.Get<ScreenBox>());
        var item = ScreenBox.Create("Item", list).SceneObject.Add<SampleEmoteMobileItem>();
        item.spriteImage = item.SceneObject.Add<Image>();
        var menu = canvas.SceneObject.Add<SampleEmoteMobileMenu>();
        (menu.list, menu.emoteSource, menu.templateEmoteItem, menu.content) = (list.SceneObject, HudTemplates.EmoteBubble(Rt), item, list.Transform);
        // The menu's fields must be set before this step, in which it starts and fills the list.
        engine.Host.Step();

        // The template lies in the same list as its copies, so the search finds it too and it has
        // to be left out.
        var buttons = list.SceneObject.FindAllInChildren<SampleEmoteMobileItem>().Where(b => b != item).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, buttons.Select(b => b.emoteID));
        Assert.Equal(menu.emoteSource.emotes, buttons.Select(b => b.spriteImage!.Sprite));
        Assert.False(item.SceneObject.IsOn);
        menu.ToggleMenu();
        Assert.False(list.SceneObject.IsOn);
    }

    [Fact]
    public void A_damage_number_lands_within_its_random_offset_and_goes_back_to_its_pool_when_its_animation_ends()
    {
        var from = new Vector3(2f, 1f, 0f);
        // The offset is random, so many copies are tried, each made afresh at the same point so
        // that offsets cannot add up.
        for (int i = 0; i < 40; i++)
        {
            var popup = EngineObject.Copy(HudTemplates.DamagePopup(), from, 0f).Get<DamagePopup>()!;
            popup.Set(25);
            Assert.InRange(popup.Transform.Position.X, from.X - 0.5f, from.X + 0.5f);
            Assert.InRange(popup.Transform.Position.Y, from.Y - 0.25f, from.Y + 0.25f);
            Assert.Equal("25", popup.damageText!.Content);
            // Only the first copy is left to play out its animation; the others are removed once
            // their position and text are checked.
            if (i > 0) { EngineObject.Remove(popup.SceneObject); continue; }
            engine.Host.StepSeconds(HudSettings.DamagePopupLife + 0.1f);
            Assert.False(popup.SceneObject.IsOn);
        }
    }
}
