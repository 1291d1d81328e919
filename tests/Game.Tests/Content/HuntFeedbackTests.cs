using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The hunt's feedback in the real level, through real keys against a stand-in zebra: the
/// strike lands with one thud and a shake that dies away, a meal gets one sound and one cue,
/// and a bite one cry and one red flash.
/// </summary>
public sealed class HuntFeedbackTests : GameTest
{
    private readonly RecordingAudioBackend _audio = new();
    private readonly LevelDriver _level;
    private readonly SceneObject _zebra;

    public HuntFeedbackTests()
    {
        _level = LevelDriver.Start(audio: _audio);
        _level.PutAwayAnimals();
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var ahead = _level.Body.Position + _level.Body.Forward * 18;
        _zebra = _level.World.Instantiate(StandInPrey.Template(_level.World, kind), ahead with { Y = 0 }, Quaternion.Identity);
    }

    private HuntFeedback Feedback => _level.World.Find(HuntFeedbackLook.ObjectName)!.GetComponent<HuntFeedback>()!;

    private Engine.Rendering.Camera Camera => RenderScene.Of(_level.World).ActiveCamera!;

    private int Played(string clip) => _audio.Plays.Count(p => p.Clip == clip);

    /// <summary>Ticks <paramref name="seconds"/>, counting how often the object went from hidden to shown.</summary>
    private int TimesShown(SceneObject o, float seconds)
    {
        int shown = 0;
        bool was = o.ActiveSelf;
        for (float t = 0; t < seconds; t += LevelDriver.Frame)
        {
            _level.Tick();
            if (o.ActiveSelf && !was) shown++;
            was = o.ActiveSelf;
        }
        return shown;
    }

    private void StrikeTheZebra()
    {
        Assert.True(_level.StalkTo(_zebra.Transform, 5), "the dinosaur never reached the zebra");
        _level.TickSeconds(0.6f);
        Assert.Same(_zebra.Transform, _level.Dino.Target);
        _level.Press(Key.F);
        Assert.True(_level.Dino.isEnemykilled);
    }

    [Fact]
    public void The_strike_lands_with_one_thud_and_a_shake_that_dies_away_and_the_meal_gets_one_sound_and_one_cue()
    {
        Assert.Equal(0, Played(HuntSounds.Hit.Name));
        StrikeTheZebra();
        float strongest = 0;
        for (int i = 0; i < 20; i++)
        {
            _level.Tick();
            strongest = MathF.Max(strongest, Camera.ViewOffset.Length());
        }
        Assert.True(strongest > 0.05f, $"the view never shook (at most {strongest})");
        _level.TickSeconds(1);
        Assert.Equal(Vector3.Zero, Camera.ViewOffset);
        Assert.Equal(1, Played(HuntSounds.Hit.Name));
        Assert.Equal(1, Feedback.Hits);

        var cue = Feedback.MealCue;
        var shown = Feedback.MealCueBack.SceneObject;
        Assert.False(cue.SceneObject.ActiveInHierarchy);
        _level.Press(Key.Q);
        Assert.True(_level.TickUntil(() => _level.Hud.animalsToKill == 1, 6), "the kill was never eaten up");
        Assert.True(cue.SceneObject.ActiveInHierarchy);
        Assert.Equal("Zebra eaten  +1", cue.Text);
        // The bar refills and the eat clip ends after the meal: none of that is another meal.
        Assert.Equal(0, TimesShown(shown, 4));
        Assert.False(cue.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, Played(HuntSounds.Meal.Name));
        Assert.Equal(1, Played(HuntSounds.Hit.Name));
    }

    [Fact]
    public void A_bite_gets_one_cry_and_one_red_flash_at_the_edge_and_healing_none()
    {
        var flash = Feedback.EdgeFlash.SceneObject;
        SceneObject jaw = null!;
        _level.World.Build(() =>
        {
            jaw = _level.World.CreateObject("EnemyDinoJaw");
            jaw.Tag = Names.Tags.Rival;
            jaw.AddComponent<SphereCollider>().IsTrigger = true;
            jaw.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
            jaw.Transform.Position = _level.Body.Position + new Vector3(0, 1, 0);
        });
        Assert.Equal(1, TimesShown(flash, 0.2f));
        Assert.True(_level.Dino.myHealthBar.FillAmount < 0.96f, "the jaw never bit");
        Assert.Equal(1, Played(HuntSounds.Hurt.Name));

        jaw.SetActive(false);
        // The flash fades; health creeping back up is no bite.
        Assert.Equal(0, TimesShown(flash, 3));
        Assert.False(flash.ActiveSelf);
        Assert.Equal(1, Feedback.Bites);
    }
}
