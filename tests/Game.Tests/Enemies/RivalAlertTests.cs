using SavannaRex.Engine;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>The rivals' release is announced, each one off screen has an arrow in its colour, and a bite shows where it came from.</summary>
public sealed class RivalAlertTests : GameTest
{
    [Fact]
    public void The_release_is_announced_and_each_rival_off_screen_is_pointed_at_in_its_colour()
    {
        var audio = new Engine.Audio.RecordingAudioBackend();
        var level = LevelDriver.Start(skillsOpen: true, audio: audio);
        level.PutAwayAnimals();
        var alert = level.World.Find("Rival Alert")!.GetComponent<RivalAlert>()!;
        level.TickSeconds(1);
        Assert.False(alert.NoticeShown);
        Assert.All(alert.Arrows, a => Assert.False(a.Enabled));

        // A kill carried: ten seconds later the rivals come, from corners far out of view.
        EnemyDinoControl.AnimalPicked = true;
        var control = level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        Assert.True(level.TickUntil(() => alert.NoticeShown, 11), $"rivals out: {string.Join(", ", control.Dinosour.Select(r => r.ActiveSelf))}, picked {EnemyDinoControl.AnimalPicked}");
        Assert.Equal(RivalAlert.Coming, alert.NoticeText!.Text);
        // Each rival roars as it comes, so the notice needs no cue of its own.
        var roars = CreatureSounds.Roars.Select(r => r.Name).ToHashSet();
        Assert.Equal(RivalKind.All.Length, audio.Plays.Count(p => p.Clip is not null && roars.Contains(p.Clip)));
        level.Tick();
        for (int i = 0; i < alert.Arrows.Length; i++)
        {
            Assert.True(alert.Arrows[i].Enabled, $"no arrow to {RivalKind.All[i].Name}");
            Assert.Equal(RivalKind.All[i].BarColor, alert.Arrows[i].Color);
        }
        level.TickSeconds(RivalAlert.NoticeSeconds);
        Assert.False(alert.NoticeShown);

        // A bite taken: a red arrow to the nearest rival for a moment.
        Assert.False(alert.BiteArrow!.Enabled);
        level.Dino.myHealthBar.FillAmount -= 0.05f;
        level.Tick(2);
        Assert.True(alert.BiteArrow.Enabled);
        level.TickSeconds(RivalAlert.BiteArrowSeconds + 0.1f);
        Assert.False(alert.BiteArrow.Enabled);
    }
}
