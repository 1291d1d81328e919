/*
 * Checks how the player's input and request flags become the animator parameters "State", "Idle",
 * "Growl" and "Onground", and how the jaw angle and the sound pitch follow the animation. A test
 * takes a DinoFixture, mostly through Ready, then sets axes, keys, flags or an animation state and
 * calls Tick to let the player react. The asserts read the animator, the player's fields or the
 * sound source afterwards. Held input stays in force over later ticks, so a test that needs a key
 * up again releases it itself.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Tests.Player;

/// <summary>"State" and "Idle" from the stick, the keys and the requests; the jump hand-over; the pitch cue.</summary>
public sealed class InputTableTests : GameTest
{
    private static DinoFixture Ready()
    {
        var f = DinoFixture.Create();
        f.Tick();
        return f;
    }

    /// <summary>
    /// Takes key names parted by spaces: "LeftControl W" presses two keys, and an empty string
    /// presses none because empty entries are dropped. A name that is not in Key makes Enum.Parse
    /// throw, so a typing error in a row fails the test.
    /// </summary>
    private static void Hold(DinoFixture f, string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            f.World.Input.SetKey(Enum.Parse<Key>(name), true);
    }

    /// <summary>
    /// The rows also fix which input wins. Sprint with a forward push gives 4 even with LeftControl
    /// and W held, which alone give 3; a forward or backward push of 0.3 beats a full sideways one,
    /// giving 1 or -1 instead of 2 or -2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "", true, 1f, 4)]
    [InlineData(0f, 0f, "", true, 1f, 0)] // sprint on but not pushing forward
    [InlineData(0.5f, 0f, "LeftControl W", false, 1f, 3)]
    [InlineData(0f, 0f, "LeftControl W", false, 1f, 3)]
    [InlineData(1f, 0f, "LeftControl W", true, 1f, 4)]
    [InlineData(0.3f, -1f, "", false, 1f, 1)]
    [InlineData(-0.3f, 1f, "", false, 1f, -1)]
    [InlineData(0f, -1f, "", false, 1f, 2)]
    [InlineData(0f, 1f, "", false, 1f, -2)]
    [InlineData(0f, 0f, "LeftControl", false, 1f, -4)]
    [InlineData(0f, 0f, "", false, 1f, 0)]
    // At time scale 0 a push to the left goes unseen; a push to the right does not.
    [InlineData(0f, -1f, "", false, 0f, 0)]
    [InlineData(0f, -1f, "LeftControl", false, 0f, -4)]
    [InlineData(0f, 1f, "", false, 0f, -2)]
    public void State_table(float v, float h, string keys, bool sprint, float timeScale, int expected)
    {
        var f = Ready();
        f.Dino.makePlayerRun = sprint;
        // A full bar keeps the sprint rows from depending on stamina.
        f.Sprint.FillAmount = 1;
        f.World.Input.SetAxis(InputState.Vertical, v);
        f.World.Input.SetAxis(InputState.Horizontal, h);
        Hold(f, keys);
        f.World.Time.TimeScale = timeScale;
        f.Tick();
        Assert.Equal(expected, f.Anim.GetInt(Names.Parameters.State));
    }

    /// <summary>
    /// The rows rank the sources: a number key beats the eat and pick requests and even empty
    /// health, and with Alpha3 and Alpha2 both down the result is 2. Health at 0 gives -1 only when
    /// nothing else claims "Idle".
    /// </summary>
    [Theory]
    [InlineData("Alpha1", false, false, 1f, 1)]
    [InlineData("Alpha4", true, true, 0f, 4)]
    [InlineData("Alpha3 Alpha2", false, false, 1f, 2)]
    [InlineData("", true, false, 1f, 5)]
    [InlineData("", false, true, 1f, 5)]
    [InlineData("LeftArrow", false, false, 0f, 6)]
    [InlineData("", false, false, 0f, -1)]
    [InlineData("", false, false, 1f, 0)]
    public void Idle_table(string keys, bool eat, bool pick, float health, int expected)
    {
        var f = Ready();
        f.Dino.makePlayerEat = eat;
        f.Dino.pickAnimal = pick;
        f.Health.FillAmount = health;
        Hold(f, keys);
        f.Tick();
        Assert.Equal(expected, f.Anim.GetInt(Names.Parameters.Idle));
        // Game over is tied to the value -1, not to empty health alone: the Alpha4 and LeftArrow
        // rows have health 0 and still expect no game over.
        Assert.Equal(expected == -1, f.Hud.GameOver);
    }

    [Fact]
    public void The_growl_follows_key_E()
    {
        var f = Ready();
        Hold(f, "E");
        f.Tick();
        Assert.True(f.Anim.GetBool(Names.Parameters.Growl));
        f.World.Input.SetKey(Key.E, false);
        f.Tick();
        Assert.False(f.Anim.GetBool(Names.Parameters.Growl));
    }

    [Theory]
    [InlineData(S.JumpLoop, false)]
    [InlineData(S.StandJumpDown, false)]
    [InlineData(S.RunJumpDown, false)]
    [InlineData(S.StandJumpDown, true)]
    public void A_jump_request_in_the_air_or_landing_waits_and_State_keeps_being_written(string state, bool asNext)
    {
        var f = Ready();
        // A blend this long is still running after the three ticks below, so the airborne or
        // landing state is seen as the next state and not as the current one.
        if (asNext) f.Anim.CrossFade(state, 10);
        else f.Anim.Play(state);
        // Set by hand so that the false expected after the landing can only come from the jump
        // being passed on.
        f.Anim.SetBool(Names.Parameters.Onground, true);
        f.World.Input.SetAxis(InputState.Vertical, 1);
        f.Dino.PlayerJump();
        f.Tick(3);
        Assert.True(f.Dino.makePlayerJump);
        Assert.True(f.Anim.GetBool(Names.Parameters.Onground));
        Assert.Equal(1, f.Anim.GetInt(Names.Parameters.State));

        // Passed on in the first frame step after the landing: "State" left as it was.
        f.Anim.Play(S.StandA);
        // The stick is reversed so that a write to "State" would show: it must stay 1 in the tick
        // that passes the jump on and become -1 one tick later.
        f.World.Input.SetAxis(InputState.Vertical, -1);
        f.Tick();
        Assert.False(f.Dino.makePlayerJump);
        Assert.False(f.Anim.GetBool(Names.Parameters.Onground));
        Assert.Equal(1, f.Anim.GetInt(Names.Parameters.State));
        f.Tick();
        Assert.Equal(-1, f.Anim.GetInt(Names.Parameters.State));
    }

    [Fact]
    public void Only_the_object_named_Ground_ends_a_jump()
    {
        var f = Ready();
        f.Anim.SetBool(Names.Parameters.Onground, false);
        SceneObject tagged = null!, named = null!;
        f.World.Build(() =>
        {
            // Name and tag are crossed on purpose: this object has only the tag "Ground", the next
            // only the name, so the test tells which of the two is compared.
            tagged = f.World.CreateObject("Hill");
            tagged.Tag = "Ground";
            named = f.World.CreateObject("Ground");
        });
        f.CollisionEntry(tagged);
        Assert.False(f.Anim.GetBool(Names.Parameters.Onground));
        f.CollisionEntry(named);
        Assert.True(f.Anim.GetBool(Names.Parameters.Onground));
    }

    [Fact]
    public void The_jaw_opens_five_a_frame_growling_in_a_strafe_and_closes_one_a_frame()
    {
        var f = Ready();
        f.Anim.Play(S.StrafeLeft);
        Hold(f, "E");
        f.Tick(3);
        Assert.Equal(-15f, f.Dino.open);
        f.Tick(10);
        // Thirteen growling frames at 5 each would make -65; the opening stops at -40. Four frames
        // without the key then bring it back to -36.
        Assert.Equal(-40f, f.Dino.open);
        f.World.Input.SetKey(Key.E, false);
        f.Tick(4);
        Assert.Equal(-36f, f.Dino.open);
    }

    [Fact]
    public void Frame_index_counts_30_a_pass_and_is_0_while_blending()
    {
        var f = DinoFixture.Create(definition: FixtureControllers.Dino(clipSeconds: 1, loop: true));
        f.Tick();
        f.Anim.Play(S.Walk);
        // 25 frames of 0.02 s are 0.5 s, half of the one-second clip. The tick after them lets the
        // player read that time, and 0.5 × 30 gives index 15.
        f.World.RunFrames(25, 0.02f); // normalised time 0.5 after the animation update
        f.World.Tick(0.02f);
        Assert.Equal(15f, f.Dino.animcount);
        // The blend lasts far longer than the two ticks that follow, so the index is read while
        // both states are still mixed.
        f.Anim.CrossFade(S.Run, 1);
        f.World.Tick(0.02f);
        f.World.Tick(0.02f);
        Assert.Equal(0f, f.Dino.animcount);
    }

    [Fact]
    public void The_sleep_cue_sets_a_new_pitch_once_per_pass()
    {
        // A 6-second loop: the frame index stays at 10 for about a dozen frames each pass.
        var f = DinoFixture.Create(definition: FixtureControllers.Dino(clipSeconds: 6, loop: true));
        f.Tick();
        f.Anim.CrossFade(S.SleepLoop, 0.1f);
        var pitches = new List<float>();
        float last = f.Source.Pitch;
        int framesAtTen = 0;
        // A 6-second pass is 360 frames, so this covers three passes and 30 frames more. Index 10
        // comes a third of the way in, near frame 120 of a pass; the fourth would fall near frame
        // 1200, after the loop's end at 1110.
        for (int i = 0; i < 3 * 360 + 30; i++)
        {
            f.Tick();
            if (f.Dino.animcount == 10) framesAtTen++;
            // Only changes are collected, and last moves along with them, so a pitch set again on
            // every frame at index 10 would add far more than three entries.
            if (f.Source.Pitch != last) pitches.Add(last = f.Source.Pitch);
        }
        // Shows that the index really stood at 10 for many frames; without this, three changes
        // could merely mean it was met three times.
        Assert.True(framesAtTen > 20);
        Assert.Equal(3, pitches.Count);
        Assert.All(pitches, p => Assert.InRange(p, 1.5f, 1.6f));
        Assert.Equal(3, pitches.Distinct().Count());

        // Awake again: the pitch stays as the cue left it.
        f.Anim.Play(S.StandA);
        // 400 frames are more than a whole 360-frame pass, long enough for a cue that still ran to
        // show.
        f.Tick(400);
        Assert.Equal(last, f.Source.Pitch);
    }
}
